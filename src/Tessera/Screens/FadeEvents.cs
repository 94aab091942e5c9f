using Engine.Core;


namespace TovakGames.Tessera.Screens;

/// <summary>On the fader: the end of its fade-out animation calls <see cref="OnFadeCompleted"/>.</summary>
public sealed class FadeEvents : Component
{
    public void OnFadeCompleted() => FadeSystem.Instance?.RaiseSceneLoaded();
}
