using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (play, pause, resume, stop, loop) and any number of overlapping
/// one-shots, at its volume, through its mixer group. Disabling it silences it.
/// </summary>
public sealed class AudioSource : Component
{
    private int voice;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public AudioMixerGroup? Output { get; set; }
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => voice != 0 && World.Audio.IsPlaying(voice);

    /// <summary>Seconds into the main clip.</summary>
    public float Time => voice == 0 ? 0f : World.Audio.TimeOf(voice);

    public void Play()
    {
        if (!Usable()) return;
        World.Audio.Stop(voice);
        voice = Clip is null ? 0 : World.Audio.Start(this, Clip, 1f, Loop);
    }

    public void Pause() => World.Audio.Pause(voice);

    /// <summary>Goes on with a paused main clip.</summary>
    public void UnPause() => World.Audio.Resume(voice);

    public void Stop()
    {
        World.Audio.Stop(voice);
        voice = 0;
    }

    /// <summary>Plays a clip once over whatever already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !Usable()) return;
        World.Audio.Start(this, clip, volumeScale, loop: false);
    }

    private bool Usable()
    {
        if (IsActiveAndEnabled) return true;
        World.Log.Warning($"{this} cannot play: it is disabled.");
        return false;
    }

    protected override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled()
    {
        World.Audio.StopAll(this);
        voice = 0;
    }
}
