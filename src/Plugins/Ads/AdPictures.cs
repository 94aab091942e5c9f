/*
 * Turns a creative into a texture by painting a byte buffer in layers: sky and ground first, then
 * the subject, then two coloured glows. The order matters, because Blend mixes with what is
 * already there while Put overwrites it. Both clip to the picture, so shapes may run past its
 * edges. The random numbers are seeded from the title, which keeps a creative's picture the same
 * from run to run.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;

namespace Plugins.Ads;

/// <summary>
/// Paints the pictures of the creatives: a city at night under patrol lights, a police badge in rays of light, or
/// two figures facing each other under a street lamp, over a sky of the creative's tint. Deterministic for a creative.
/// </summary>
internal static class AdPictures
{
    public const int Width = 384, Height = 216;

    public static Texture Paint(AdCreative creative)
    {
        var px = new byte[Width * Height * 4];
        Vector3 sky = Tint(creative.Tint);
        // Only the skyline draws on this generator.
        var random = new Random(StableHash(creative.Title));
        int horizon = Height * 7 / 10;
        for (int y = 0; y < Height; y++)
        {
            float t = y / (float)Height;
            // Dividing by 0.7, the horizon's share of the height, takes the sky from dark at the
            // top to nearly full brightness at row 150; the ground darkens downwards.
            Vector3 c = y < horizon ? Vector3.Lerp(sky * 0.45f, sky * 1.4f + new Vector3(0.05f), t / 0.7f) : new Vector3(0.06f, 0.06f, 0.08f) * (1.3f - t * 0.5f);
            for (int x = 0; x < Width; x++) Put(px, x, y, c);
        }
        switch (creative.Picture)
        {
            case "badge": Badge(px); break;
            case "standoff": Standoff(px, horizon); break;
            default: Skyline(px, horizon, random); break;
        }
        Glow(px, Width * 0.12f, horizon + 18, 70, new Vector3(0.9f, 0.1f, 0.12f));
        Glow(px, Width * 0.88f, horizon + 18, 70, new Vector3(0.1f, 0.3f, 1f));
        return Texture.FromPixels("Ad: " + creative.Title, Width, Height, px);
    }

    private static void Skyline(byte[] px, int horizon, Random random)
    {
        for (int x = 0; x < Width;)
        {
            int w = random.Next(18, 42), h = random.Next(40, 120);
            for (int yy = horizon - h; yy < horizon; yy++)
                for (int xx = x; xx < Math.Min(Width, x + w); xx++)
                {
                    // Windows sit in columns 2 and 3 of each 6 and rows 3 and 4 of each 8, counted
                    // from the roof. Each such pixel is lit one time in four, and only these
                    // pixels consume a random number.
                    bool window = (xx - x) % 6 is 2 or 3 && (yy - horizon + h) % 8 is 3 or 4 && random.Next(4) == 0;
                    Put(px, xx, yy, window ? new Vector3(0.95f, 0.8f, 0.4f) : new Vector3(0.03f, 0.03f, 0.05f));
                }
            x += w + random.Next(0, 4);
        }
    }

    private static void Badge(byte[] px)
    {
        Vector2 centre = new(Width / 2f, Height * 0.45f);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                Vector2 d = new Vector2(x, y) - centre;
                // The angle jumps at ±π, where the star's cosine changes sign; taking its absolute
                // value hides that seam and gives five points.
                float angle = MathF.Atan2(d.Y, d.X);
                float r = d.Length();
                if (MathF.Sin(angle * 12) > 0.6f && r > 70) Blend(px, x, y, new Vector3(1f, 0.85f, 0.4f), 0.15f);
                // A five-pointed star: its radius swings between the inner and the outer points with the angle.
                float star = 34 + 26 * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2.5f + MathF.PI / 2 * 0.2f)), 3);
                // The star reaches radius 60 and so overlaps the ring, which starts at 58; testing
                // the star first keeps its tips on top.
                if (r < star) Put(px, x, y, new Vector3(0.95f, 0.75f, 0.25f) * (1.1f - r / 120f));
                else if (r < 64 && r > 58) Put(px, x, y, new Vector3(0.8f, 0.6f, 0.2f));
            }
    }

    private static void Standoff(byte[] px, int horizon)
    {
        // The lamp's cone, then an officer on the left and a suspect on the right.
        for (int y = 20; y < horizon + 30 && y < Height; y++)
        {
            float half = (y - 20) * 0.6f;
            for (int x = (int)(Width / 2 - half); x < Width / 2 + half; x++) Blend(px, x, y, new Vector3(1f, 0.95f, 0.7f), 0.18f);
        }
        // Figures come after the cone so that its light does not tint them.
        Figure(px, Width / 2 - 70, horizon + 20, new Vector3(0.1f, 0.16f, 0.35f));
        Figure(px, Width / 2 + 70, horizon + 20, new Vector3(0.25f, 0.08f, 0.08f));
    }

    private static void Figure(byte[] px, int feetX, int feetY, Vector3 colour)
    {
        for (int y = feetY - 70; y < feetY; y++)
            for (int x = feetX - 12; x < feetX + 12; x++) Put(px, x, y, colour);
        // The head is a disc of radius 10 centred 81 pixels above the feet.
        for (int y = feetY - 92; y < feetY - 70; y++)
            for (int x = feetX - 11; x < feetX + 11; x++)
                if (new Vector2(x - feetX, y - (feetY - 81)).Length() < 10) Put(px, x, y, colour * 1.3f);
    }

    private static void Glow(byte[] px, float cx, float cy, float radius, Vector3 colour)
    {
        for (int y = (int)(cy - radius); y < cy + radius; y++)
            for (int x = (int)(cx - radius); x < cx + radius; x++)
            {
                float d = new Vector2(x - cx, y - cy).Length() / radius;
                // The squared falloff fades to nothing at the rim: halfway out the strength is 0.5
                // × 0.5 × 0.8 = 0.2.
                if (d < 1) Blend(px, x, y, colour, (1 - d) * (1 - d) * 0.8f);
            }
    }

    private static void Put(byte[] px, int x, int y, Vector3 c)
    {
        // A negative coordinate cast to uint becomes huge, so one comparison rejects both sides.
        if ((uint)x >= Width || (uint)y >= Height) return;
        // Rows run one after another at four bytes a pixel: (1, 1) starts at (384 + 1) × 4 = 1540.
        int i = (y * Width + x) * 4;
        px[i] = Byte(c.X);
        px[i + 1] = Byte(c.Y);
        px[i + 2] = Byte(c.Z);
        px[i + 3] = 255;
    }

    private static void Blend(byte[] px, int x, int y, Vector3 c, float amount)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        int i = (y * Width + x) * 4;
        Vector3 was = new(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f);
        Put(px, x, y, Vector3.Lerp(was, c, Math.Clamp(amount, 0, 1)));
    }

    /// <summary>
    /// Clamping lets callers brighten a colour past 1, as the star's centre does.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255), 0, 255);

    private static Vector3 Tint(string hex)
    {
        // "#1B2A4A" splits into 27, 42 and 74 of 255; text of another form gets the dark blue
        // below.
        if (hex.Length == 7 && hex[0] == '#' && int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            return new Vector3((rgb >> 16 & 255) / 255f, (rgb >> 8 & 255) / 255f, (rgb & 255) / 255f);
        return new Vector3(0.1f, 0.16f, 0.29f);
    }

    /// <summary>
    /// string.GetHashCode differs between processes, so the seed is computed here; "A" gives 17 ×
    /// 31 + 65 = 592.
    /// </summary>
    private static int StableHash(string s)
    {
        int h = 17;
        foreach (char ch in s) h = h * 31 + ch;
        return h;
    }
}
