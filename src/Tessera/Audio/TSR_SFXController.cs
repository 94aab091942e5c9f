/*
 * Plays the music loop and single effects through two audio sources, and sets their volumes on a
 * mixer. Volumes come from the save record at start and are set directly while the settings
 * sliders move. Music either starts at once or goes through a fade routine that swaps the clip
 * between its two halves. The Initialized flag links these paths, deciding whether a request for
 * menu music starts it.
 */
using System.Collections;
using Engine.Audio;
using TovakGames.Shared;
using TovakGames.Tessera.Save;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera.Audio;

/// <summary>
/// The game's two audio channels: one music loop (menu or gameplay music, switched with a fade) and one channel
/// of single effects chosen by <see cref="SoundType"/>. Volumes go through the mixer's "MusicVolume" and
/// "SFXVolume". Kept once for the run.
/// </summary>
public sealed class TSR_SFXController : SingletonPersistent<TSR_SFXController>
{
    public float SoundFadeDuration = 0.5f;
    public AudioClip? SplashScreen, MenusMusic, GamePlayMusic;
    public float MenusMusicVolume = 0.8f;
    public float GamePlayVolume = 0.8f;
    public AudioClip? LevelComplete, LevelFailed, CountDown, ButtonPress, VirtualItemPurchase;
    public AudioSource? BGAudioSource;
    public AudioSource? SFXAudioSource;
    public AudioMixer? SoundMixer;
    /// <summary>
    /// True once PlayMusicLoop has started the menu music; further menu requests are then ignored,
    /// so the loop does not restart. StopMusicLoop and a fade to gameplay music clear it.
    /// </summary>
    public bool Initialized;

    public void Initialize() => LoadDefaultVolumes();

    /// <summary>
    /// Discarding the settings also comes through here, which undoes volumes the sliders had
    /// changed on the mixer but not saved.
    /// </summary>
    public void LoadDefaultVolumes()
    {
        SaveData save = SaveData.Instance ??= new SaveData();
        SetMusicVolume(save.MusicVolume);
        SetSFXVolume(save.SFXVolume);
    }

    public void SetMusicVolume(float volume) => (SoundMixer ?? World.Audio.Mixer).SetFloat("MusicVolume", volume);
    public void SetSFXVolume(float volume) => (SoundMixer ?? World.Audio.Mixer).SetFloat("SFXVolume", volume);

    public void PlayMusicLoop(SoundType audioType)
    {
        if (BGAudioSource is null) return;
        if (audioType == SoundType.GamePlayMusic)
        {
            BGAudioSource.Clip = GamePlayMusic;
            BGAudioSource.Play();
        }
        else if (audioType == SoundType.MenusMusic && !Initialized)
        {
            Initialized = true;
            BGAudioSource.Volume = MenusMusicVolume;
            BGAudioSource.Clip = MenusMusic;
            BGAudioSource.Play();
        }
    }

    public void PauseMusicLoop() => BGAudioSource?.Pause();
    public void ResumMusicLoop() => BGAudioSource?.UnPause();

    public void StopMusicLoop()
    {
        Initialized = false;
        BGAudioSource?.Stop();
    }

    public void CrossFadeMusicLoop(SoundType audioType)
    {
        AudioClip? clip = null;
        if (audioType == SoundType.GamePlayMusic)
        {
            clip = GamePlayMusic;
            Initialized = false;
        }
        else if (audioType == SoundType.MenusMusic) clip = MenusMusic;
        StartRoutine(FadeSwitchAudio(SoundFadeDuration, FadeType.Out, clip));
    }

    /// <summary>Half of a music switch, on real time: down to silence (then the new clip) or up to the gameplay volume.</summary>
    private IEnumerator FadeSwitchAudio(float timer, FadeType fadeType, AudioClip? audio)
    {
        float start = fadeType == FadeType.In ? 0f : 1f;
        // Progress per second: a 0.5 s fade gives 2, so i passes 1 after about half a second. The
        // floor keeps a zero duration from dividing by zero.
        float step = 1f / MathF.Max(timer, 1e-3f);
        float i = 0f;
        while (i <= 1f)
        {
            i += step * World.Time.UnscaledDeltaTime;
            // The last step usually carries i past 1; the clamp makes the volume end exactly on
            // GamePlayVolume. Fading in with 0.8, i = 0.5 gives 0.4.
            if (BGAudioSource != null) BGAudioSource.Volume = start + Math.Clamp(i, 0f, 1f) * (GamePlayVolume - start);
            yield return null;
        }
        // Only the Out half goes on to swap the clip and start the In half, so the chain ends
        // after two routines.
        if (fadeType != FadeType.Out || BGAudioSource is null) yield break;
        BGAudioSource.Clip = audio;
        BGAudioSource.Play();
        StartRoutine(FadeSwitchAudio(SoundFadeDuration, FadeType.In, audio));
    }

    public void PlaySingleSFX(SoundType audioType)
    {
        if (SFXAudioSource is null) return;
        // A type without its own clip replays whatever the source last held.
        AudioClip? clip = audioType switch
        {
            SoundType.GameSplash => SplashScreen,
            SoundType.LevelComplete => LevelComplete,
            SoundType.LevelFailed => LevelFailed,
            SoundType.ButtonPressed => ButtonPress,
            SoundType.CountDown => CountDown,
            SoundType.VirtualItemPurchased => VirtualItemPurchase,
            _ => SFXAudioSource.Clip,
        };
        SFXAudioSource.Clip = clip;
        SFXAudioSource.Play();
    }
}
