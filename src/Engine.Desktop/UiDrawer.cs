/*
 * Turns laid-out interface graphics into raylib 2D calls, once per Draw. Each graphic gets a pixel
 * rectangle and a scale from layout units to pixels: screen canvases supply both through the
 * layout, world-space ones through Project. The graphic's type then picks the image, raw texture
 * or text path. Nothing is kept between calls, and textures come from the shared cache. Later
 * graphics cover earlier ones, so the list order must be kept.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Color = Engine.Rendering.Color;
using Image = Engine.UI.Image;

namespace Engine.Desktop;

/// <summary>Draws the interface over the 3D view in the order the UI system laid it out.</summary>
internal sealed class UiDrawer(TextureCache textures, Font font)
{

    public void Draw(World world)
    {
        IReadOnlyList<Graphic> graphics = world.UI.DrawOrder;
        IReadOnlyList<Canvas> canvases = world.UI.DrawCanvas;
        Camera? camera = world.Rendering.MainCamera;
        // The two lists run in parallel: canvases[i] is the canvas that graphics[i] belongs to.
        for (int i = 0; i < graphics.Count; i++)
        {
            Graphic g = graphics[i];
            if (g.RectTransform is not { } rt || g.IsDestroyed) continue;
            Rect rect = rt.ScreenRect;
            float scale = rt.PixelsPerUnit;
            if (canvases[i].WorldSpace)
            {
                // World-space graphics need a camera, and are skipped when their canvas is not in
                // front of its near plane.
                if (camera is null || !Project(canvases[i], camera, rt.Rect, out rect, out scale)) continue;
            }
            Color color = g.DrawColor;
            // Below this, alpha times 255 truncates to 0, so nothing would show.
            if (color.A <= 0.002f) continue;
            switch (g)
            {
                case Image image: DrawImage(image, rect, color, scale); break;
                case RawImage raw: DrawTexture(textures.Get(raw.Texture), rect, color); break;
                case Text text: DrawText(text, rect, color, scale); break;
            }
        }
    }

    /// <summary>A world-space canvas stands at its object, facing the viewer, sized by its distance.</summary>
    private static bool Project(Canvas canvas, Camera camera, Rect local, out Rect rect, out float pixelsPerUnit)
    {
        Vector3 centre = camera.WorldToScreenPoint(canvas.Transform.Position);
        rect = default;
        pixelsPerUnit = 0f;
        // Z is used as the distance in front of the camera; leaving here also keeps the division
        // below away from zero and negative depths.
        if (centre.Z <= camera.Near) return false;
        // Screen height over the world height visible at that depth; dividing degrees by 360
        // halves the angle and converts it to radians. With height 1080, a 60 degree view and
        // depth 10, that is 1080 / 11.55, about 93.5 pixels a unit.
        pixelsPerUnit = canvas.World.Screen.Height / (2f * centre.Z * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        Vector2 size = canvas.Size;
        // Local coordinates count from the canvas's corner, so half its size is taken off to
        // centre it on the projected point: on a canvas 4 wide, local X 0 lands 2 units left of
        // it.
        rect = new Rect(centre.X + (local.X - size.X / 2f) * pixelsPerUnit, centre.Y + (local.Y - size.Y / 2f) * pixelsPerUnit,
            local.Width * pixelsPerUnit, local.Height * pixelsPerUnit);
        return true;
    }

    private void DrawImage(Image image, Rect rect, Color color, float scale)
    {
        Raylib_cs.Color tint = Space.ToRender(color);
        // FillAmount matters only when a fill method is set.
        float fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f) return;
        Rect shown = image.FillMethod switch
        {
            FillMethod.Horizontal => rect with { Width = rect.Width * fill },
            FillMethod.Vertical => new Rect(rect.X, rect.Bottom - rect.Height * fill, rect.Width, rect.Height * fill),
            _ => rect,
        };
        // A full turn falls through to the plain shapes below, which keep rounded corners and
        // outlines that the wipe does not draw.
        if (image.FillMethod == FillMethod.Radial && fill < 1f && image.Texture is null)
        {
            DrawClockWipe(rect, fill, tint);
            return;
        }
        if (image.Texture != null)
        {
            Texture2D t = textures.Get(image.Texture);
            float u = shown.Width / MathF.Max(rect.Width, 1e-3f), v = shown.Height / MathF.Max(rect.Height, 1e-3f);
            // Crops the picture to the filled share instead of squeezing it. Vertical fill keeps
            // the bottom, so the source starts lower: a 64 high texture at fill 0.25 samples rows
            // 48 to 64.
            var source = new Rectangle(0, t.Height * (1f - v), t.Width * u, t.Height * v);
            Raylib.DrawTexturePro(t, source, ToRectangle(shown), Vector2.Zero, 0f, tint);
            return;
        }
        float corner = image.CornerRadius * scale;
        float shortest = MathF.Min(shown.Width, shown.Height);
        // Raylib wants the corner as a share of half the shorter side: radius 8 on a shortest side
        // of 40 gives 0.4.
        float roundness = Math.Clamp(2f * corner / MathF.Max(shortest, 1f), 0f, 1f);
        bool rounded = corner > 0.5f && shortest > 1f;
        if (image.OutlineWidth > 0f)
        {
            float thick = MathF.Max(1f, image.OutlineWidth * scale);
            if (rounded)
            {
                // Raylib strokes a rounded rectangle outside its edge; inset it so the border lies within, as the plain one does.
                var inner = new Rect(shown.X + thick, shown.Y + thick, shown.Width - 2 * thick, shown.Height - 2 * thick);
                // The inner radius is smaller by the stroke, so the outer curve keeps the asked
                // corner: corner 8, stroke 2 and shortest side 40 give 2 * 6 / 36, about 0.33.
                float innerRoundness = Math.Clamp(2f * MathF.Max(corner - thick, 0f) / MathF.Max(MathF.Min(inner.Width, inner.Height), 1f), 0f, 1f);
                Raylib.DrawRectangleRoundedLinesEx(ToRectangle(inner), innerRoundness, 8, thick, tint);
            }
            else Raylib.DrawRectangleLinesEx(ToRectangle(shown), thick, tint);
        }
        else if (rounded) Raylib.DrawRectangleRounded(ToRectangle(shown), roundness, 8, tint);
        else Raylib.DrawRectangleRec(ToRectangle(shown), tint);
    }

    /// <summary>The part of a rectangle swept by a clock hand from the top, clockwise, through <paramref name="fill"/> of a turn.</summary>
    private static void DrawClockWipe(Rect rect, float fill, Raylib_cs.Color tint)
    {
        const int Steps = 72;
        Vector2 centre = rect.Center;
        // Slices stay at 5 degrees or less: fill 0.25 takes 18, and a tiny fill still gets one.
        int steps = Math.Max(1, (int)MathF.Ceiling(Steps * fill));
        Vector2 previous = EdgePoint(rect, -MathF.PI / 2f);
        for (int i = 1; i <= steps; i++)
        {
            // Starts at minus a quarter turn, which is the top; with y downwards, growing angles
            // run clockwise.
            float angle = -MathF.PI / 2f + MathF.Tau * fill * i / steps;
            Vector2 next = EdgePoint(rect, angle);
            Raylib.DrawTriangle(centre, next, previous, tint); // screen y grows downwards, so this order is counter-clockwise
            previous = next;
        }
    }

    /// <summary>Where a ray from the rectangle's centre at <paramref name="angle"/> (y downwards) meets its edge.</summary>
    private static Vector2 EdgePoint(Rect rect, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Distance along the ray to the left or right side, as ty is to the top or bottom; the
        // nearer one is the edge. A ray parallel to a pair of sides gets MaxValue, so the other
        // pair decides.
        float tx = MathF.Abs(d.X) > 1e-6f ? rect.Width / 2f / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? rect.Height / 2f / MathF.Abs(d.Y) : float.MaxValue;
        return rect.Center + d * MathF.Min(tx, ty);
    }

    private static void DrawTexture(Texture2D t, Rect rect, Color color) =>
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), ToRectangle(rect), Vector2.Zero, 0f, Space.ToRender(color));

    /// <summary>The lines the layout broke the text into, at the size it fitted them.</summary>
    private void DrawText(Text text, Rect rect, Color color, float scale)
    {
        if (string.IsNullOrEmpty(text.Content)) return;
        float size = MathF.Max(1f, text.FittedSize * scale);
        IReadOnlyList<string> lines = text.Lines;
        IReadOnlyList<float> widths = text.LineWidths;
        float lineHeight = size * Text.LineSpacing;
        float block = lines.Count * lineHeight;
        // Alignment packs row * 3 + column: value 5 gives column 2 and row 1, right-aligned and
        // vertically centred.
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - block) / 2f, _ => rect.Bottom - block };
        Raylib_cs.Color tint = Space.ToRender(color);
        for (int i = 0; i < lines.Count; i++)
        {
            // Line widths are in layout units, so they need the same scale as the font size.
            float width = widths[i] * scale;
            float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - width) / 2f, _ => rect.Right - width };
            // Glyphs start on whole pixels, but y itself stays unrounded so that rounding does not
            // add up over many lines.
            Raylib.DrawTextEx(font, lines[i], new Vector2(MathF.Round(x), MathF.Round(y)), size, FontMetrics.Spacing(size), tint);
            y += lineHeight;
        }
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
