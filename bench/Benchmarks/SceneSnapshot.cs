/*
 * Carries one frame from the game's process to the bare loop's through a text file. Of collects
 * the primitives from a live world, Write puts each on a line of its own, and Read builds an equal
 * snapshot from those lines. Fields are separated by single spaces and found by position alone, so
 * the order of values in Write and the indexes in Read must change together.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// What a frame of the game drew, as plain primitives: the camera, every mesh with its world matrix and colour,
/// and the interface's rectangles and texts in screen pixels. Written by the game's process, drawn by the bare loop's.
/// </summary>
public sealed class SceneSnapshot
{
    public readonly record struct View(Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far, Color Clear);
    public readonly record struct Mesh(PrimitiveMesh Kind, Matrix4x4 World, Color Color);
    public readonly record struct Box(Rect Rect, float Corner, Color Color);
    public readonly record struct Label(Rect Rect, float Size, Color Color, string Content);

    public View? Camera { get; private set; }
    public List<Mesh> Meshes { get; } = new();
    public List<Box> Boxes { get; } = new();
    public List<Label> Labels { get; } = new();

    public static SceneSnapshot Of(World world)
    {
        var snapshot = new SceneSnapshot();
        // With no main camera Camera stays null, Write leaves out the view line, and Read gives
        // null again.
        if (world.Rendering.MainCamera is { } c)
            snapshot.Camera = new View(c.Transform.Position, c.Transform.Forward, c.Transform.Up, c.FieldOfView, c.Near, c.Far, c.ClearColor);
        foreach (MeshRenderer r in world.Rendering.AllRenderers)
            snapshot.Meshes.Add(new Mesh(r.Mesh, r.Transform.LocalToWorld, r.Material.Color));
        // DrawOrder and DrawCanvas are read with the same index: entry i of one is the canvas of
        // entry i of the other. Going in draw order keeps later boxes over earlier ones when they
        // are redrawn.
        for (int i = 0; i < world.UI.DrawOrder.Count; i++)
        {
            Graphic g = world.UI.DrawOrder[i];
            // Leaves out what would put nothing on the screen plane: destroyed or all but
            // transparent graphics, and those on world-space canvases.
            if (g.RectTransform is not { } rt || g.IsDestroyed || world.UI.DrawCanvas[i].WorldSpace || g.DrawColor.A <= 0.002f) continue;
            // Font sizes and corner radii are in canvas units: size 20 at a scale of 1.5 is stored
            // as 30 pixels. ScreenRect is used as it is.
            float scale = world.UI.DrawCanvas[i].ScaleFactor;
            if (g is Text t && t.Content.Length > 0) snapshot.Labels.Add(new Label(rt.ScreenRect, t.FontSize * scale, g.DrawColor, t.Content));
            else if (g is Engine.UI.Image image) snapshot.Boxes.Add(new Box(rt.ScreenRect, image.CornerRadius * scale, g.DrawColor));
        }
        return snapshot;
    }

    public void Write(string path)
    {
        using var w = new StreamWriter(path);
        if (Camera is { } v) w.WriteLine(Join("view", v.Position, v.Forward, v.Up, v.FieldOfView, v.Near, v.Far, v.Clear));
        foreach (Mesh m in Meshes)
        {
            Matrix4x4 x = m.World;
            // The kind is cast to a number because Read parses an integer; the enum itself would
            // be written by name. It takes field 1, the matrix 2 to 17 row by row, and the colour
            // 18 to 21.
            w.WriteLine(Join("mesh", (int)m.Kind, x.M11, x.M12, x.M13, x.M14, x.M21, x.M22, x.M23, x.M24,
                x.M31, x.M32, x.M33, x.M34, x.M41, x.M42, x.M43, x.M44, m.Color));
        }
        foreach (Box b in Boxes) w.WriteLine(Join("box", b.Rect.X, b.Rect.Y, b.Rect.Width, b.Rect.Height, b.Corner, b.Color));
        // The content goes last because it may hold spaces, and its line feeds become spaces so
        // that a label stays on one line.
        foreach (Label l in Labels)
            w.WriteLine(Join("text", l.Rect.X, l.Rect.Y, l.Rect.Width, l.Rect.Height, l.Size, l.Color) + " " + l.Content.Replace('\n', ' '));
    }

    public static SceneSnapshot Read(string path)
    {
        var snapshot = new SceneSnapshot();
        foreach (string line in File.ReadLines(path))
        {
            string[] p = line.Split(' ');
            float F(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
            Vector3 V(int i) => new(F(i), F(i + 1), F(i + 2));
            Color C(int i) => new(F(i), F(i + 1), F(i + 2), F(i + 3));
            switch (p[0])
            {
                case "view": snapshot.Camera = new View(V(1), V(4), V(7), F(10), F(11), F(12), C(13)); break;
                case "mesh":
                    snapshot.Meshes.Add(new Mesh((PrimitiveMesh)int.Parse(p[1], CultureInfo.InvariantCulture),
                        new Matrix4x4(F(2), F(3), F(4), F(5), F(6), F(7), F(8), F(9), F(10), F(11), F(12), F(13), F(14), F(15), F(16), F(17)), C(18)));
                    break;
                case "box": snapshot.Boxes.Add(new Box(new Rect(F(1), F(2), F(3), F(4)), F(5), C(6))); break;
                // Fields 1 to 9 are the rectangle, size and colour, so the text starts at 10:
                // "Play now" is split into fields 10 and 11 and joined again. Split keeps empty
                // fields, so runs of spaces survive too.
                case "text": snapshot.Labels.Add(new Label(new Rect(F(1), F(2), F(3), F(4)), F(5), C(6), string.Join(' ', p[10..]))); break;
            }
        }
        return snapshot;
    }

    /// <summary>
    /// Flattens vectors into three fields and colours into four, so one argument may fill several
    /// positions in the line.
    /// </summary>
    private static string Join(string kind, params object[] values)
    {
        var parts = new List<string> { kind };
        foreach (object value in values)
        {
            switch (value)
            {
                case Vector3 v: parts.AddRange([S(v.X), S(v.Y), S(v.Z)]); break;
                case Color c: parts.AddRange([S(c.R), S(c.G), S(c.B), S(c.A)]); break;
                case float f: parts.Add(S(f)); break;
                default: parts.Add(Convert.ToString(value, CultureInfo.InvariantCulture)!); break;
            }
        }
        return string.Join(' ', parts);
    }

    /// <summary>
    /// "R" gives digits that parse back to the same float, and the invariant culture keeps the
    /// decimal point whatever the machine's locale.
    /// </summary>
    private static string S(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
