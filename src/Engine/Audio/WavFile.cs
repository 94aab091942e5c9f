/*
 * Converts between WAV bytes and the float samples of an AudioClip. Read checks the RIFF header,
 * then walks the chunks in file order, keeping the format fields until the data chunk arrives, and
 * hands its bytes to Decode, which scales integers to about -1 to 1. Write goes the other way with
 * a fixed 44-byte header and 16-bit samples. No state outlives a call.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio;

/// <summary>Reads PCM WAV files (8, 16, 24 or 32-bit integers, 32-bit floats) and writes 16-bit ones.</summary>
public static class WavFile
{
    /// <summary>The clip in <paramref name="data"/>; throws <see cref="InvalidDataException"/> when it is not a WAV file we read.</summary>
    public static AudioClip Read(string name, ReadOnlySpan<byte> data)
    {
        // The length test comes first, so the two slices after it stay within the data.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        int offset = 12;
        while (offset + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.Slice(offset, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(offset + 4, 4));
            int body = offset + 8;
            if (size < 0 || body + size > data.Length) size = data.Length - body; // tolerate a short last chunk
            // The fields below reach 16 bytes into the body, so a shorter format chunk is passed
            // over like an unknown one.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // 0xFFFE marks the extensible layout, where the real format code is the first two
                // bytes of the sub-format at offset 24.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels < 1 || rate < 1) throw new InvalidDataException("data before a valid format chunk");
                return new AudioClip(name, Decode(data.Slice(body, size), format, bits), channels, rate);
            }
            // Chunks start on even offsets, so an odd size is followed by one pad byte: size 5
            // advances 6.
            offset = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    private static float[] Decode(ReadOnlySpan<byte> pcm, int format, int bits)
    {
        int width = bits / 8;
        if (width < 1 || !(format == 1 && width <= 4 || format == 3 && width == 4))
            throw new InvalidDataException($"unsupported sample format {format} with {bits} bits");
        // Integer division drops an incomplete last sample: 7 bytes at width 2 give 3 samples.
        var samples = new float[pcm.Length / width];
        for (int i = 0; i < samples.Length; i++)
        {
            ReadOnlySpan<byte> s = pcm.Slice(i * width, width);
            // 8-bit samples are unsigned with silence at 128; wider integers are signed. For 24
            // bits the sbyte cast on the top byte carries the sign, so FF FF FF becomes -1, not
            // 16777215.
            samples[i] = (format, width) switch
            {
                (3, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 1) => (s[0] - 128) / 128f,
                (_, 2) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 3) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return samples;
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public static byte[] Write(AudioClip clip)
    {
        int dataSize = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataSize];
        Span<byte> b = bytes;
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataSize);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(b[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataSize);
        // Clamping keeps the cast within 16 bits: 1.5 is written as 32767 and -1 as -32767.
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + i * 2)..], (short)Math.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f));
        return bytes;
    }
}
