using Engine;
using TovakGames.Shared;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera;

/// <summary>
/// The game's two audio channels: one music loop and one channel of single effects, each clip chosen by
/// <see cref="SoundType"/>. Kept once for the run.
/// </summary>
public sealed class TSR_SFXController : SingletonPersistent<TSR_SFXController>
{
    private readonly Dictionary<SoundType, AudioClip> clips = new();

    public AudioSource? MusicSource { get; set; }
    public AudioSource? SFXSource { get; set; }

    public void SetClip(SoundType type, AudioClip clip) => clips[type] = clip;

    public void PlayMusicLoop(SoundType audioType)
    {
        if (MusicSource is null || !clips.TryGetValue(audioType, out AudioClip? clip)) return;
        if (MusicSource.Clip == clip && MusicSource.IsPlaying) return;
        MusicSource.Clip = clip;
        MusicSource.Loop = true;
        MusicSource.Play();
    }

    public void PauseMusicLoop() => MusicSource?.Pause();
    public void ResumMusicLoop() => MusicSource?.UnPause();
    public void StopMusicLoop() => MusicSource?.Stop();

    public void PlaySingleSFX(SoundType audioType)
    {
        if (SFXSource != null && clips.TryGetValue(audioType, out AudioClip? clip)) SFXSource.PlayOneShot(clip);
    }
}
