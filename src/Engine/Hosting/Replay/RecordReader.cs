/*
 * Moves one cursor through the first length bytes of an array. Nothing in the bytes marks a
 * value's type, so reads must repeat the writer's calls in order; a failed read can leave the
 * cursor partway through a value.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Hosting.Replay;

/// <summary>Reads what a <see cref="RecordBuffer"/> wrote; running past the end throws <see cref="InvalidDataException"/>.</summary>
public sealed class RecordReader(byte[] bytes, int length)
{
    public int Position { get; private set; }

    public bool AtEnd => Position >= length;

    public byte ReadByte()
    {
        if (Position >= length) throw new InvalidDataException("the recording ends in the middle of a frame");
        return bytes[Position++];
    }

    public void Skip(int count)
    {
        if (count > length - Position) throw new InvalidDataException("the recording ends in the middle of a frame");
        Position += count;
    }

    public bool ReadBool() => ReadByte() != 0;

    public ulong ReadUnsigned()
    {
        ulong value = 0;
        // Seven bits per byte, lowest first, for at most ten bytes: 0xAC 0x02 gives 44 + (2 << 7)
        // = 300.
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = ReadByte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw new InvalidDataException("a number in the recording is too long");
    }

    public long ReadSigned()
    {
        ulong raw = ReadUnsigned();
        // Undoes the zigzag, whose low bit carries the sign: 3 becomes 1 ^ -1 = -2.
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    public int ReadInt() => checked((int)ReadSigned());

    public float ReadNumber()
    {
        ulong raw = ReadUnsigned();
        // An even value holds a zigzagged whole number shifted once more (12 gives 6, then 3); an
        // odd one announces four raw bytes.
        if ((raw & 1) == 0)
        {
            ulong zigzag = raw >> 1;
            return (long)(zigzag >> 1) ^ -(long)(zigzag & 1);
        }
        if (Position + 4 > length) throw new InvalidDataException("the recording ends in the middle of a frame");
        float value = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(Position));
        Position += 4;
        return value;
    }

    public string ReadString()
    {
        ulong count = ReadUnsigned();
        // Compared as ulong before the cast, so a huge count throws instead of turning into a
        // negative int.
        if (count > (ulong)(length - Position)) throw new InvalidDataException("the recording ends in the middle of a frame");
        string text = Encoding.UTF8.GetString(bytes, Position, (int)count);
        Position += (int)count;
        return text;
    }
}
