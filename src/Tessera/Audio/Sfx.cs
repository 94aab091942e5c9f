using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera.Audio;

/// <summary>The one way the screens and the level ask for a sound: only when the audio controller is there.</summary>
internal static class Sfx
{
    public static void Play(SoundType type)
    {
        if (GameManager.Instance.IsSFXControllerAvailable()) TSR_SFXController.Instance!.PlaySingleSFX(type);
    }

    public static void Music(SoundType type)
    {
        if (GameManager.Instance.IsSFXControllerAvailable()) TSR_SFXController.Instance!.PlayMusicLoop(type);
    }
}
