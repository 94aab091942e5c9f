using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace ConfigService;

/// <summary>The projects the server answers for, read from a JSON file (a list of <see cref="ProjectEntry"/>).</summary>
public sealed class ProjectStore
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };
    private readonly Dictionary<(int ProjectId, string Platform), ProjectEntry> entries = new();

    /// <summary>The first entry for a project and platform is the one answered.</summary>
    public ProjectStore(IEnumerable<ProjectEntry> entries)
    {
        foreach (ProjectEntry entry in entries) this.entries.TryAdd((entry.ProjectId, entry.Platform), entry);
    }

    /// <summary>The store in <paramref name="path"/>; empty, with the reason in <paramref name="error"/>, when it cannot be read.</summary>
    public static ProjectStore Load(string path, out string? error)
    {
        error = null;
        try
        {
            var list = JsonSerializer.Deserialize<List<ProjectEntry?>>(File.ReadAllText(path), Options) ?? [];
            // A null in the list is no project; the rest are served.
            return new ProjectStore(list.OfType<ProjectEntry>());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            error = $"projects file {path} could not be read: {e.Message}";
            return new ProjectStore([]);
        }
    }

    public int Count => entries.Count;

    public ProjectEntry? Find(int projectId, string platform) => entries.GetValueOrDefault((projectId, platform));

    /// <summary>Compares in constant time, so that the answer's timing gives nothing of the signature away.</summary>
    public static bool SignatureMatches(ProjectEntry entry, string? signature)
    {
        if (signature is null || entry.Signature.Length == 0) return false;
        // Encoded on the stack: a request allocates nothing to be checked.
        int most = Encoding.UTF8.GetMaxByteCount(signature.Length);
        Span<byte> given = most <= 1024 ? stackalloc byte[most] : new byte[most];
        int length = Encoding.UTF8.GetBytes(signature, given);
        return CryptographicOperations.FixedTimeEquals(entry.SignatureBytes, given[..length]);
    }
}
