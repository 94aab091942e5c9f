using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Named groups that sources play through, each with an exposed volume parameter ("MusicVolume", "SFXVolume").
/// A parameter is a plain gain from 0 (silent) upwards, 1 being unchanged; a change is heard at once.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> groups = new(StringComparer.Ordinal);
    private readonly Log log;

    internal AudioMixer(Log log) => this.log = log;

    /// <summary>Bumped by every change, so the audio system knows to refresh what plays.</summary>
    internal int Version { get; private set; }

    public AudioMixerGroup AddGroup(string name, string volumeParameter)
    {
        var group = new AudioMixerGroup(this, name, volumeParameter);
        groups[name] = group;
        parameters.TryAdd(volumeParameter, 1f);
        return group;
    }

    public AudioMixerGroup? Group(string name) => groups.GetValueOrDefault(name);

    public bool SetFloat(string parameter, float value)
    {
        if (!parameters.ContainsKey(parameter))
        {
            log.Warning($"The audio mixer has no parameter \"{parameter}\".");
            return false;
        }
        parameters[parameter] = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
        Version++;
        return true;
    }

    public bool GetFloat(string parameter, out float value) => parameters.TryGetValue(parameter, out value);

    internal float Gain(AudioMixerGroup? group) => group is null ? 1f : parameters[group.VolumeParameter];
}
