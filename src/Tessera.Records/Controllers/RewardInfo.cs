using System.Numerics;

namespace TovakInteractive.Tessera.Controllers;

public sealed class RewardInfo
{
    /// <summary>x the lowest and y the highest remaining-time percentage, both inclusive.</summary>
    public Vector2 MinMaxTime { get; set; }
    public int RewardAmount { get; set; }
}
