namespace TovakGames.Gameplay;

/// <summary>What the officer's shot struck first along the aim.</summary>
public enum ShotTarget
{
    /// <summary>The ray reached nothing within its length.</summary>
    Nothing,
    /// <summary>A wall, a crate, a car: marked, nobody hurt.</summary>
    Scenery,
    /// <summary>A hit zone of a suspect.</summary>
    Suspect,
    /// <summary>A living bystander, whose death costs the officer health.</summary>
    Civilian,
    /// <summary>A bystander already dead: marked, nobody hurt.</summary>
    Body,
}
