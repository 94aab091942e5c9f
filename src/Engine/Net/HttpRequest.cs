using Engine.Core;

namespace Engine.Net;

/// <summary>
/// A GET request under way. A routine can wait for it; once <see cref="IsDone"/>, either it
/// <see cref="Succeeded"/> with a status from 200 to 299 and its body, or <see cref="Error"/> says why not.
/// </summary>
public sealed class HttpRequest : IAsyncOperation
{
    internal HttpRequest(Uri url) => Url = url;

    public Uri Url { get; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0f;
    public bool Succeeded => IsDone && Error is null;

    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public int StatusCode { get; internal set; }

    /// <summary>The body as UTF-8 text (empty when it went to a file).</summary>
    public string Text { get; internal set; } = "";

    public string? Error { get; internal set; }
}
