using System.Text.Json.Nodes;

namespace ConfigService;

/// <summary>One project the server knows: who may ask for it, and the record it answers with, per platform.</summary>
public sealed class ProjectEntry
{
    private JsonObject? project;
    private byte[]? answer;
    private string signature = "";

    public int ProjectId { get; set; }
    public string Platform { get; set; } = "";

    /// <summary>The developer signature a request must carry to be answered.</summary>
    public string Signature
    {
        get => signature;
        set
        {
            signature = value ?? "";
            SignatureBytes = System.Text.Encoding.UTF8.GetBytes(signature);
        }
    }

    internal byte[] SignatureBytes { get; private set; } = [];

    /// <summary>The project record, served as it stands.</summary>
    public JsonObject? Project
    {
        get => project;
        set
        {
            project = value;
            answer = null;
        }
    }

    /// <summary>
    /// The record as the bytes of an answer, made once when it is first asked for after it was set: every request
    /// gets the same bytes, and a busy server spends nothing serialising. A change inside the record goes through
    /// setting <see cref="Project"/> again.
    /// </summary>
    public byte[]? Answer => project is null ? null : answer ??= System.Text.Encoding.UTF8.GetBytes(project.ToJsonString());
}
