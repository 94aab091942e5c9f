using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Pictures for shot effects, drawn in code so the game ships no image files for them: a blood-spray flip-book,
/// a muzzle flash, a smoke puff and a screen-edge vignette. Each is the same for the same arguments.
/// </summary>
public static class EffectTextures
{
    /// <summary>
    /// A spray of blood bursting from the centre and fading, as <paramref name="columns"/> × <paramref name="rows"/>
    /// frames of <paramref name="frameSize"/> pixels. Frames play left to right along the top row first, then the
    /// rows below: the order of a flip-book that starts at its top row (texture row <c>rows - 1</c>, since texture
    /// coordinates run up from the image's bottom edge) with a scale of (1 / columns, 1 / rows).
    /// </summary>
    public static Texture BloodImpact(int columns = 5, int rows = 5, int frameSize = 64, int seed = 7)
    {
        if (columns < 1 || rows < 1 || frameSize < 4) throw new ArgumentOutOfRangeException(nameof(frameSize), "a flip-book needs frames of at least 4 pixels");
        int width = columns * frameSize, height = rows * frameSize, frames = columns * rows;
        var pixels = new byte[width * height * 4];
        var random = new Random(seed);
        // Droplets: a direction, a speed and a size each, the same in every frame so they fly on smoothly.
        var drops = new (Vector2 Direction, float Speed, float Size)[28];
        for (int i = 0; i < drops.Length; i++)
        {
            float angle = (float)(random.NextDouble() * MathF.Tau);
            drops[i] = (new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 0.35f + (float)random.NextDouble() * 0.6f, 0.025f + (float)random.NextDouble() * 0.05f);
        }
        var dark = new Color(0.35f, 0.02f, 0.03f);
        var bright = new Color(0.75f, 0.05f, 0.06f);
        for (int frame = 0; frame < frames; frame++)
        {
            float t = frames == 1 ? 0.5f : frame / (frames - 1f); // 0 at the burst, 1 gone
            float fade = Math.Clamp(1.25f - t * 1.25f, 0f, 1f);
            float core = 0.24f + 0.12f * MathF.Sqrt(t);
            int left = frame % columns * frameSize, top = frame / columns * frameSize;
            for (int y = 1; y < frameSize - 1; y++) // a clear border: filtering never bleeds into the next frame
                for (int x = 1; x < frameSize - 1; x++)
                {
                    var p = new Vector2((x + 0.5f) / frameSize - 0.5f, (y + 0.5f) / frameSize - 0.5f) * 2f; // -1 .. 1
                    float cover = Blob(p.Length(), core * (1f - 0.5f * t));
                    foreach (var (direction, speed, size) in drops)
                    {
                        Vector2 at = direction * (speed * (0.3f + 0.7f * MathF.Sqrt(t))) + new Vector2(0f, 0.25f * t * t); // falling a little
                        cover = MathF.Max(cover, Blob(Vector2.Distance(p, at), size * (1.4f + t)));
                    }
                    if (cover <= 0f) continue;
                    Color c = Color.Lerp(bright, dark, t);
                    Put(pixels, width, left + x, top + y, c, cover * fade);
                }
        }
        return Texture.FromPixels("BloodImpact", width, height, pixels);
    }

    /// <summary>A white-hot centre with orange spikes, for an emissive quad at a muzzle (or an additive particle).</summary>
    public static Texture MuzzleFlash(int size = 64, int spikes = 6)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size - 0.5f, (y + 0.5f) / size - 0.5f) * 2f;
                float r = p.Length(), angle = MathF.Atan2(p.Y, p.X);
                float reach = 0.35f + 0.6f * MathF.Pow(MathF.Abs(MathF.Cos(angle * spikes / 2f)), 6f);
                float glow = Math.Clamp(1f - r / reach, 0f, 1f);
                if (glow <= 0f) continue;
                Color c = Color.Lerp(new Color(1f, 0.45f, 0.1f), new Color(1f, 0.97f, 0.8f), glow * glow);
                Put(pixels, size, x, y, c, MathF.Sqrt(glow));
            }
        return Texture.FromPixels("MuzzleFlash", size, size, pixels);
    }

    /// <summary>A soft grey puff with a ragged edge, for smoke particles (tinted by the emitter's colours).</summary>
    public static Texture SmokePuff(int size = 64, int seed = 3)
    {
        var random = new Random(seed);
        var lumps = new (Vector2 At, float Radius)[9];
        for (int i = 0; i < lumps.Length; i++)
            lumps[i] = (new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 0.7f, 0.3f + (float)random.NextDouble() * 0.25f);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size - 0.5f, (y + 0.5f) / size - 0.5f) * 2f;
                float density = 0f;
                foreach (var (at, radius) in lumps) density += MathF.Max(0f, 1f - Vector2.DistanceSquared(p, at) / (radius * radius)) * 0.35f;
                density *= Math.Clamp(1.1f - p.Length(), 0f, 1f);
                if (density > 0f) Put(pixels, size, x, y, new Color(0.85f, 0.85f, 0.85f), MathF.Min(1f, density));
            }
        return Texture.FromPixels("SmokePuff", size, size, pixels);
    }

    /// <summary>
    /// Clear in the middle, <paramref name="color"/> toward the edges: stretched over the screen as a full-screen
    /// image (its tint's alpha fading it in and out) it reads as the view going red when the player is hit.
    /// </summary>
    public static Texture Vignette(Color color, int size = 128)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size - 0.5f, (y + 0.5f) / size - 0.5f) * 2f;
                float edge = Math.Clamp((p.Length() - 0.35f) / 0.85f, 0f, 1f);
                Put(pixels, size, x, y, color, color.A * (0.25f + 0.75f * edge * edge));
            }
        return Texture.FromPixels("Vignette", size, size, pixels);
    }

    /// <summary>1 inside <paramref name="radius"/>, with a soft rim, 0 beyond.</summary>
    private static float Blob(float distance, float radius) => Math.Clamp((radius - distance) / (radius * 0.35f + 0.01f), 0f, 1f);

    private static void Put(byte[] pixels, int width, int x, int y, Color c, float alpha)
    {
        int i = (y * width + x) * 4;
        pixels[i] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
        pixels[i + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
        pixels[i + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
        pixels[i + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f);
    }
}
