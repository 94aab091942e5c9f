using System.IO.Compression;
using Engine.Hosting.Replay;
using TestSupport;

namespace Scenarios.Tests;

/// <summary>
/// A real recording damaged as a disk, a copy or a mail can damage it, replayed headless through the launcher: a
/// damaged one is named damaged, with where, and exits with its own code; one merely cut at its end by a kill is not.
/// </summary>
public class DamagedReplayScenarios
{
    private const int Frames = 600;

    /// <summary>Ten seconds from the start, recorded once: 20 blocks of frames and the closing mark.</summary>
    private static readonly Lazy<(string Recording, string Output, string Folder)> Recorded = new(() =>
    {
        string work = ReplayScenarios.NewFolder(), played = Path.Combine(work, "played"), recording = Path.Combine(work, "start" + ReplayFile.Extension);
        var (code, output) = ReplayScenarios.Run("--headless", "--data-dir", played, "--frames", $"{Frames}", "--record", recording);
        Assert.True(code == 0, output);
        return (recording, output, played);
    });

    public static TheoryData<string, int, string> Damage => new()
    {
        { "a flipped byte in the header", 4, "StandoffProtocol: FILE is damaged: its header fails its checksum; nothing of it is replayed." },
        { "an older format", 2, "StandoffProtocol: FILE cannot be replayed: it is in replay format 2; this game reads format 3." },
        { "a flipped byte in the first block", 4, "Replay: FILE is damaged: block 1 (frames 1-30) fails its checksum; the replay stops after 0 whole frames." },
        { "a flip in a middle block that still unpacks", 4, "Replay: FILE is damaged: block MIDDLE (frames FIRST-LAST) fails its checksum; the replay stops after BEFORE whole frames." },
        { "a flip in a middle block's frame count", 4, "Replay: FILE is damaged: block MIDDLE (from frame FIRST) fails its checksum; the replay stops after BEFORE whole frames." },
        { "bytes cut out of a middle block", 4, "Replay: FILE is damaged: block MIDDLE (frames FIRST-LAST) fails its checksum; the replay stops after BEFORE whole frames." },
        { "bytes after the closing mark", 4, $"Replay: FILE is damaged: 3 bytes follow its closing mark; the replay stops after {Frames} whole frames." },
        { "the last block cut short by a kill", 0, $"Replay finished where the recording was cut: {Frames - SessionRecorder.FramesPerBlock} whole frames played." },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_recording_is_named_damaged_with_where_and_replays_only_what_is_whole(string damage, int exitCode, string line)
    {
        var (recording, recordedOutput, played) = Recorded.Value;
        byte[] bytes = File.ReadAllBytes(recording);
        List<Block> blocks = Blocks(bytes);
        Assert.Equal(Frames / SessionRecorder.FramesPerBlock + 1, blocks.Count);
        // The middle block, or the first after it with a flip its compression still unpacks to frames of the right length.
        int middle = blocks.Count / 2;
        if (damage.Contains("still unpacks", StringComparison.Ordinal))
            while (QuietFlip(bytes, blocks[middle]) < 0) middle++;
        Block block = blocks[middle];
        byte[] damaged = damage switch
        {
            "a flipped byte in the header" => Flip(bytes, 20),
            "an older format" => Flip(bytes, 8, 2 ^ ReplayFile.FormatVersion),
            "a flipped byte in the first block" => Flip(bytes, blocks[0].Body + blocks[0].Length / 2),
            "a flip in a middle block that still unpacks" => Flip(bytes, block.Body + QuietFlip(bytes, block) / 8, 1 << (QuietFlip(bytes, block) % 8)),
            // The count is the head's last number: one more frame reads the same everywhere else.
            "a flip in a middle block's frame count" => Flip(bytes, block.Body - 5, 1),
            "bytes cut out of a middle block" => [.. bytes[..(block.Body + 1)], .. bytes[(block.Body + 4)..]],
            "bytes after the closing mark" => [.. bytes, 0, 0, 0],
            _ => bytes[..(blocks[^2].Body + blocks[^2].Length / 2)],
        };
        string work = ReplayScenarios.NewFolder(), file = Path.Combine(work, "damaged" + ReplayFile.Extension), replayed = Path.Combine(work, "replayed");
        File.WriteAllBytes(file, damaged);

        var (code, output) = ReplayScenarios.Run("--headless", "--replay", file, "--data-dir", replayed);

        int before = SessionRecorder.FramesPerBlock * middle;
        string expected = line.Replace("FILE", file).Replace("MIDDLE", $"{middle + 1}").Replace("FIRST", $"{before + 1}")
            .Replace("LAST", $"{before + SessionRecorder.FramesPerBlock}").Replace("BEFORE", $"{before}");
        Assert.True(code == exitCode, $"exit code {code}\n{output}");
        Assert.True(output.Contains(expected, StringComparison.Ordinal), output);
        Assert.DoesNotContain("   at ", output);
        if (exitCode == 2 || damage.Contains("header", StringComparison.Ordinal))
        {
            Assert.DoesNotContain("Standoff Protocol starting", output); // refused before anything starts
            return;
        }
        // Up to where it stops, the replay is the recorded game.
        List<string> upTo = ReplayLog.LinesBefore(output, exitCode == 0 ? "Replay finished" : "is damaged", replayed);
        Assert.Equal(ReplayLog.Lines(recordedOutput, played).Take(upTo.Count), upTo);
    }

    /// <summary>A block's head, and its body after the head's checksum.</summary>
    private readonly record struct Block(int Head, int Body, int Length, bool Stored, int RawLength);

    /// <summary>Where each block lies: after the header and its checksum, each a head, its checksum, the body and its checksum.</summary>
    private static List<Block> Blocks(byte[] bytes)
    {
        var reader = new RecordReader(bytes, bytes.Length);
        reader.Skip(9);
        reader.Skip((int)reader.ReadUnsigned() + 4);
        var blocks = new List<Block>();
        while (!reader.AtEnd)
        {
            int head = reader.Position;
            ulong raw = reader.ReadUnsigned();
            int length = (int)reader.ReadUnsigned();
            reader.ReadUnsigned();
            reader.Skip(4);
            blocks.Add(new Block(head, reader.Position, length, (raw & 1) != 0, (int)(raw >> 1)));
            reader.Skip(length + 4);
        }
        return blocks;
    }

    /// <summary>
    /// The first bit of the block's body whose flip still unpacks to as many bytes of other frames, the damage a
    /// reader without checksums would replay as another game; -1 when there is none.
    /// </summary>
    private static int QuietFlip(byte[] bytes, Block block)
    {
        if (block.Length == 0) return -1;
        byte[] original = Unpack(bytes.AsSpan(block.Body, block.Length), block)!;
        for (int bit = 0; bit < block.Length * 8; bit++)
        {
            byte[] body = bytes.AsSpan(block.Body, block.Length).ToArray();
            body[bit / 8] ^= (byte)(1 << (bit % 8));
            if (Unpack(body, block) is { } other && !other.AsSpan().SequenceEqual(original)) return bit;
        }
        return -1;
    }

    private static byte[]? Unpack(ReadOnlySpan<byte> body, Block block)
    {
        if (block.Stored) return body.ToArray();
        var raw = new byte[block.RawLength];
        return BrotliDecoder.TryDecompress(body, raw, out int written) && written == raw.Length ? raw : null;
    }

    private static byte[] Flip(byte[] bytes, int at, int mask = 0x10)
    {
        byte[] copy = [.. bytes];
        copy[at] ^= (byte)mask;
        return copy;
    }
}
