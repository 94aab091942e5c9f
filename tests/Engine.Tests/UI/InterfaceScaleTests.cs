/*
 * Checks the layout when the player's interface scale leaves less room than the pages were
 * designed for, and the fitting of texts to their boxes. Canvases are built through UiBuilder, and
 * layout is read only after a frame has run, since that is when it is worked out. The text tests
 * hand the interface a real font from the repository and compare the fitted lines with widths
 * measured by that same font.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The player's interface scale on a canvas, what keeps inside the screen when room runs short, and texts fitted to their boxes.</summary>
public class InterfaceScaleTests
{
    private static readonly FontMetrics Font = FontMetrics.Load(Path.Combine(RepoContent(), "Fonts", "DejaVuSans-Bold.ttf"), out _);

    /// <summary>
    /// Climbs from the folder of the test binaries to the first ancestor that holds content/Fonts,
    /// so it works wherever the build output lies within the repository.
    /// </summary>
    private static string RepoContent()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "content", "Fonts"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content/Fonts");
    }

    /// <summary>
    /// In the first case the canvas is 1280 / 1.5 by 720 / 1.5, about 853 × 480 units, too small
    /// for the page. In the second the scale is 0.625 × 0.8 = 0.5 and the canvas is 1600 × 900, so
    /// nothing shrinks.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(800, 450, 0.8f)]
    [InlineData(1920, 1080, 1.2f)]
    public void The_scale_multiplies_every_screen_canvas_and_big_panels_shrink_to_stay_inside(int width, int height, float interfaceScale)
    {
        using var game = new HeadlessGame();
        game.World.Screen.Resize(width, height);
        game.World.UI.InterfaceScale = interfaceScale;
        Canvas canvas = UiBuilder.Canvas(game.World, "Menu");
        RectTransform corner = UiBuilder.Group(canvas.Transform, "Corner").Place(Vector2.One, new Vector2(-40, -40), new Vector2(200, 80));
        // A page laid out for the whole reference resolution, with a button in its bottom-right corner.
        RectTransform page = UiBuilder.Group(canvas.Transform, "Page").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1220, 680));
        RectTransform back = UiBuilder.Group(page.Transform, "Back").Place(Vector2.One, new Vector2(-20, -20), new Vector2(170, 56));
        // Placed off the centre by more than the room left at a large scale.
        RectTransform low = UiBuilder.Group(canvas.Transform, "Low").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(300, 60));
        // On the 853 × 480 canvas, Low would reach 300 + 30 = 330 units below a centre that has
        // only 240 beneath it, so it must be moved up to stay on screen.
        game.Frames(1);

        // The smaller ratio wins, so the whole reference area fits before the player's scale is
        // applied.
        float fit = MathF.Min(width / 1280f, height / 720f);
        Assert.Equal(fit * interfaceScale, canvas.ScaleFactor, 3);
        Assert.Equal(200 * fit * interfaceScale, corner.ScreenRect.Width, 2);
        Assert.Equal(width - 40 * fit * interfaceScale, corner.ScreenRect.Right, 2);
        var screen = new Rect(0, 0, width, height);
        foreach (RectTransform r in new[] { corner, page, back, low })
            Assert.True(Inside(r.ScreenRect, screen), $"{r.Name} at {r.ScreenRect} in {width}x{height}");
        // The page shrinks whole: its button keeps its place in it and shrinks with it, and its texts draw smaller.
        float shrink = MathF.Min(1f, MathF.Min(canvas.Size.X / 1220f, canvas.Size.Y / 680f));
        // For the first case this is 853.3 / 1220, about 0.70, because the width is the tighter
        // side. It is capped at 1, so a page with room to spare is not enlarged.
        Assert.Equal(shrink, page.Shrink, 3);
        Assert.Equal(170 * shrink * canvas.ScaleFactor, back.ScreenRect.Width, 2);
        // The button's 20-unit margin shrinks along with its size; otherwise it would drift
        // inwards in the smaller page.
        Assert.Equal(page.ScreenRect.Right - 20 * shrink * canvas.ScaleFactor, back.ScreenRect.Right, 2);
        Assert.Equal(canvas.ScaleFactor * shrink, back.PixelsPerUnit, 3);
    }

    [Fact]
    public void Marks_that_follow_the_world_and_a_slider_handle_at_its_end_are_left_where_they_are_put()
    {
        using var game = new HeadlessGame();
        game.World.UI.InterfaceScale = 1.5f;
        Canvas canvas = UiBuilder.Canvas(game.World, "Hud");
        RectTransform mark = UiBuilder.Group(canvas.Transform, "Mark").Place(Vector2.Zero, new Vector2(-30, 10), new Vector2(60, 60));
        // Without this the mark, placed 30 units beyond the left edge, would be pulled back inside
        // and no longer point at what it follows.
        mark.StaysInside = false;
        Slider slider = UiBuilder.Slider(canvas.Transform, "Volume", 0f, 1f, 1f);
        slider.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 20));
        game.Frames(2);

        Assert.Equal(-30 * canvas.ScaleFactor, mark.ScreenRect.X, 2);
        // At the maximum the handle is centred on the track's end, so half of it stands outside.
        // Keeping it inside its parent would show a wrong value.
        Assert.True(slider.Handle!.ScreenRect.Right > slider.RectTransform.ScreenRect.Right, "the handle stands over the track's end");
    }

    /// <summary>
    /// Wrapping is tried at the full size of 28 first, and the size drops only when a word is too
    /// wide, the lines are too high or wrapping is off.
    /// </summary>
    [Theory]
    // content, box width × height, wraps: lines, whether it shrank
    [InlineData("Reduce flashing: on", 400f, 40f, true, 1, false)]
    [InlineData("Press a key for Question 1 (Esc calls it off).", 300f, 120f, true, 3, false)]
    [InlineData("Press a key for Question 1 (Esc calls it off).", 300f, 40f, true, 2, true)] // three lines do not fit the height: smaller, in fewer
    [InlineData("Superintendent", 120f, 40f, true, 1, true)] // one word wider than the box
    [InlineData("Restore defaults", 150f, 40f, false, 1, true)]
    [InlineData("First line\nSecond", 400f, 80f, true, 2, false)]
    public void A_text_wraps_to_its_box_and_shrinks_where_wrapping_is_not_enough(string content, float width, float height, bool wrap, int lines, bool shrank)
    {
        using var game = new HeadlessGame();
        game.World.UI.Font = Font;
        Canvas canvas = UiBuilder.Canvas(game.World, "Menu");
        Text text = UiBuilder.Label(canvas.Transform, "Label", content, 28f);
        text.Wrap = wrap;
        text.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        game.Frames(1);

        Assert.True(text.Fits, $"{content}: {string.Join(" | ", text.Lines)} at {text.FittedSize}");
        Assert.Equal(lines, text.Lines.Count);
        Assert.Equal(shrank, text.FittedSize < 28f);
        // Joined again, the lines must give the whole content: no word is lost or split, and a
        // line break in the content counts as one space.
        Assert.Equal(content.Replace("\n", " "), string.Join(' ', text.Lines));
        for (int i = 0; i < text.Lines.Count; i++)
        {
            // Widths are stored for the fitted size and not for the size asked for, which matters
            // once a text has shrunk.
            Assert.Equal(Font.Measure(text.Lines[i], text.FittedSize), text.LineWidths[i], 3);
            Assert.True(text.LineWidths[i] <= width + 0.01f, $"{text.Lines[i]} is {text.LineWidths[i]} wide");
        }
        // A single line is let off the height check, since its line spacing may exceed the box
        // although the text fits.
        Assert.True(text.Lines.Count * text.FittedSize * Text.LineSpacing <= height + 0.01f || text.Lines.Count == 1);
    }

    [Fact]
    public void A_text_that_cannot_fit_at_half_its_size_says_so_and_a_changed_text_is_laid_out_again()
    {
        using var game = new HeadlessGame();
        game.World.UI.Font = Font;
        Canvas canvas = UiBuilder.Canvas(game.World, "Menu");
        // A single word offers no place to wrap, so shrinking is the only way to fit it into 60
        // units.
        Text text = UiBuilder.Label(canvas.Transform, "Label", "Incomprehensibilities", 28f);
        text.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 40));
        game.Frames(1);
        Assert.False(text.Fits);
        // Shrinking stops at half the asked size, 28 / 2 = 14, and the text then reports that it
        // does not fit.
        Assert.Equal(14f, text.FittedSize, 3);

        text.Content = "OK";
        game.Frames(1);
        Assert.True(text.Fits);
        // The new text starts from the asked size again and does not inherit the 14 of the old
        // one.
        Assert.Equal((28f, "OK"), (text.FittedSize, text.Lines[0]));
    }

    [Fact]
    public void A_font_file_that_cannot_be_read_gives_stand_in_widths_and_the_reason()
    {
        string file = Path.GetTempFileName();
        File.WriteAllBytes(file, [0, 1, 0, 0, 0, 9, 1, 2]);
        FontMetrics broken = FontMetrics.Load(file, out string? error);
        Assert.NotNull(error);
        Assert.False(broken.FromFile);
        Assert.True(broken.Measure("abc", 20f) > 0f);
        Assert.True(Font.FromFile);
        // A proportional font gives a wide letter more room than a narrow one, which shows that
        // the widths come from the file.
        Assert.True(Font.Measure("WWW", 20f) > Font.Measure("iii", 20f));
        File.Delete(file);
    }

    /// <summary>
    /// The hundredth of a pixel absorbs rounding for edges that lie exactly on the screen's border.
    /// </summary>
    private static bool Inside(Rect r, Rect screen) =>
        r.X >= screen.X - 0.01f && r.Y >= screen.Y - 0.01f && r.Right <= screen.Right + 0.01f && r.Bottom <= screen.Bottom + 0.01f;
}
