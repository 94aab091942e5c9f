using Engine.Core;
using Engine.Storage;
using Engine.UI;
using TestSupport;

namespace Scenarios.Tests;

/// <summary>
/// Every screen and panel of the game at the largest interface scale in a small window and at the smallest in a
/// smaller one: no control or text leaves the window, no text is cut (every line fits its box at the size it is
/// drawn), no two controls, nor the words of two texts, lie over each other, and no panel hides part of a control.
/// </summary>
public class InterfaceFitScenarios
{
    private const string ToMainMenu = """
        click "Accept All"
        wait-scene MainMenu 20
        click "Don't allow"
        wait 0.5

        """;

    private const string ToShootOut = """
        click "Start"
        key Enter 0.1
        expect-log "Cut-scene: skipped; play begins" 1
        expect-log "Tutorial: card 1 shown" 2

        """;

    private const string TutorialThenPause = LevelWalk.Tutorial + """
        key Escape 0.1
        wait 0.3

        """;

    private const string ToTheCall = """
        click "Resume"
        wait 0.3
        mouse Left 0.1
        walk-to "Suspect 1" 9 10
        axis Joystick 0 1 0.3
        expect-log "Subtitle: Officer:" 4

        """;

    private const string ToQuestions = """
        expect-log "Shoot-out: the questions are shown" 4
        wait 0.5

        """;

    private const string Win = """
        aim "Suspect 1/Head Zone" 5
        mouse Left 3.5
        expect-log "Shoot-out: Suspect 1 is down" 2
        expect-log "Game save file successfully saved at:" 3
        expect-text "Level complete" 5
        wait 0.5

        """;

    public static TheoryData<int, int, int> Windows => new() { { 1280, 720, 150 }, { 800, 450, 80 }, { 1280, 720, 100 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_menu_screen_and_panel_fits_the_window(int width, int height, int scale)
    {
        var problems = new List<string>();
        using PlayedGame game = Start(width, height, scale, ToMainMenu);
        Check(game, "main menu", "STANDOFF PROTOCOL", problems);
        foreach ((string steps, string where, string shows) in new[]
        {
            ("click \"Settings\"\nwait 0.5\n", "settings", "Music"),
            ("click \"Controls and display\"\nwait 0.5\n", "controls and display", "Controls and display"),
            // a step towards the middle of the range and back
            ($"click \"{(scale == 150 ? "InterfaceSmaller" : "InterfaceLarger")}\"\nwait 0.2\n", "controls and display, a step along", "Scale: "),
            ($"click \"{(scale == 150 ? "InterfaceLarger" : "InterfaceSmaller")}\"\nwait 0.2\nkey Escape 0.1\nwait 0.3\n", "settings, back from the controls", "Music"),
            ("click \"Discard\"\nwait 0.3\nclick \"Store\"\nwait 0.5\n", "store", "Trade coins for gems and gems for coins."),
            ("click \"Close\"\nwait 0.3\nclick \"Exit\"\nwait 0.3\n", "exit question", "Leave the precinct?"),
            ("click \"Stay\"\nwait 0.3\nclick \"Privacy\"\nwait 0.5\n", "privacy", "We value your privacy"),
        })
        {
            game.Continue(steps);
            Check(game, where, shows, problems);
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_screen_of_a_level_fits_the_window(int width, int height, int scale)
    {
        var problems = new List<string>();
        using (PlayedGame game = Start(width, height, scale, ToMainMenu + "click \"Play\"\nwait-scene LevelSelection 20\nwait 0.3\n"))
        {
            Check(game, "level selection", "Choose a level", problems);
            foreach ((string steps, string where, string shows) in new[]
            {
                ("click \"Next\"\nwait-scene PlayerSelection 20\nwait 0.3\n", "player selection", "Choose your officer"),
                ("click \"Play\"\nwait-scene LoadingScreen 20\n", "loading", "Loading..."),
                ("wait-scene GamePlay 20\nwait 0.5\n", "level brief", "Briefing"),
                (ToShootOut, "tutorial card", "Got it"),
                (TutorialThenPause, "pause", "Paused"),
                (ToTheCall, "the officer's call, subtitled", "Officer: "),
                (ToQuestions, "shoot-out questions", "Deal with the armed suspect"),
                ("key Alpha1 0.1\nexpect-log \"Shoot-out: Suspect 1 fires shot 1\" 5\n", "volley", "HEALTH"),
                (LevelWalk.StrafeThroughTheVolley, "the officer's turn", "Your Turn"),
                (Win, "level complete", "Level complete"),
            })
            {
                game.Continue(steps);
                Check(game, where, shows, problems);
            }
        }
        using (PlayedGame lost = Start(width, height, scale, LevelWalk.ToLevelOneBrief() + ToShootOut + TutorialThenPause + ToTheCall + ToQuestions + """
            click "Question 2"
            expect-log "Shoot-out: the officer is hit; health 0" 10
            expect-text "Level failed" 5
            wait 0.5

            """))
            Check(lost, "level failed", "Level failed", problems);
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    private static PlayedGame Start(int width, int height, int scale, string scenario) =>
        PlayedGame.Play(scenario,
            prepare: PlayedGame.AtInterfaceScale(scale),
            setUp: world => world.Screen.Resize(width, height));

    /// <summary>What a player would see wrong on the screen now (which shows a text that starts with <paramref name="shows"/>): a control or text out of the window, a text cut, two controls over each other.</summary>
    private static void Check(PlayedGame game, string where, string shows, List<string> problems)
    {
        World world = game.World;
        var window = new Rect(0, 0, world.Screen.Width, world.Screen.Height);
        IReadOnlyList<Graphic> drawn = world.UI.DrawOrder;
        IReadOnlyList<Canvas> canvases = world.UI.DrawCanvas;
        var controls = new List<(Selectable Control, Canvas Canvas, int Drawn)>();
        var words = new List<(Text Text, Rect Ink, int Drawn)>();
        for (int i = 0; i < drawn.Count; i++)
        {
            Graphic g = drawn[i];
            if (canvases[i].WorldSpace || g.DrawColor.A <= 0.002f || g.RectTransform is not { StaysInside: true } rt) continue;
            bool isText = g is Text { Content.Length: > 0 };
            Selectable? control = g.GetComponent<Selectable>();
            if (!isText && control is null) continue;
            if (!Inside(rt.ScreenRect, window)) problems.Add($"{where}: {Path(g)} at {rt.ScreenRect} leaves the {window.Width}×{window.Height} window");
            if (g is Text text && isText)
            {
                words.Add((text, Ink(text, rt), i));
                if (!text.Fits) problems.Add($"{where}: {Path(g)} \"{text.Content}\" is cut (lines {string.Join(" | ", text.Lines)} at size {text.FittedSize:0.#} in {rt.Rect.Width / rt.Shrink:0.#}×{rt.Rect.Height / rt.Shrink:0.#})");
            }
            if (control is { IsActiveAndEnabled: true }) controls.Add((control, canvases[i], i));
        }
        Assert.True(words.Exists(w => w.Text.Content.StartsWith(shows, StringComparison.Ordinal)), $"{where}: nothing reads \"{shows}\"");
        Overlaps(where, words, world.UI, problems);
        foreach ((Text text, Rect ink, int index) in words)
            if (Underneath(text, ink, index, window, world.UI) is { } under)
                problems.Add($"{where}: the words of {Path(text)} \"{text.Content}\" at {ink} run over {Path(under)} at {under.RectTransform!.ScreenRect}");
        foreach ((Selectable control, _, int index) in controls)
            if (Hider(control, index, window, world.UI) is { } hider)
                problems.Add($"{where}: {Path(hider)} at {hider.RectTransform!.ScreenRect} hides part of {Path(control)} at {control.RectTransform!.ScreenRect}");
        for (int a = 0; a < controls.Count; a++)
            for (int b = a + 1; b < controls.Count; b++)
            {
                if (controls[a].Canvas != controls[b].Canvas) continue;
                Rect ra = controls[a].Control.RectTransform!.ScreenRect, rb = controls[b].Control.RectTransform!.ScreenRect;
                float overlapX = MathF.Min(ra.Right, rb.Right) - MathF.Max(ra.X, rb.X), overlapY = MathF.Min(ra.Bottom, rb.Bottom) - MathF.Max(ra.Y, rb.Y);
                if (ra == rb) continue; // one laid over the other on purpose (a locked level's cover)
                if (overlapX > 1f && overlapY > 1f) problems.Add($"{where}: {Path(controls[a].Control)} at {ra} lies over {Path(controls[b].Control)} at {rb}");
            }
    }

    /// <summary>Where a text's letters are drawn: its lines' block, aligned in its box as the window draws it.</summary>
    private static Rect Ink(Text text, RectTransform rt)
    {
        float width = 0f;
        foreach (float w in text.LineWidths) width = MathF.Max(width, w * rt.PixelsPerUnit);
        float height = text.Lines.Count * text.FittedSize * Text.LineSpacing * rt.PixelsPerUnit;
        Rect box = rt.ScreenRect;
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = column switch { 0 => box.X, 1 => box.X + (box.Width - width) / 2f, _ => box.Right - width };
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - height) / 2f, _ => box.Bottom - height };
        return new Rect(x, y, width, height);
    }

    private static void Overlaps(string where, List<(Text Text, Rect Ink, int Drawn)> words, UISystem ui, List<string> problems)
    {
        for (int a = 0; a < words.Count; a++)
            for (int b = a + 1; b < words.Count; b++)
            {
                if (words[a].Text.Content == words[b].Text.Content) continue; // a title and its shadow
                Rect ra = words[a].Ink, rb = words[b].Ink;
                var both = new Rect(MathF.Max(ra.X, rb.X), MathF.Max(ra.Y, rb.Y), MathF.Min(ra.Right, rb.Right) - MathF.Max(ra.X, rb.X), MathF.Min(ra.Bottom, rb.Bottom) - MathF.Max(ra.Y, rb.Y));
                if (both.Width <= 2f || both.Height <= 2f || Covered(both, words[a].Drawn, words[b].Drawn, ui)) continue;
                problems.Add($"{where}: the words of {Path(words[a].Text)} \"{words[a].Text.Content}\" at {ra} lie over {Path(words[b].Text)} \"{words[b].Text.Content}\" at {rb}");
            }
    }

    /// <summary>Whether a panel drawn after the first text (a dialog's dim, a box) hides where the two meet, so only the second shows there.</summary>
    private static bool Covered(Rect region, int first, int second, UISystem ui)
    {
        for (int i = first + 1; i <= second; i++)
        {
            Graphic g = ui.DrawOrder[i];
            if (g is Text || g is Image { OutlineWidth: > 0f } || g.DrawColor.A < 0.5f || g.RectTransform is not { } rt) continue;
            Rect r = rt.ScreenRect;
            if (r.X <= region.X && r.Y <= region.Y && r.Right >= region.Right && r.Bottom >= region.Bottom) return true;
        }
        return false;
    }

    /// <summary>A panel drawn over part of a control that is not its own, nor a cover laid exactly on it, unless a dialog's dim lies over it all.</summary>
    private static Graphic? Hider(Selectable control, int index, Rect window, UISystem ui)
    {
        Rect own = control.RectTransform!.ScreenRect;
        Graphic? hider = null;
        for (int i = index + 1; i < ui.DrawOrder.Count; i++)
        {
            Graphic g = ui.DrawOrder[i];
            if (g is Text || g is Image { OutlineWidth: > 0f } || g.DrawColor.A < 0.5f || g.RectTransform is not { } rt || ui.DrawCanvas[i].WorldSpace) continue;
            Rect r = rt.ScreenRect;
            bool spansWindow = r.X <= window.X + 1 && r.Y <= window.Y + 1 && r.Right >= window.Right - 1 && r.Bottom >= window.Bottom - 1;
            if (spansWindow && g.RaycastTarget) return null; // behind a dialog's dim: out of play until it closes
            if (spansWindow || LaidOn(g, own)) continue;
            if (IsWithin(g.Transform, control.Transform)) continue;
            float overlapX = MathF.Min(own.Right, r.Right) - MathF.Max(own.X, r.X), overlapY = MathF.Min(own.Bottom, r.Bottom) - MathF.Max(own.Y, r.Y);
            if (overlapX > 2f && overlapY > 2f) hider ??= g;
        }
        return hider;
    }

    /// <summary>
    /// A box that takes pointers (a panel, not a backdrop's shading) which a text's words run onto, or which hides
    /// them in part, though the text is not on it: neither in it nor on a panel of its own over it there. A text
    /// behind a dialog's dim is out of play until the dialog closes.
    /// </summary>
    private static Graphic? Underneath(Text text, Rect ink, int index, Rect window, UISystem ui)
    {
        Graphic? found = null;
        for (int i = 0; i < ui.DrawOrder.Count; i++)
        {
            Graphic g = ui.DrawOrder[i];
            if (i == index || g is Text || !g.RaycastTarget || g is Image { OutlineWidth: > 0f } || g.DrawColor.A < 0.5f || g.RectTransform is not { } rt || ui.DrawCanvas[i].WorldSpace) continue;
            Rect r = rt.ScreenRect;
            if (r.X <= window.X + 1 && r.Y <= window.Y + 1 && r.Right >= window.Right - 1 && r.Bottom >= window.Bottom - 1)
            {
                if (i > index) return null;
                continue;
            }
            var both = new Rect(MathF.Max(ink.X, r.X), MathF.Max(ink.Y, r.Y), MathF.Min(ink.Right, r.Right) - MathF.Max(ink.X, r.X), MathF.Min(ink.Bottom, r.Bottom) - MathF.Max(ink.Y, r.Y));
            if (both.Width <= 2f || both.Height <= 2f || IsWithin(text.Transform, g.Transform) || (i < index && OnOwnPanel(text, both))) continue;
            if (i > index && r.X <= ink.X && r.Y <= ink.Y && r.Right >= ink.Right && r.Bottom >= ink.Bottom) continue; // covered whole on purpose: a line the reward stands in place of
            found ??= g;
        }
        return found;
    }

    private static bool OnOwnPanel(Text text, Rect region)
    {
        for (Transform? at = text.Transform.Parent; at != null; at = at.Parent)
            if (at.SceneObject.GetComponent<Image>() is { RectTransform: { } rt } && rt.ScreenRect.X <= region.X && rt.ScreenRect.Y <= region.Y
                && rt.ScreenRect.Right >= region.Right && rt.ScreenRect.Bottom >= region.Bottom) return true;
        return false;
    }

    /// <summary>Whether the graphic is, or is held by, a cover laid exactly over the control (a locked level's padlock).</summary>
    private static bool LaidOn(Graphic g, Rect own)
    {
        for (Transform? at = g.Transform; at != null; at = at.Parent)
            if (at.SceneObject.GetComponent<RectTransform>() is { } rt && rt.ScreenRect == own) return true;
        return false;
    }

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (Transform? at = t; at != null; at = at.Parent)
            if (at == ancestor) return true;
        return false;
    }

    private static bool Inside(Rect r, Rect window) =>
        r.X >= window.X - 0.5f && r.Y >= window.Y - 0.5f && r.Right <= window.Right + 0.5f && r.Bottom <= window.Bottom + 0.5f;

    private static string Path(Component c)
    {
        string path = c.SceneObject.Name;
        for (Transform? t = c.Transform.Parent; t != null && path.Length < 80; t = t.Parent) path = t.SceneObject.Name + "/" + path;
        return path;
    }
}
