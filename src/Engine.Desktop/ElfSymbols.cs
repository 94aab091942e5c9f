using System.Buffers.Binary;
using System.Text;

namespace Engine.Desktop;

/// <summary>
/// Reads where named functions sit in a 64-bit little-endian ELF shared library, from its full symbol table (the one
/// that also lists what the library does not export). Offsets are from the library's load address.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2, SymbolSize = 24, SectionHeaderSize = 64;

    /// <summary>The offsets of <paramref name="names"/>, in their order; false when the file is not such a library or lacks one.</summary>
    public static bool TryFind(string path, string[] names, out ulong[] offsets)
    {
        offsets = new ulong[names.Length];
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        try
        {
            return Find(file, names, offsets);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            return false; // a header pointing past the file's end
        }
    }

    private static bool Find(ReadOnlySpan<byte> file, string[] names, ulong[] offsets)
    {
        // "\x7FELF", 64-bit, little-endian.
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
            return false;
        int sections = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        byte[][] wanted = Array.ConvertAll(names, Encoding.ASCII.GetBytes);
        int found = 0;
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> header = file.Slice(sections + i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            ReadOnlySpan<byte> symbols = Section(file, header);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            ReadOnlySpan<byte> strings = Section(file, file.Slice(sections + link * SectionHeaderSize, SectionHeaderSize));
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                ReadOnlySpan<byte> symbol = symbols.Slice(s, SymbolSize);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                ReadOnlySpan<byte> name = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
                int end = name.IndexOf((byte)0);
                if (end >= 0) name = name[..end];
                for (int n = 0; n < wanted.Length; n++)
                    if (offsets[n] == 0 && name.SequenceEqual(wanted[n]))
                    {
                        offsets[n] = value;
                        found++;
                    }
            }
        }
        return found == names.Length;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header)
    {
        int offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]));
        int size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
        return file.Slice(offset, size);
    }
}
