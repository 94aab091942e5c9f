using System.Numerics;
using Engine.Rendering;

namespace TovakGames.SceneBuilders.Menus;

/// <summary>
/// The game's small pictures, painted in code so they need no files: the coin and the gem of the two currencies,
/// a padlock, a warning sign, a star, and the signs of why a level was lost (a stopwatch, a wound, a fallen
/// bystander). Each is square with a transparent background, drawn at any size.
/// </summary>
public static class MenuIcons
{
    private const int Size = 64;

    // Before the pictures: static fields are set in the order they are written.
    private static readonly Color None = new(0, 0, 0, 0);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static readonly Texture Coin = Paint("coin", CoinAt);
    public static readonly Texture Gem = Paint("gem", GemAt);
    public static readonly Texture Lock = Paint("lock", LockAt);
    public static readonly Texture Warning = Paint("warning", WarningAt);
    public static readonly Texture Star = Paint("star", StarAt);
    public static readonly Texture PlaySign = Paint("play", PlaySignAt);
    public static readonly Texture Stopwatch = Paint("stopwatch", StopwatchAt);
    public static readonly Texture Wound = Paint("wound", WoundAt);
    public static readonly Texture Bystander = Paint("bystander", BystanderAt);

    /// <summary>Black fading to clear from the top down: a shade that darkens what lies behind a screen's edge.</summary>
    public static readonly Texture ShadeFromTop = Gradient("shade", top: 1f, bottom: 0f);
    public static readonly Texture ShadeFromBottom = Gradient("shade up", top: 0f, bottom: 1f);

    public static Texture For(TovakInteractive.Tessera.Generic.CurrencyTypes currency) =>
        currency == TovakInteractive.Tessera.Generic.CurrencyTypes.Gems ? Gem : Coin;

    /// <summary>Each pixel the average of 4 × 4 samples, so edges are smooth.</summary>
    private static Texture Paint(string name, Func<Vector2, Color> at)
    {
        const int Samples = 4;
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        Color c = at(new Vector2((x + (sx + 0.5f) / Samples) / Size, (y + (sy + 0.5f) / Samples) / Size));
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                sum /= Samples * Samples;
                int i = (y * Size + x) * 4;
                float a = sum.W;
                pixels[i] = Byte(a > 0 ? sum.X / a : 0);
                pixels[i + 1] = Byte(a > 0 ? sum.Y / a : 0);
                pixels[i + 2] = Byte(a > 0 ? sum.Z / a : 0);
                pixels[i + 3] = Byte(a);
            }
        return Texture.FromPixels("icon " + name, Size, Size, pixels);
    }

    private static Texture Gradient(string name, float top, float bottom)
    {
        const int Height = 64;
        var pixels = new byte[Height * 4];
        for (int y = 0; y < Height; y++)
        {
            float t = (y + 0.5f) / Height;
            pixels[y * 4 + 3] = Byte(top + (bottom - top) * t * t * (3f - 2f * t));
        }
        return Texture.FromPixels("icon " + name, 1, Height, pixels);
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    private static Color CoinAt(Vector2 p)
    {
        float d = Vector2.Distance(p, Middle);
        if (d > 0.47f) return None;
        if (d > 0.40f) return Color.FromHex("#B07A12"); // the milled edge
        if (d > 0.36f) return Color.FromHex("#FFE07A");
        if (d > 0.32f) return Color.FromHex("#D9A21C"); // the struck ring
        // A star struck in the middle, on a face lit from the top left.
        if (InStar(p, 0.22f, 0.1f)) return Color.FromHex("#C88A10");
        float light = Math.Clamp(0.5f + (0.5f - p.X + 0.5f - p.Y) * 0.6f, 0f, 1f);
        return Color.Lerp(Color.FromHex("#E8AE22"), Color.FromHex("#FFD84A"), light);
    }

    private static Color GemAt(Vector2 p)
    {
        // A cut stone: a flat table over a crown, the pavilion coming to a point below.
        Vector2 a = new(0.08f, 0.38f), b = new(0.28f, 0.14f), c = new(0.72f, 0.14f), d = new(0.92f, 0.38f), tip = new(0.5f, 0.92f);
        bool crown = InPolygon(p, [a, b, c, d]);
        bool pavilion = InPolygon(p, [a, d, tip]);
        if (!crown && !pavilion) return None;
        if (crown)
        {
            if (InPolygon(p, [new(0.36f, 0.14f), new(0.64f, 0.14f), new(0.7f, 0.38f), new(0.3f, 0.38f)])) return Color.FromHex("#B8F0FF");
            return p.X < 0.5f ? Color.FromHex("#5FD0F5") : Color.FromHex("#2FA8DE");
        }
        if (InPolygon(p, [new(0.3f, 0.38f), new(0.7f, 0.38f), tip])) return Color.FromHex("#3DB8EA");
        return p.X < 0.5f ? Color.FromHex("#1F86C8") : Color.FromHex("#16649E");
    }

    private static Color LockAt(Vector2 p)
    {
        // The shackle: a half ring over the body, with its two legs going down into it.
        Vector2 top = new(0.5f, 0.38f);
        float r = Vector2.Distance(p, top);
        bool arc = p.Y <= top.Y && r >= 0.15f && r <= 0.25f;
        bool legs = p.Y > top.Y && p.Y < 0.5f && (MathF.Abs(p.X - 0.3f) <= 0.05f || MathF.Abs(p.X - 0.7f) <= 0.05f);
        bool body = InRoundedBox(p, new Vector2(0.16f, 0.46f), new Vector2(0.84f, 0.92f), 0.08f);
        if (body)
        {
            bool hole = Vector2.Distance(p, new Vector2(0.5f, 0.63f)) < 0.07f || (MathF.Abs(p.X - 0.5f) < 0.03f && p.Y > 0.63f && p.Y < 0.8f);
            if (hole) return Color.FromHex("#3A2A10");
            return p.Y < 0.5f ? Color.FromHex("#FFE07A") : Color.FromHex("#E8AE22");
        }
        return arc || legs ? Color.FromHex("#C9CED6") : None;
    }

    private static Color WarningAt(Vector2 p)
    {
        Vector2 a = new(0.5f, 0.06f), b = new(0.96f, 0.9f), c = new(0.04f, 0.9f);
        if (!InPolygon(p, [a, b, c])) return None;
        Vector2 ia = new(0.5f, 0.2f), ib = new(0.85f, 0.83f), ic = new(0.15f, 0.83f);
        if (!InPolygon(p, [ia, ib, ic])) return Color.FromHex("#7A1A12");
        bool bar = MathF.Abs(p.X - 0.5f) < 0.045f && p.Y > 0.36f && p.Y < 0.64f;
        bool dot = Vector2.Distance(p, new Vector2(0.5f, 0.73f)) < 0.05f;
        return bar || dot ? Color.FromHex("#2A0A06") : Color.FromHex("#F5B52E");
    }

    private static Color StopwatchAt(Vector2 p)
    {
        // A round face with its crown on top, the hand at the top: the time is up.
        Vector2 centre = new(0.5f, 0.56f);
        float d = Vector2.Distance(p, centre);
        bool crown = MathF.Abs(p.X - 0.5f) < 0.07f && p.Y > 0.06f && p.Y < 0.18f;
        bool stem = MathF.Abs(p.X - 0.5f) < 0.035f && p.Y >= 0.18f && p.Y < 0.2f;
        if (crown || stem) return Color.FromHex("#C9CED6");
        if (d > 0.38f) return None;
        if (d > 0.31f) return Color.FromHex("#C9CED6");
        bool hand = MathF.Abs(p.X - 0.5f) < 0.03f && p.Y > centre.Y - 0.25f && p.Y <= centre.Y;
        bool hub = d < 0.05f;
        if (hand || hub) return Color.FromHex("#B3261E");
        // The last quarter of the dial, shaded: what was left of the clock.
        bool lastQuarter = p.X < 0.5f && p.Y < centre.Y;
        return lastQuarter ? Color.FromHex("#F2B8B5") : Color.FromHex("#F5F5F0");
    }

    private static Color WoundAt(Vector2 p)
    {
        // A burst: the hit that ended it.
        Vector2 d = p - Middle;
        float angle = MathF.Atan2(d.Y, d.X), r = d.Length();
        float spike = 0.3f + 0.14f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 4f)), 3f);
        if (r > spike) return None;
        if (r < 0.1f) return Color.FromHex("#2A0A06");
        return r < spike - 0.07f ? Color.FromHex("#E5483D") : Color.FromHex("#8E1B14");
    }

    private static Color BystanderAt(Vector2 p)
    {
        // A person, head and shoulders, with a red cross over them.
        bool cross = MathF.Abs((p.X - p.Y)) < 0.07f || MathF.Abs(p.X + p.Y - 1f) < 0.07f;
        bool inFrame = p.X > 0.1f && p.X < 0.9f && p.Y > 0.1f && p.Y < 0.9f;
        if (cross && inFrame) return Color.FromHex("#E5483D");
        bool head = Vector2.Distance(p, new Vector2(0.5f, 0.3f)) < 0.15f;
        bool body = InRoundedBox(p, new Vector2(0.24f, 0.5f), new Vector2(0.76f, 0.92f), 0.14f);
        return head || body ? Color.FromHex("#D7DCE3") : None;
    }

    private static Color PlaySignAt(Vector2 p) =>
        InPolygon(p, [new(0.28f, 0.18f), new(0.84f, 0.5f), new(0.28f, 0.82f)]) ? Color.White : None;

    private static Color StarAt(Vector2 p)
    {
        if (!InStar(p, 0.47f, 0.2f)) return None;
        return InStar(p, 0.36f, 0.15f) ? Color.FromHex("#FFD84A") : Color.FromHex("#C88A10");
    }

    /// <summary>A five-pointed star round the middle, points up, with the given outer and inner radii.</summary>
    private static bool InStar(Vector2 p, float outer, float inner)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? outer : inner;
            points[i] = Middle + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return InPolygon(p, points);
    }

    private static bool InRoundedBox(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        Vector2 nearest = Vector2.Clamp(p, min + new Vector2(radius), max - new Vector2(radius));
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && Vector2.Distance(p, nearest) <= radius;
    }

    /// <summary>Even-odd rule, so the star's crossing edges need no care.</summary>
    private static bool InPolygon(Vector2 p, ReadOnlySpan<Vector2> polygon)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
