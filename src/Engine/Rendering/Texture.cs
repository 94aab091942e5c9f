using System.Buffers.Binary;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// An image for materials and interface elements: pixels made in code (RGBA, rows from the top) or a PNG file
/// that the host decodes. <see cref="Version"/> changes whenever the pixels do (a video frame), so a host re-uploads.
/// </summary>
public sealed class Texture
{
    private Texture(string name, int width, int height, byte[]? pixels, string? file)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        File = file;
    }

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>RGBA bytes, width × height × 4, or null for a file texture.</summary>
    public byte[]? Pixels { get; private set; }

    public string? File { get; }
    public int Version { get; private set; }

    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("the pixels do not fill the size", nameof(rgba));
        return new Texture(name, width, height, rgba, null);
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(string name, Color color, int size = 4)
    {
        var pixels = new byte[size * size * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)(color.R * 255);
            pixels[i + 1] = (byte)(color.G * 255);
            pixels[i + 2] = (byte)(color.B * 255);
            pixels[i + 3] = (byte)(color.A * 255);
        }
        return FromPixels(name, size, size, pixels);
    }

    /// <summary>What stands in for a texture that could not be read: magenta and black squares, hard to miss.</summary>
    public static Texture Missing(string name)
    {
        const int size = 8;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                bool magenta = ((x / 4) + (y / 4)) % 2 == 0;
                pixels[i] = magenta ? (byte)255 : (byte)0;
                pixels[i + 2] = magenta ? (byte)255 : (byte)0;
                pixels[i + 3] = 255;
            }
        return FromPixels(name, size, size, pixels);
    }

    /// <summary>A PNG file; one that is missing or not a PNG gives <see cref="Missing"/> and a warning.</summary>
    public static Texture FromFile(string path, Log log)
    {
        try
        {
            Span<byte> header = stackalloc byte[24];
            using (FileStream stream = System.IO.File.OpenRead(path))
            {
                if (stream.Read(header) == 24 && header[..8].SequenceEqual(PngSignature) && header.Slice(12, 4).SequenceEqual("IHDR"u8))
                    return new Texture(Path.GetFileNameWithoutExtension(path),
                        BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4)), BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4)), null, Path.GetFullPath(path));
            }
            log.Warning($"Texture \"{path}\" is not a PNG image; a placeholder stands in.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Texture \"{path}\" could not be read ({e.Message}); a placeholder stands in.");
        }
        return Missing(Path.GetFileNameWithoutExtension(path));
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Replaces the pixels (a new video frame); the size may change.</summary>
    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("the pixels do not fill the size", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }
}
