/*
 * Decodes an image file through raylib into a managed RGBA array that outlives the native image,
 * then answers questions about it. Load is the way in, as the constructor is private. The indexer
 * and both counts rely on four bytes per pixel, row after row without padding.
 */
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The pixels of a PNG file as RGBA bytes, rows from the top: for checking pictures the game took.</summary>
public sealed unsafe class PngPixels
{
    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public static PngPixels Load(string path)
    {
        Raylib_cs.Image image = Raylib.LoadImage(path);
        if (image.Data == null) throw new IOException($"{path} is not an image that can be read");
        // Whatever the file's own format, this makes it four bytes a pixel, which the array length
        // and the copy below depend on.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var rgba = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
        var pixels = new PngPixels(image.Width, image.Height, rgba);
        Raylib.UnloadImage(image);
        return pixels;
    }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // With Width 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92.
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    /// <summary>How many pixels of the rectangle differ from <paramref name="colour"/> by more than <paramref name="tolerance"/> in some channel.</summary>
    public int CountDiffering(Rect area, (byte R, byte G, byte B, byte A) colour, int tolerance = 24)
    {
        int count = 0;
        // Right and bottom edges are exclusive after truncation: X 1.5 to Right 4.2 visits columns
        // 1, 2 and 3.
        for (int y = (int)area.Y; y < (int)area.Bottom && y < Height; y++)
            for (int x = (int)area.X; x < (int)area.Right && x < Width; x++)
            {
                var p = this[x, y];
                if (Math.Abs(p.R - colour.R) > tolerance || Math.Abs(p.G - colour.G) > tolerance || Math.Abs(p.B - colour.B) > tolerance) count++;
            }
        return count;
    }

    public int CountDistinctColours()
    {
        var seen = new HashSet<int>();
        // Packs red, green and blue into one int; alpha does not count.
        for (int i = 0; i < Rgba.Length; i += 4) seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return seen.Count;
    }
}
