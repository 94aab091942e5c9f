/*
 * Checks playback through a headless audio backend, whose Playing list gives the name and the
 * resulting volume of each sound now heard. Channels sets up the usual pair: a looping music
 * source and an effects source, each routed to its own mixer group. Game time is stepped by hand,
 * so the moment a clip ends can be worked out from its length. The loader tests write sound files
 * into the game's data folder and read them back, good and bad ones alike.
 */
namespace Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The music has its clip and loops, but the caller must start it. The effects source has no
    /// clip of its own, since its sounds are passed to PlayOneShot.
    /// </summary>
    private static (AudioSource Music, AudioSource Effects, HeadlessAudioBackend Device) Channels(HeadlessGame game)
    {
        AudioMixer mixer = game.World.Audio.Mixer;
        AudioMixerGroup music = mixer.AddGroup("Music", "MusicVolume");
        AudioMixerGroup sfx = mixer.AddGroup("SFX", "SFXVolume");
        SceneObject obj = game.World.CreateObject("Audio");
        AudioSource a = obj.AddComponent<AudioSource>();
        a.Output = music;
        a.Loop = true;
        a.Clip = new AudioSynth(2f).Note(0, 2, 220).Build("MenusMusic");
        AudioSource b = obj.AddComponent<AudioSource>();
        b.Output = sfx;
        return (a, b, (HeadlessAudioBackend)game.World.Audio.Backend);
    }

    [Fact]
    public void A_mixer_parameter_change_is_heard_by_the_sources_routed_through_it()
    {
        using var game = new HeadlessGame();
        var (music, effects, device) = Channels(game);
        AudioClip shot = new AudioSynth(0.3f).Note(0, 0.3f, 0, wave: Waveform.Noise).Build("Shot");
        music.Volume = 0.5f;
        music.Play();
        effects.PlayOneShot(shot);
        game.Frames(1);

        game.World.Audio.Mixer.SetFloat("MusicVolume", 0.2f);
        game.Frames(1);
        // Source volume times group volume: 0.5 x 0.2 = 0.1. Halving a float is exact, so the
        // tuples can be compared without a tolerance.
        Assert.Contains(("MenusMusic", 0.1f), device.Playing);
        Assert.Contains(("Shot", 1f), device.Playing); // the other group is untouched
        // No group was added with this parameter, so the mixer reports false.
        Assert.False(game.World.Audio.Mixer.SetFloat("MasterVolume", 1f));
    }

    [Fact]
    public void One_shots_overlap_and_end_with_their_clip_while_a_loop_goes_on()
    {
        using var game = new HeadlessGame();
        var (music, effects, device) = Channels(game);
        AudioClip beep = new AudioSynth(0.5f).Note(0, 0.5f, 880).Build("Beep");
        music.Play();
        effects.PlayOneShot(beep);
        game.Seconds(0.25);
        effects.PlayOneShot(beep, 0.5f);
        Assert.Equal(2, device.Playing.Count(p => p.Clip == "Beep"));
        // The time is now 0.65 s. The first beep ran from 0 to 0.5 s, the second runs from 0.25 to
        // 0.75 s and is told apart by its volume of 0.5.
        game.Seconds(0.4); // the first has ended, the second still plays
        Assert.Equal(("Beep", 0.5f), Assert.Single(device.Playing, p => p.Clip == "Beep"));
        // Well past the two seconds of the music clip, so music still heard here must have looped.
        game.Seconds(3);
        Assert.Equal("MenusMusic", Assert.Single(device.Playing).Clip);
        Assert.True(music.IsPlaying);

        music.Pause();
        Assert.False(music.IsPlaying);
        Assert.Empty(device.Playing);
        music.UnPause();
        game.World.Audio.Paused = true; // all listening paused
        Assert.Empty(device.Playing);
        game.World.Audio.Paused = false;
        Assert.Single(device.Playing);
        // Deactivating the object must silence its source even though nobody called Stop or Pause.
        music.SceneObject.SetActive(false);
        Assert.Empty(device.Playing);
    }

    [Fact]
    public void A_wav_file_reads_back_what_was_written()
    {
        using var game = new HeadlessGame();
        AudioClip made = new AudioSynth(0.1f).Note(0, 0.1f, 440, volume: 0.8f).Build("Tone");
        string path = Path.Combine(game.DataFolder, "tone.wav");
        File.WriteAllBytes(path, WavFile.Write(made));
        AudioClip read = AudioClipLoader.Load(path, game.World.Log);
        Assert.Equal(made.Frames, read.Frames);
        Assert.Equal(made.SampleRate, read.SampleRate);
        // Looks at one sample in 97 across the whole tone, with a small tolerance because samples
        // may be rounded when they are stored.
        for (int i = 0; i < made.Samples.Length; i += 97) Assert.Equal(made.Samples[i], read.Samples[i], 1e-4f);
    }

    [Theory]
    [InlineData("missing.wav", null)]
    [InlineData("broken.wav", "RIFF\0\0\0\0WAVEjunk")]
    [InlineData("broken.ogg", "OggS but not really")]
    public void A_missing_or_unreadable_sound_is_a_silent_clip_and_one_error(string file, string? content)
    {
        using var game = new HeadlessGame();
        string path = Path.Combine(game.DataFolder, file);
        // A null content leaves the file unwritten, which is the missing case; the other two exist
        // but hold no readable sound.
        if (content != null) File.WriteAllText(path, content);
        AudioClip clip = AudioClipLoader.Load(path, game.World.Log);
        Assert.True(clip.IsSilent);
        Assert.Contains(file, Assert.Single(game.Errors));

        AudioSource source = game.World.CreateObject("s").AddComponent<AudioSource>();
        source.PlayOneShot(clip); // plays as nothing, harmlessly
        game.Frames(2);
        // Still the one error from loading: playing the silent clip for two frames adds none.
        Assert.Single(game.Errors);
    }
}
