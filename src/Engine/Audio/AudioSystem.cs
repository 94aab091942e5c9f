namespace Engine;

/// <summary>
/// Everything that sounds: voices started by sources, their volumes through the mixer, and pausing all listening.
/// Audio runs on real time; the time scale neither slows nor stops it.
/// </summary>
public sealed class AudioSystem
{
    private sealed class Voice
    {
        public int Id;
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public float Scale;
        public bool Loop;
        public bool Paused;
        public double Played;
        public float Volume;
    }

    private readonly List<Voice> voices = new();
    private int nextId = 1;
    private bool paused;

    internal AudioSystem(Log log) => Mixer = new AudioMixer(log);

    public AudioMixer Mixer { get; }

    /// <summary>Where voices are heard; the headless one until a host brings a device.</summary>
    public IAudioBackend Backend { get; private set; } = new HeadlessAudioBackend();

    /// <summary>A sound device plays what the sources play; without one the game goes on silently.</summary>
    public bool HasDevice => Backend is not HeadlessAudioBackend;

    /// <summary>The listener's volume, over everything.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Pauses every voice while true; they go on where they were when set back.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            foreach (Voice v in voices)
            {
                if (v.Paused) continue;
                if (paused) Backend.Pause(v.Id);
                else Backend.Resume(v.Id);
            }
        }
    }

    public void UseBackend(IAudioBackend backend)
    {
        foreach (Voice v in voices) Backend.Stop(v.Id);
        voices.Clear();
        Backend = backend;
    }

    internal int Start(AudioSource source, AudioClip clip, float scale, bool loop)
    {
        var voice = new Voice { Id = nextId++, Source = source, Clip = clip, Scale = scale, Loop = loop };
        voice.Volume = VolumeOf(voice);
        voices.Add(voice);
        Backend.Start(voice.Id, clip, voice.Volume, loop);
        if (paused) Backend.Pause(voice.Id);
        return voice.Id;
    }

    internal bool IsPlaying(int id) => Find(id) is { Paused: false };

    internal bool IsPaused(int id) => Find(id) is { Paused: true };

    internal float TimeOf(int id) => Find(id) is { } v ? (float)(v.Loop && v.Clip.Length > 0 ? v.Played % v.Clip.Length : v.Played) : 0f;

    internal void Pause(int id)
    {
        if (Find(id) is not { Paused: false } v) return;
        v.Paused = true;
        if (!paused) Backend.Pause(id);
    }

    internal void Resume(int id)
    {
        if (Find(id) is not { Paused: true } v) return;
        v.Paused = false;
        if (!paused) Backend.Resume(id);
    }

    internal void Stop(int id)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id != id) continue;
            voices.RemoveAt(i);
            Backend.Stop(id);
            return;
        }
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Source != source) continue;
            Backend.Stop(voices[i].Id);
            voices.RemoveAt(i);
        }
    }

    private Voice? Find(int id)
    {
        foreach (Voice v in voices)
            if (v.Id == id) return v;
        return null;
    }

    private float VolumeOf(Voice v) => Math.Max(0f, v.Source.Volume) * v.Scale * Mixer.Gain(v.Source.Output) * Volume;

    /// <summary>Once a frame: voices that reached their end stop, and volume changes reach the device.</summary>
    internal void Update(float realDelta)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            Voice v = voices[i];
            if (!v.Paused && !paused) v.Played += realDelta;
            if (!v.Loop && v.Played >= v.Clip.Length)
            {
                voices.RemoveAt(i);
                Backend.Stop(v.Id);
                continue;
            }
            float volume = VolumeOf(v);
            if (volume == v.Volume) continue;
            v.Volume = volume;
            Backend.SetVolume(v.Id, volume);
        }
    }
}
