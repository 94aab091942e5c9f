using Engine.Core;


namespace TovakGames.Gameplay;

/// <summary>The object shown when a level's brief is closed.</summary>
public sealed class cutScenes
{
    public SceneObject? levelNo;
}
