/*
 * Holds two independent nullable texts, either of which may be absent.
 */
namespace TovakGames.Shared;

public sealed class MessageResponse
{
    public string? message { get; set; }
    public string? detail { get; set; }
}
