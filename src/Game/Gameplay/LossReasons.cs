namespace TovakGames.Gameplay;

/// <summary>
/// Why a level is lost, as indexes into the level controller's reasons. The clock's is 0, the index the level
/// controller itself gives when the time runs out; the others come from what emptied the officer's health bar.
/// </summary>
public static class LossReasons
{
    public const int TimeOut = 0;
    public const int Shot = 1;
    public const int CivilianKilled = 2;
}
