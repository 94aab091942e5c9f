namespace Engine.Audio;

/// <summary>
/// Builds a clip in code by mixing notes into a buffer: each note a waveform with a pitch (optionally sliding),
/// a volume and an attack and release. The game's effects and music loops are made this way.
/// </summary>
public sealed class AudioSynth
{
    public const int SampleRate = 44100;

    private readonly float[] samples;
    private readonly Random noise;

    public AudioSynth(float seconds, int seed = 1)
    {
        samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        noise = new Random(seed);
    }

    public float Seconds => (float)samples.Length / SampleRate;

    /// <summary>Adds a note from <paramref name="start"/> for <paramref name="duration"/> seconds, its pitch sliding to <paramref name="endFrequency"/> when given.</summary>
    public AudioSynth Note(float start, float duration, float frequency, float volume = 0.5f, Waveform wave = Waveform.Sine,
        float attack = 0.005f, float release = 0.05f, float? endFrequency = null)
    {
        int first = Math.Max(0, (int)(start * SampleRate));
        int count = Math.Min(samples.Length - first, (int)(duration * SampleRate));
        double phase = 0;
        float last = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float f = endFrequency is { } end ? frequency + (end - frequency) * (i / (float)Math.Max(1, count)) : frequency;
            phase += f / SampleRate;
            float envelope = MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Min(1f, (duration - t) / MathF.Max(release, 1e-4f));
            float value = wave switch
            {
                Waveform.Square => phase % 1.0 < 0.5 ? 1f : -1f,
                Waveform.Triangle => 4f * MathF.Abs((float)(phase % 1.0) - 0.5f) - 1f,
                Waveform.Saw => 2f * (float)(phase % 1.0) - 1f,
                // Low-passed noise, so a burst sounds like a shot rather than hiss.
                Waveform.Noise => last = last * 0.6f + (float)(noise.NextDouble() * 2 - 1) * 0.4f,
                _ => MathF.Sin((float)(phase * Math.Tau)),
            };
            samples[first + i] += value * volume * MathF.Max(0f, envelope);
        }
        return this;
    }

    public AudioClip Build(string name)
    {
        var copy = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) copy[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, copy, 1, SampleRate);
    }
}
