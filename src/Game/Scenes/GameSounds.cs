using Engine;
using TovakGames.Gameplay;

namespace TovakGames.SceneBuilders;

/// <summary>
/// The game's sounds and music loops, made in code: a few notes each, so nothing has to be shipped; only the
/// officer's two voice lines are recordings, rendered by tools/voices.sh into content/Resources/Sounds.
/// </summary>
public static class GameSounds
{
    public const string DropYourWeaponPath = "Sounds/DropYourWeapon", ArrestThemPath = "Sounds/ArrestThem";

    private static readonly float[] Minor = [220f, 261.63f, 329.63f, 392f, 440f, 523.25f];

    public static AudioClip Splash() => new AudioSynth(1.6f)
        .Note(0, 1.5f, 220, 0.25f, Waveform.Triangle, release: 0.8f)
        .Note(0.1f, 1.4f, 329.63f, 0.2f, Waveform.Triangle, release: 0.8f)
        .Note(0.2f, 1.3f, 440, 0.2f, Waveform.Sine, release: 0.8f)
        .Build("GameSplash");

    /// <summary>An eight-second loop of a calm arpeggio over a low drone.</summary>
    public static AudioClip MenuMusic()
    {
        var synth = new AudioSynth(8f);
        for (int bar = 0; bar < 4; bar++)
        {
            synth.Note(bar * 2f, 2f, bar % 2 == 0 ? 110f : 98f, 0.18f, Waveform.Triangle, attack: 0.2f, release: 0.3f);
            for (int step = 0; step < 8; step++)
                synth.Note(bar * 2f + step * 0.25f, 0.22f, Minor[(step + bar) % Minor.Length], 0.08f, Waveform.Sine, release: 0.15f);
        }
        return synth.Build("MenusMusic");
    }

    /// <summary>A tense loop: a pulsing low note and a ticking hat.</summary>
    public static AudioClip GamePlayMusic()
    {
        var synth = new AudioSynth(8f);
        for (int beat = 0; beat < 32; beat++)
        {
            synth.Note(beat * 0.25f, 0.2f, beat % 8 < 6 ? 55f : 65.4f, 0.22f, Waveform.Saw, release: 0.1f);
            if (beat % 2 == 1) synth.Note(beat * 0.25f, 0.04f, 0, 0.05f, Waveform.Noise, release: 0.03f);
        }
        return synth.Build("GamePlayMusic");
    }

    public static AudioClip LevelComplete() => new AudioSynth(1.2f)
        .Note(0, 0.2f, 523.25f, 0.3f, Waveform.Square).Note(0.18f, 0.2f, 659.25f, 0.3f, Waveform.Square)
        .Note(0.36f, 0.7f, 783.99f, 0.3f, Waveform.Square, release: 0.4f)
        .Build("LevelComplete");

    public static AudioClip LevelFailed() => new AudioSynth(1.2f)
        .Note(0, 1.1f, 330, 0.3f, Waveform.Saw, release: 0.5f, endFrequency: 110)
        .Build("LevelFailed");

    public static AudioClip Button() => new AudioSynth(0.08f).Note(0, 0.07f, 880, 0.25f, Waveform.Square, release: 0.05f).Build("ButtonPressed");
    public static AudioClip CountDown() => new AudioSynth(0.15f).Note(0, 0.12f, 1320, 0.25f, Waveform.Sine, release: 0.05f).Build("CountDown");

    public static AudioClip Purchase() => new AudioSynth(0.5f)
        .Note(0, 0.12f, 987.77f, 0.3f, Waveform.Sine).Note(0.1f, 0.35f, 1318.5f, 0.3f, Waveform.Sine, release: 0.3f)
        .Build("VirtualItemPurchased");

    /// <summary>A pistol shot: a sharp crack of noise over a low thump, dying away in a third of a second.</summary>
    public static AudioClip PistolShot() => new AudioSynth(0.45f, seed: 11)
        .Note(0, 0.42f, 0, 0.95f, Waveform.Noise, attack: 0.001f, release: 0.4f)
        .Note(0, 0.05f, 0, 0.6f, Waveform.Noise, attack: 0.0005f, release: 0.045f)
        .Note(0, 0.18f, 170, 0.7f, Waveform.Sine, attack: 0.001f, release: 0.17f, endFrequency: 45)
        .Build("PistolShot");

    /// <summary>The pistol drawn and readied: a holster rustle, then the slide racked back and forward.</summary>
    public static AudioClip PistolReady() => new AudioSynth(0.5f, seed: 12)
        .Note(0, 0.12f, 0, 0.12f, Waveform.Noise, attack: 0.04f, release: 0.08f)
        .Note(0.2f, 0.012f, 0, 0.7f, Waveform.Noise, attack: 0.0005f, release: 0.01f)
        .Note(0.2f, 0.03f, 2400, 0.15f, Waveform.Square, attack: 0.0005f, release: 0.025f, endFrequency: 1800)
        .Note(0.33f, 0.015f, 0, 0.8f, Waveform.Noise, attack: 0.0005f, release: 0.012f)
        .Note(0.33f, 0.04f, 1600, 0.2f, Waveform.Square, attack: 0.0005f, release: 0.035f, endFrequency: 1100)
        .Build("PistolReady");

    /// <summary>The sights coming up to the eye: a short, quiet rising whir.</summary>
    public static AudioClip ScopeZoom() => new AudioSynth(0.25f, seed: 13)
        .Note(0, 0.24f, 320, 0.12f, Waveform.Triangle, attack: 0.03f, release: 0.12f, endFrequency: 640)
        .Note(0, 0.2f, 0, 0.03f, Waveform.Noise, attack: 0.05f, release: 0.1f)
        .Build("ScopeZoom");

    /// <summary>"Drop your weapon!", spoken.</summary>
    public static AudioClip DropYourWeapon(World world) => world.Resources.LoadAudio(DropYourWeaponPath);

    /// <summary>"Arrest them!", spoken.</summary>
    public static AudioClip ArrestThem(World world) => world.Resources.LoadAudio(ArrestThemPath);

    // Every character carries the pistol's sounds: made once and shared, since a clip is never changed after it is
    // made, so a level of many suspects neither waits for nor holds a copy of each.
    private static readonly Lazy<AudioClip> SharedShot = new(PistolShot), SharedReady = new(PistolReady), SharedZoom = new(ScopeZoom);

    /// <summary>Gives a character's sound controller the pistol's sounds and the officer's voice lines.</summary>
    public static void Fill(World world, AudioController sounds)
    {
        sounds.Shoot = SharedShot.Value;
        sounds.Ready = SharedReady.Value;
        sounds.ZoominScope = SharedZoom.Value;
        sounds.DropWeapon = DropYourWeapon(world);
        sounds.Arrest = ArrestThem(world);
    }
}
