using System.Security.Cryptography;
using System.Text;

namespace Engine.Hosting.Replay;

/// <summary>A SHA-256 over every file of a folder, names and bytes, in a fixed order: whether two games ship the same content.</summary>
public static class ContentDigest
{
    public static string Of(string folder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(folder))
        {
            string[] files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
            string[] names = Array.ConvertAll(files, f => Path.GetRelativePath(folder, f).Replace('\\', '/'));
            Array.Sort(names, files, StringComparer.Ordinal);
            for (int i = 0; i < files.Length; i++)
            {
                byte[] content = File.ReadAllBytes(files[i]);
                hash.AppendData(Encoding.UTF8.GetBytes(names[i] + "\n" + content.Length + "\n"));
                hash.AppendData(content);
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
