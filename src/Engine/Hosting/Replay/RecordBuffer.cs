using System.Buffers.Binary;
using System.Text;

namespace Engine.Hosting.Replay;

/// <summary>
/// Bytes written for a recording: whole numbers as variable-length integers (small ones take one byte), screen
/// numbers as whole pixels where they are whole. Grows by doubling and is reused, so a frame writes without allocating.
/// </summary>
public sealed class RecordBuffer
{
    private byte[] bytes;

    public RecordBuffer(int capacity = 256) => bytes = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void WriteByte(byte value)
    {
        Reserve(1);
        bytes[Length++] = value;
    }

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteUnsigned(ulong value)
    {
        Reserve(10);
        while (value >= 0x80)
        {
            bytes[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        bytes[Length++] = (byte)value;
    }

    public void WriteSigned(long value) => WriteUnsigned((ulong)((value << 1) ^ (value >> 63)));

    /// <summary>A whole number of modest size in one or two bytes; anything else as its four bytes.</summary>
    public void WriteNumber(float value)
    {
        if (value == MathF.Round(value) && MathF.Abs(value) < 1 << 24 && !(value == 0 && float.IsNegative(value)))
        {
            long whole = (long)value;
            WriteUnsigned((ulong)((whole << 1) ^ (whole >> 63)) << 1);
            return;
        }
        WriteUnsigned(1);
        Reserve(4);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(Length), value);
        Length += 4;
    }

    public void WriteString(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        WriteUnsigned((ulong)count);
        Reserve(count);
        Length += Encoding.UTF8.GetBytes(value, bytes.AsSpan(Length));
    }

    public void Write(ReadOnlySpan<byte> span)
    {
        Reserve(span.Length);
        span.CopyTo(bytes.AsSpan(Length));
        Length += span.Length;
    }

    /// <summary>Room for <paramref name="count"/> more bytes, to be filled through <see cref="Free"/> and <see cref="Advance"/>.</summary>
    public void Reserve(int count)
    {
        if (Length + count <= bytes.Length) return;
        Array.Resize(ref bytes, Math.Max(bytes.Length * 2, Length + count));
    }

    public Span<byte> Free => bytes.AsSpan(Length);

    public void Advance(int count) => Length += count;
}
