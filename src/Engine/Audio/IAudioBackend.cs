namespace Engine.Audio;

/// <summary>
/// The sound device as the engine drives it: voices started, changed and stopped by number. The engine keeps
/// time and state; a backend only makes it heard. Calls come from the main thread.
/// </summary>
public interface IAudioBackend
{
    void Start(int voice, AudioClip clip, float volume, bool loop);
    void SetVolume(int voice, float volume);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);
}
