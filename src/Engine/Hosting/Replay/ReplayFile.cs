using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text.Json;

namespace Engine.Hosting.Replay;

/// <summary>
/// A recording on disk: "SPREPLAY", a format byte, the header's length and the header as JSON, and a CRC-32 of all
/// that; then blocks of frames, each a few hundred milliseconds of play. A block's head is its raw length (the low
/// bit set when stored without compression), its stored length and its frame count as variable-length integers,
/// and a CRC-32 of the head; then the Brotli-compressed frames and their CRC-32. The head's own checksum tells a
/// block cut short by a kill (its trusted lengths reach past the end of the file) from one whose lengths were
/// damaged. A block of nothing marks a recording closed properly; without it the recording was cut (a crash, a
/// kill), and it replays up to the last whole block. A block that fails its checksum stops the replay there.
/// </summary>
public sealed class ReplayFile
{
    public const string Extension = ".spreplay";
    public const byte FormatVersion = 3;

    /// <summary>Frame times are whole units of 1/60000 s, so that 1/60 s is exactly 1000 of them.</summary>
    public const double TimeUnitsPerSecond = 60000;

    /// <summary>A block's frames unpacked are never larger than this; a head that says more is not the writer's.</summary>
    private const int MaxBlockBytes = 64 << 20;

    private const int ChecksumLength = sizeof(uint);

    private static ReadOnlySpan<byte> Magic => "SPREPLAY"u8;

    private ReplayFile(string path, ReplayHeader header, byte[] frames, int length, int frameCount, bool complete, string? damage)
    {
        Path = path;
        Header = header;
        Frames = new RecordReader(frames, length);
        FrameCount = frameCount;
        Complete = complete;
        Damage = damage;
    }

    public string Path { get; }

    public ReplayHeader Header { get; }

    /// <summary>The frames, one after another, as the recorder wrote them.</summary>
    public RecordReader Frames { get; }

    /// <summary>The frames of the whole blocks, up to the end, a cut or the damage.</summary>
    public int FrameCount { get; }

    /// <summary>False when the recording was cut short (its writer never closed it) or is damaged.</summary>
    public bool Complete { get; }

    /// <summary>Where the recording is damaged ("… is damaged: block 14 (frames 391-420) fails its checksum"), or null.</summary>
    public string? Damage { get; }

    public static void WriteHeader(RecordBuffer into, ReplayHeader header) =>
        WriteHeader(into, JsonSerializer.SerializeToUtf8Bytes(header, ReplayJson.Default.ReplayHeader));

    /// <summary>Writes a header from its JSON as it stands, for a header made by hand.</summary>
    public static void WriteHeader(RecordBuffer into, ReadOnlySpan<byte> json)
    {
        int start = into.Length;
        into.Write(Magic);
        into.WriteByte(FormatVersion);
        into.WriteUnsigned((ulong)json.Length);
        into.Write(json);
        WriteChecksum(into, start);
    }

    /// <summary>Appends a block of <paramref name="frameCount"/> frames; an empty block is the closing mark.</summary>
    public static void WriteBlock(RecordBuffer into, ReadOnlySpan<byte> frames, int frameCount)
    {
        // Room for the stored form at its worst, then the head goes in front of what was written.
        int front = 30 + ChecksumLength;
        into.Reserve(front + frames.Length + 64 + ChecksumLength);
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
        BinaryPrimitives.WriteUInt32LittleEndian(free[at..], Crc32.HashToUInt32(free[..at]));
        at += ChecksumLength;
        // The body moves up against the head.
        free.Slice(front, written).CopyTo(free[at..]);
        into.Advance(at + written);
        WriteChecksum(into, into.Length - written);
    }

    /// <summary>Appends the CRC-32 of what was written from <paramref name="start"/> on.</summary>
    private static void WriteChecksum(RecordBuffer into, int start)
    {
        uint checksum = Crc32.HashToUInt32(into.Written[start..]);
        into.Reserve(ChecksumLength);
        BinaryPrimitives.WriteUInt32LittleEndian(into.Free, checksum);
        into.Advance(ChecksumLength);
    }

    private static bool ChecksumHolds(ReadOnlySpan<byte> bytes, int start, int end) =>
        BinaryPrimitives.ReadUInt32LittleEndian(bytes[end..]) == Crc32.HashToUInt32(bytes[start..end]);

    private static int Varint(Span<byte> into, ulong value)
    {
        int i = 0;
        for (; value >= 0x80; value >>= 7) into[i++] = (byte)(value | 0x80);
        into[i++] = (byte)value;
        return i;
    }

    /// <summary>
    /// Reads a variable-length integer at <paramref name="at"/>; false when the file ends first. One longer than
    /// any the writer makes reads as <see cref="ulong.MaxValue"/>, which no check lets through.
    /// </summary>
    private static bool TryVarint(ReadOnlySpan<byte> bytes, ref int at, out ulong value)
    {
        value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (at >= bytes.Length) return false;
            byte b = bytes[at++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return true;
        }
        value = ulong.MaxValue;
        return true;
    }

    /// <summary>
    /// Reads a recording. Throws <see cref="InvalidDataException"/> when it is not one this game reads or its header
    /// is not one to replay, and <see cref="DamagedReplayException"/> when its header is damaged; damage in a block
    /// ends the frames there and is named in <see cref="Damage"/>.
    /// </summary>
    public static ReplayFile Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        if (bytes.Length < Magic.Length + 1 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new InvalidDataException("it is not a Standoff Protocol replay");
        byte format = bytes[Magic.Length];
        if (format != FormatVersion) throw new InvalidDataException($"it is in replay format {format}; this game reads format {FormatVersion}");
        int at = Magic.Length + 1;
        if (!TryVarint(bytes, ref at, out ulong headerLength) || headerLength > (ulong)Math.Max(0, bytes.Length - at - ChecksumLength))
            throw new DamagedReplayException($"{path} is damaged: its header is cut short");
        int headerEnd = at + (int)headerLength;
        if (!ChecksumHolds(bytes, 0, headerEnd)) throw new DamagedReplayException($"{path} is damaged: its header fails its checksum");
        ReplayHeader header;
        try
        {
            header = JsonSerializer.Deserialize(bytes.AsSpan(at, (int)headerLength), ReplayJson.Default.ReplayHeader)
                ?? throw new InvalidDataException("its header is empty");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            throw new InvalidDataException("its header cannot be read: " + e.Message);
        }
        if (header.Hole() is { } hole) throw new InvalidDataException("its header " + hole);

        at = headerEnd + ChecksumLength;
        var frames = new RecordBuffer((int)Math.Min(bytes.Length * 4L, 64 << 20));
        int frameCount = 0, block = 0;
        bool complete = false;
        string? damage = null;
        while (at < bytes.Length)
        {
            block++;
            var read = ReadBlock(bytes, ref at, frames, out int count);
            if (read == BlockRead.Cut) break; // a kill: keep the whole blocks before it
            if (read != BlockRead.Whole)
            {
                string where = read == BlockRead.HeadFails ? $"from frame {frameCount + 1}" : $"frames {frameCount + 1}-{frameCount + count}";
                damage = $"{path} is damaged: block {block} ({where}) {(read == BlockRead.CannotUnpack ? "cannot be unpacked" : "fails its checksum")}";
                break;
            }
            if (count == 0)
            {
                complete = true;
                if (at < bytes.Length) damage = $"{path} is damaged: {bytes.Length - at} bytes follow its closing mark";
                break;
            }
            frameCount += count;
        }
        return new ReplayFile(path, header, frames.Written.ToArray(), frames.Length, frameCount, complete && damage is null, damage);
    }

    private enum BlockRead { Whole, Cut, HeadFails, BodyFails, CannotUnpack }

    /// <summary>Reads the block at <paramref name="at"/> into <paramref name="frames"/>, moving past it when it is whole.</summary>
    private static BlockRead ReadBlock(byte[] bytes, ref int at, RecordBuffer frames, out int count)
    {
        count = 0;
        int start = at;
        if (!TryVarint(bytes, ref at, out ulong raw) || !TryVarint(bytes, ref at, out ulong stored) || !TryVarint(bytes, ref at, out ulong frameCount)
            || at > bytes.Length - ChecksumLength) return BlockRead.Cut;
        if (!ChecksumHolds(bytes, start, at)) return BlockRead.HeadFails;
        at += ChecksumLength;
        // Past its checksum, the head is what the writer wrote; lengths it cannot have written are not the writer's.
        // Each frame takes a byte at least.
        if (raw >> 1 > MaxBlockBytes || stored > MaxBlockBytes || frameCount > raw >> 1) return BlockRead.CannotUnpack;
        count = (int)frameCount;
        int rawLength = (int)(raw >> 1), length = (int)stored;
        if (length > bytes.Length - at - ChecksumLength) return BlockRead.Cut;
        if (!ChecksumHolds(bytes, at, at + length)) return BlockRead.BodyFails;
        ReadOnlySpan<byte> body = bytes.AsSpan(at, length);
        frames.Reserve(rawLength);
        if ((raw & 1) != 0)
        {
            if (length != rawLength) return BlockRead.CannotUnpack;
            body.CopyTo(frames.Free);
        }
        else if (!BrotliDecoder.TryDecompress(body, frames.Free[..rawLength], out int written) || written != rawLength) return BlockRead.CannotUnpack;
        frames.Advance(rawLength);
        at += length + ChecksumLength;
        return BlockRead.Whole;
    }
}
