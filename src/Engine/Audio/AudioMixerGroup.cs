/*
 * Ties a group's name to the volume parameter under which the mixer looks up its gain.
 */
namespace Engine.Audio;

public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, string volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        VolumeParameter = volumeParameter;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public string VolumeParameter { get; }
}
