using System.Runtime.CompilerServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Voices on raylib's audio device: one sound per clip, uploaded once, and an alias of it per voice so that the
/// same clip can overlap itself. Raylib sounds do not loop, so looping voices are restarted when they run out.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly ConditionalWeakTable<AudioClip, SoundHolder> sounds = new();
    private readonly List<Sound> uploaded = new();
    private readonly Dictionary<int, (Sound Alias, bool Loop, bool Paused)> voices = new();

    private sealed class SoundHolder(Sound sound)
    {
        public readonly Sound Sound = sound;
    }

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        if (clip.IsSilent) return;
        Sound alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        voices[voice] = (alias, loop, false);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        Raylib.PauseSound(v.Alias);
        voices[voice] = v with { Paused = true };
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        Raylib.ResumeSound(v.Alias);
        voices[voice] = v with { Paused = false };
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    /// <summary>Once a frame: looping voices that ran out start again.</summary>
    public void Update()
    {
        foreach (var (_, v) in voices)
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out SoundHolder? held)) return held.Sound;
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames, // frames, despite the name
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        sounds.Add(clip, new SoundHolder(sound));
        uploaded.Add(sound);
        return sound;
    }

    public void Dispose()
    {
        foreach (int voice in voices.Keys.ToArray()) Stop(voice);
        foreach (Sound s in uploaded) Raylib.UnloadSound(s);
    }
}
