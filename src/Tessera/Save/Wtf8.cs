namespace TovakGames.Tessera.Save;

/// <summary>
/// UTF-8 that also carries lone surrogates (each as its own three-byte sequence), so that any sequence of UTF-16
/// code units survives a trip through a file. Text of valid pairs comes out as plain UTF-8.
/// </summary>
internal static class Wtf8
{
    /// <summary>The smallest value each sequence length may carry; anything less is an over-long form.</summary>
    private static readonly int[] Least = [0, 0, 0x80, 0x800, 0x10000];

    public static byte[] Encode(string text)
    {
        var bytes = new List<byte>(text.Length + 16);
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (c < 0x80) bytes.Add((byte)c);
            else if (c < 0x800) { bytes.Add((byte)(0xC0 | c >> 6)); bytes.Add((byte)(0x80 | c & 0x3F)); }
            else if (c < 0x10000) { bytes.Add((byte)(0xE0 | c >> 12)); bytes.Add((byte)(0x80 | c >> 6 & 0x3F)); bytes.Add((byte)(0x80 | c & 0x3F)); }
            else
            {
                bytes.Add((byte)(0xF0 | c >> 18)); bytes.Add((byte)(0x80 | c >> 12 & 0x3F));
                bytes.Add((byte)(0x80 | c >> 6 & 0x3F)); bytes.Add((byte)(0x80 | c & 0x3F));
            }
        }
        return bytes.ToArray();
    }

    /// <summary>The code units back; throws <see cref="FormatException"/> for bytes that are not such text.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        var text = new System.Text.StringBuilder(bytes.Length);
        int i = 0;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) i = 3; // tolerate a byte-order mark
        while (i < bytes.Length)
        {
            byte b = bytes[i];
            int length = b < 0x80 ? 1 : (b & 0xE0) == 0xC0 ? 2 : (b & 0xF0) == 0xE0 ? 3 : (b & 0xF8) == 0xF0 ? 4 : 0;
            if (length == 0 || i + length > bytes.Length) throw new FormatException($"byte {i} starts no character");
            int c = length == 1 ? b : b & (0xFF >> (length + 1));
            for (int k = 1; k < length; k++)
            {
                if ((bytes[i + k] & 0xC0) != 0x80) throw new FormatException($"byte {i + k} continues no character");
                c = c << 6 | bytes[i + k] & 0x3F;
            }
            if (c < Least[length] || c > 0x10FFFF) throw new FormatException($"byte {i} starts an over-long or out-of-range character");
            if (c >= 0x10000) text.Append(char.ConvertFromUtf32(c));
            else text.Append((char)c);
            i += length;
        }
        return text.ToString();
    }
}
