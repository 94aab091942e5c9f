namespace Engine.Storage;

/// <summary>UTF-8 file contents as the JSON reader wants them.</summary>
internal static class Utf8Bytes
{
    /// <summary>
    /// The bytes after a leading byte-order mark, which editors such as Notepad write and the JSON reader refuses:
    /// a file edited by hand must not read as a broken one.
    /// </summary>
    public static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) =>
        bytes is [0xEF, 0xBB, 0xBF, ..] ? bytes.AsMemory(3) : bytes;
}
