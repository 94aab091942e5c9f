namespace TovakGames.Tessera.Save;

/// <summary>One character's entry in the save record.</summary>
public sealed class PlayerData
{
    public PlayerData() { }

    public PlayerData(bool isUnlocked) => this.isUnlocked = isUnlocked;

    public bool isUnlocked { get; set; }
}
