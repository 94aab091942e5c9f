namespace Engine.Audio;

/// <summary>Sound as samples: interleaved floats from -1 to 1, loaded from a file or synthesised.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of no length that plays as nothing: what a missing or broken file becomes.</summary>
    public static AudioClip Silent(string name) => new(name, [], 1, 44100);

    public string Name { get; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int Frames => Samples.Length / Channels;
    public float Length => (float)Frames / SampleRate;
    public bool IsSilent => Samples.Length == 0;

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
