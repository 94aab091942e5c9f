using Engine.Core;

namespace Engine.Audio;

/// <summary>Clips from WAV or OGG files. What cannot be read becomes a silent clip, with one error line.</summary>
public static class AudioClipLoader
{
    public static AudioClip Load(string path, Log log)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        try
        {
            byte[] data = File.ReadAllBytes(path);
            return Path.GetExtension(path).ToLowerInvariant() switch
            {
                ".ogg" => ReadOgg(name, data),
                _ => WavFile.Read(name, data),
            };
        }
        catch (Exception e) // a broken file from outside must never stop the game
        {
            log.Error($"Sound \"{path}\" could not be read ({e.Message}); it plays as silence.");
            return AudioClip.Silent(name);
        }
    }

    private static AudioClip ReadOgg(string name, byte[] data)
    {
        using var reader = new NVorbis.VorbisReader(new MemoryStream(data), closeOnDispose: true);
        var samples = new List<float>((int)Math.Min(reader.TotalSamples * reader.Channels, 1 << 24));
        var buffer = new float[4096 * reader.Channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0) samples.AddRange(buffer.AsSpan(0, read));
        return new AudioClip(name, samples.ToArray(), reader.Channels, reader.SampleRate);
    }
}
