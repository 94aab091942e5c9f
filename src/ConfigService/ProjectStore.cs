using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace ConfigService;

/// <summary>The projects the server answers for, read from a JSON file (a list of <see cref="ProjectEntry"/>).</summary>
public sealed class ProjectStore
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };
    private readonly List<ProjectEntry> entries;

    public ProjectStore(IEnumerable<ProjectEntry> entries) => this.entries = entries.ToList();

    /// <summary>The store in <paramref name="path"/>; empty, with the reason in <paramref name="error"/>, when it cannot be read.</summary>
    public static ProjectStore Load(string path, out string? error)
    {
        error = null;
        try
        {
            var list = JsonSerializer.Deserialize<List<ProjectEntry>>(File.ReadAllText(path), Options) ?? [];
            return new ProjectStore(list);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            error = $"projects file {path} could not be read: {e.Message}";
            return new ProjectStore([]);
        }
    }

    public int Count => entries.Count;

    public ProjectEntry? Find(int projectId, string platform) =>
        entries.FirstOrDefault(e => e.ProjectId == projectId && string.Equals(e.Platform, platform, StringComparison.Ordinal));

    /// <summary>Compares in constant time, so that the answer's timing gives nothing of the signature away.</summary>
    public static bool SignatureMatches(ProjectEntry entry, string? signature) =>
        signature != null && entry.Signature.Length > 0 &&
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(entry.Signature), Encoding.UTF8.GetBytes(signature));
}
