using System.Text.Json.Nodes;

namespace ConfigService;

/// <summary>One project the server knows: who may ask for it, and the record it answers with, per platform.</summary>
public sealed class ProjectEntry
{
    public int ProjectId { get; set; }
    public string Platform { get; set; } = "";

    /// <summary>The developer signature a request must carry to be answered.</summary>
    public string Signature { get; set; } = "";

    /// <summary>The project record, served as it stands.</summary>
    public JsonObject? Project { get; set; }
}
