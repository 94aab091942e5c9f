/*
 * Holds the text of an error answer, null until it is set.
 */
namespace TovakGames.Shared;

public sealed class ErrorResponse
{
    public string? detail { get; set; }
}
