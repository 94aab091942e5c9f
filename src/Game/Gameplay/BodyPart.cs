using Engine.Core;


namespace TovakGames.Gameplay;

/// <summary>A hit zone of a suspect: which highlight it lights and what a hit there costs the suspect.</summary>
public sealed class BodyPart : Component
{
    public const string Tag = "BodyParts";

    public string partName = "";
    public int PartNumber;
    public int HealthImpact;
}
