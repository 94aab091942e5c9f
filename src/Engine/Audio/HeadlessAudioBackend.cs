/*
 * Stands in for a sound device by keeping a table of voices by id, which AudioSystem's calls
 * update and Playing reads. It counts no time, so a voice stays until Stop is called, even past
 * its clip's end.
 */
namespace Engine.Audio;

/// <summary>Hears nothing and remembers everything: what started, at what volume, and what plays now.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    public readonly record struct Start(string Clip, float Volume, bool Loop);

    private readonly Dictionary<int, (string Clip, float Volume, bool Paused)> voices = new();

    /// <summary>
    /// Only grows: Stop removes nothing here, and a later SetVolume leaves the starting volume as
    /// recorded.
    /// </summary>
    public List<Start> Started { get; } = new();

    /// <summary>Clip and volume of every voice now sounding (not paused).</summary>
    public IEnumerable<(string Clip, float Volume)> Playing =>
        voices.Values.Where(v => !v.Paused).Select(v => (v.Clip, v.Volume));

    /// <summary>
    /// Implemented explicitly because the nested record already takes the name Start in this class.
    /// </summary>
    void IAudioBackend.Start(int voice, AudioClip clip, float volume, bool loop)
    {
        voices[voice] = (clip.Name, volume, false);
        Started.Add(new Start(clip.Name, volume, loop));
    }

    void IAudioBackend.SetVolume(int voice, float volume)
    {
        // An unknown id is ignored, so a late call cannot bring back a stopped voice.
        if (voices.TryGetValue(voice, out var v)) voices[voice] = v with { Volume = volume };
    }

    void IAudioBackend.Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) voices[voice] = v with { Paused = true };
    }

    void IAudioBackend.Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) voices[voice] = v with { Paused = false };
    }

    void IAudioBackend.Stop(int voice) => voices.Remove(voice);
}
