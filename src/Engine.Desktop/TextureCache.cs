/*
 * Maps engine textures to raylib textures for the drawers. Get uploads on first use and afterwards
 * compares version numbers to decide whether the pixels must go up again. The weak table finds the
 * entry without keeping the engine texture alive, while the loaded list holds the handles that
 * Dispose must free. Every upload therefore has to enter that list, and every early unload has to
 * leave it.
 */
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Rendering.Color;

namespace Engine.Desktop;

/// <summary>Engine textures on the graphics card, uploaded once and again whenever their pixels change.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// A class rather than a struct, so Get can change the handle and version in place.
    /// </summary>
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
    }

    private readonly ConditionalWeakTable<Texture, Entry> entries = new();
    private readonly List<Texture2D> loaded = new();
    private readonly Log log;

    public TextureCache(Log log)
    {
        this.log = log;
        White = Upload(Texture.Solid("white", Color.White));
    }

    /// <summary>What untextured surfaces sample: one white texel.</summary>
    public Texture2D White { get; }

    public Texture2D Get(Texture? texture)
    {
        if (texture is null) return White;
        if (!entries.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry { Texture = Load(texture), Version = texture.Version };
            entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version && texture.Pixels != null)
        {
            // At the same size the card's texture keeps its id, so copies of the handle held by
            // callers stay usable and show the new pixels.
            if (entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(entry.Texture, p);
            }
            else
            {
                // A new size needs a new texture on the card; the old one goes, or every resize would keep one.
                Unload(entry.Texture);
                entry.Texture = Upload(texture);
            }
            entry.Version = texture.Version;
        }
        return entry.Texture;
    }

    private Texture2D Load(Texture texture)
    {
        if (texture.Pixels != null) return Upload(texture);
        Texture2D t = Raylib.LoadTexture(texture.File ?? "");
        // Raylib reports a failed load as id 0. The placeholder is then cached under the requested
        // texture, so the load and its warning are not repeated on each Get.
        if (t.Id == 0)
        {
            log.Warning($"Texture \"{texture.File}\" could not be loaded; a placeholder stands in.");
            return Upload(Texture.Missing(texture.Name));
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        loaded.Add(t);
        return t;
    }

    /// <summary>
    /// Needs Pixels to be non-null, with four bytes for each of Width * Height texels; the
    /// generated image only provides native memory of that layout to copy into.
    /// </summary>
    private Texture2D Upload(Texture texture)
    {
        Raylib_cs.Image image = Raylib.GenImageColor(texture.Width, texture.Height, Raylib_cs.Color.White);
        fixed (byte* source = texture.Pixels)
            Buffer.MemoryCopy(source, image.Data, texture.Pixels!.Length, texture.Pixels.Length);
        Texture2D t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        loaded.Add(t);
        return t;
    }

    private void Unload(Texture2D texture)
    {
        // Taken off the list first, so Dispose does not unload the same handle again.
        loaded.Remove(texture);
        Raylib.UnloadTexture(texture);
    }

    public void Dispose()
    {
        foreach (Texture2D t in loaded) Raylib.UnloadTexture(t);
    }
}
