using System.IO.Compression;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A recording on disk: "SPREPLAY", a format byte and the header as JSON, then blocks of frames, each a few
/// hundred milliseconds of play: its raw length (the low bit set when stored without compression), its stored
/// length and its frame count as variable-length integers, then the Brotli-compressed frames. A block of nothing
/// marks a recording closed properly; without it the recording was cut (a crash, a kill), and it replays up to the
/// last whole block.
/// </summary>
public sealed class ReplayFile
{
    public const string Extension = ".spreplay";
    public const byte FormatVersion = 2;

    /// <summary>Frame times are whole units of 1/60000 s, so that 1/60 s is exactly 1000 of them.</summary>
    public const double TimeUnitsPerSecond = 60000;

    private static ReadOnlySpan<byte> Magic => "SPREPLAY"u8;

    private ReplayFile(ReplayHeader header, byte[] frames, int length, int frameCount, bool complete)
    {
        Header = header;
        Frames = new RecordReader(frames, length);
        FrameCount = frameCount;
        Complete = complete;
    }

    public ReplayHeader Header { get; }

    /// <summary>The frames, one after another, as the recorder wrote them.</summary>
    public RecordReader Frames { get; }

    public int FrameCount { get; }

    /// <summary>False when the recording was cut short: its writer never closed it.</summary>
    public bool Complete { get; }

    public static void WriteHeader(RecordBuffer into, ReplayHeader header)
    {
        into.Write(Magic);
        into.WriteByte(FormatVersion);
        byte[] json = JsonSerializer.SerializeToUtf8Bytes(header, ReplayJson.Default.ReplayHeader);
        into.WriteUnsigned((ulong)json.Length);
        into.Write(json);
    }

    /// <summary>Appends a block of <paramref name="frameCount"/> frames; an empty block is the closing mark.</summary>
    public static void WriteBlock(RecordBuffer into, ReadOnlySpan<byte> frames, int frameCount)
    {
        // Room for the stored form at its worst, then the lengths go in front of what was written.
        int front = 30;
        into.Reserve(front + frames.Length + 64);
        Span<byte> scratch = into.Free[front..];
        int written = 0;
        bool compressed = frames.Length > 0 && BrotliEncoder.TryCompress(frames, scratch, out written, 9, 16) && written < frames.Length;
        if (!compressed)
        {
            frames.CopyTo(scratch);
            written = frames.Length;
        }
        Span<byte> free = into.Free;
        int at = Varint(free, ((ulong)frames.Length << 1) | (compressed ? 0UL : 1UL));
        at += Varint(free[at..], (ulong)written);
        at += Varint(free[at..], (ulong)frameCount);
        // The body moves up against the lengths.
        free.Slice(front, written).CopyTo(free[at..]);
        into.Advance(at + written);
    }

    private static int Varint(Span<byte> into, ulong value)
    {
        int i = 0;
        for (; value >= 0x80; value >>= 7) into[i++] = (byte)(value | 0x80);
        into[i++] = (byte)value;
        return i;
    }

    /// <summary>Reads a recording; throws <see cref="InvalidDataException"/> when it is not one or its header is broken.</summary>
    public static ReplayFile Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        var reader = new RecordReader(bytes, bytes.Length);
        if (bytes.Length < Magic.Length + 1 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new InvalidDataException("it is not a Standoff Protocol replay");
        for (int i = 0; i < Magic.Length; i++) reader.ReadByte();
        byte format = reader.ReadByte();
        if (format != FormatVersion) throw new InvalidDataException($"it is in replay format {format}; this game reads format {FormatVersion}");
        ReplayHeader header;
        try
        {
            int headerLength = checked((int)reader.ReadUnsigned());
            if (headerLength > bytes.Length - reader.Position) throw new InvalidDataException("its header is cut short");
            header = JsonSerializer.Deserialize(bytes.AsSpan(reader.Position, headerLength), ReplayJson.Default.ReplayHeader)
                ?? throw new InvalidDataException("its header is empty");
            if (header.Hole() is { } hole) throw new InvalidDataException("its header " + hole);
            reader.Skip(headerLength);
        }
        catch (Exception e) when (e is JsonException or OverflowException or NotSupportedException)
        {
            throw new InvalidDataException("its header cannot be read: " + e.Message);
        }

        var frames = new RecordBuffer((int)Math.Min(bytes.Length * 4L, 64 << 20));
        int frameCount = 0;
        bool complete = false;
        while (!reader.AtEnd)
        {
            if (!TryReadBlock(bytes, reader, frames, out int count)) break; // cut: keep the whole blocks before it
            if (count == 0)
            {
                complete = true;
                break;
            }
            frameCount += count;
        }
        return new ReplayFile(header, frames.Written.ToArray(), frames.Length, frameCount, complete);
    }

    private static bool TryReadBlock(byte[] bytes, RecordReader reader, RecordBuffer frames, out int count)
    {
        count = 0;
        try
        {
            ulong raw = reader.ReadUnsigned();
            int rawLength = checked((int)(raw >> 1));
            bool stored = (raw & 1) != 0;
            int length = checked((int)reader.ReadUnsigned());
            count = checked((int)reader.ReadUnsigned());
            if (length > bytes.Length - reader.Position || rawLength > 64 << 20) return false;
            ReadOnlySpan<byte> body = bytes.AsSpan(reader.Position, length);
            frames.Reserve(rawLength);
            if (stored)
            {
                if (length != rawLength) return false;
                body.CopyTo(frames.Free);
            }
            else if (!BrotliDecoder.TryDecompress(body, frames.Free[..rawLength], out int written) || written != rawLength) return false;
            frames.Advance(rawLength);
            reader.Skip(length);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or OverflowException)
        {
            return false;
        }
    }
}
