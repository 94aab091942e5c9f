using TovakGames.Tessera.Audio;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera.Screens;

/// <summary>How the menus move on: straight to a scene, or through the loading screen with the target kept for it.</summary>
internal static class SceneChange
{
    public static void To(Scenes target, bool viaLoadingScreen)
    {
        if (viaLoadingScreen)
        {
            GameManager.Instance.NextSceneToLoad = target;
            FadeSystem.LoadScene(nameof(Scenes.LoadingScreen));
        }
        else FadeSystem.LoadScene(target.ToString());
    }

    public static void ButtonSound() => Sfx.Play(SoundType.ButtonPressed);

    public static void MenuMusic() => Sfx.Music(SoundType.MenusMusic);
}
