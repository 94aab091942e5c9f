/*
 * Pairs an optional icon with a reason's text, which is empty until set.
 */
using Engine;

namespace TovakInteractive.Tessera.Controllers;

public sealed class GameOverReason
{
    public Texture? Icon { get; set; }
    public string Reason { get; set; } = "";
}
