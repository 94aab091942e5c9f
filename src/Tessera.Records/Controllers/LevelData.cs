/*
 * Carries one level's settings as plain mutable data; its methods only return the matching switch
 * or name. Each switch stands beside the data it governs and nothing here checks one against the
 * other, so rewards or a time can be filled in while their switch is off.
 */
using Engine.Core;


namespace TovakInteractive.Tessera.Controllers;

/// <summary>One level: its objects, briefing, characters, items, objectives, clock and rewards.</summary>
public sealed class LevelData
{
    public string LevelName { get; set; } = "";
    public SceneObject? LevelObject { get; set; }
    public string LevelBrief { get; set; } = "";
    /// <summary>
    /// Starts as a spawn with index 0 and no spawn point, not as null.
    /// </summary>
    public PlayerSpawn PrimaryPlayer { get; set; } = new();
    public bool EnableSecondaryPlayers { get; set; }
    public PlayerSpawn[] SecondaryPlayers { get; set; } = [];
    public ItemSpawner[] Items { get; set; } = [];
    public ObjectivesInfo[] Objectives { get; set; } = [];
    public bool EnableTimer { get; set; }
    /// <summary>
    /// Minutes and Seconds are stored apart, with no range check or carry: 1 and 90 stay 1 and 90.
    /// </summary>
    public int Minutes { get; set; }
    public int Seconds { get; set; }
    public bool EnableRewards { get; set; }
    public RewardData[] LevelRewards { get; set; } = [];

    public string GetLevelName() => LevelName;
    public bool IsSecondaryPlayersEnabled() => EnableSecondaryPlayers;
    public bool IsTimerEnabled() => EnableTimer;
    public bool IsRewardsEnabled() => EnableRewards;
}
