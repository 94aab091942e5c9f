using Engine.Core;


namespace TovakGames.Gameplay;

/// <summary>The head-shot indicator; an animation event hides it.</summary>
public sealed class headshootImageController : Component
{
    public void HideIndicator() => SceneObject.SetActive(false);
}
