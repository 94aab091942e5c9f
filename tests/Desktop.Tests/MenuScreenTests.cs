/*
 * Runs the game's menus in a real window by script and judges the screenshots by counting pixels
 * of expected colours at places worked out from the layout. Play writes the script, runs the game
 * in a fresh data folder and returns that folder, which the caller deletes. AssertMainMenu checks
 * the main menu at a given window size against the rectangles from MainMenuButtons; the larger
 * test also checks the store, level and character screens with fixed pixel positions, which hold
 * only at 1280 by 720. The colour tests and counting helpers are internal because
 * LostLevelWindowTests uses some of them too.
 */
using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;
using TestSupport;

namespace Desktop.Tests;

/// <summary>
/// The menus in a real window, checked by what their pictures show where the layout puts it: the buttons' faces,
/// the coin's gold and the gem's blue, the padlocks, the lettering of names and amounts.
/// </summary>
public class MenuScreenTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    /// <summary>
    /// Answers the two prompts on the way to the main menu, then lets it settle. The blank last
    /// line gives the text a closing line break, so a script appended to it starts on a line of its
    /// own.
    /// </summary>
    private const string ToMenu = """
        click "Accept All"
        wait-scene MainMenu 15
        click "Don't allow"
        wait 1

        """;

    /// <summary>
    /// The order is the order on screen from left to right, since MainMenuButtons derives each x
    /// from the index.
    /// </summary>
    private static readonly string[] RowButtons = ["Settings", "Store", "Share", "Privacy", "More Games", "Rate", "Reset"];

    /// <summary>
    /// The low limit on blue keeps out white and grey, which would otherwise pass on red and green.
    /// </summary>
    private static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 170 && p.G > 110 && p.B < 110 && p.R > p.G;
    /// <summary>
    /// Blue must lead red by more than 50, so white lettering does not count.
    /// </summary>
    private static bool Blue((byte R, byte G, byte B, byte A) p) => p.B > 170 && p.B > p.R + 50;
    /// <summary>
    /// Tighter limits than Gold, but without comparing red to green: (210, 250, 50) passes here and
    /// fails there.
    /// </summary>
    internal static bool Amber((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 140 && p.B < 90;

    internal static int Count(PngPixels picture, Rect area, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int n = 0;
        // Edges are cut to whole pixels, right and bottom excluded. Pixels outside the picture are
        // skipped, so an area wholly outside counts 0 and would satisfy a check that expects none.
        for (int y = (int)area.Y; y < (int)area.Bottom; y++)
            for (int x = (int)area.X; x < (int)area.Right; x++)
                if (x >= 0 && y >= 0 && x < picture.Width && y < picture.Height && test(picture[x, y])) n++;
        return n;
    }

    /// <summary>
    /// The colour's channels run from 0 to 1 and are scaled to 255; alpha is ignored. With the
    /// default tolerance, a red of 0.85 is 216.75, so 187 to 246 pass.
    /// </summary>
    internal static bool Like((byte R, byte G, byte B, byte A) p, Color c, int tolerance = 30) =>
        Math.Abs(p.R - c.R * 255) <= tolerance && Math.Abs(p.G - c.G * 255) <= tolerance && Math.Abs(p.B - c.B * 255) <= tolerance;

    /// <summary>Lettering: pixels of a text that stand out from the colour just left of it.</summary>
    internal static int Lettering(PngPixels picture, Rect area) =>
        picture.CountDiffering(area, picture[(int)area.X, (int)area.Center.Y], 60);

    internal static (int Code, string Output, string Folder) Play(string display, string script, int width = 1280, int height = 720, int minutes = 30)
    {
        string folder = GameProcess.TempFolder();
        string scenario = Path.Combine(folder, "screens.scenario");
        // The scripts cannot know the folder beforehand, so {shots} stands for it until here. The
        // pictures land beside the game's own data, and one delete removes both.
        File.WriteAllText(scenario, script.Replace("{shots}", folder));
        var (code, output) = GameProcess.Run(display, TimeSpan.FromMinutes(minutes), "--data-dir", folder, "--scenario", scenario,
            "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return (code, output, folder);
    }

    /// <summary>Where the main menu puts its buttons in a window of this size, in pixels: the canvas fits 1280 × 720 units inside it.</summary>
    private static List<(string Name, Rect Rect, Color Face)> MainMenuButtons(int width, int height)
    {
        // The smaller ratio wins, so the whole 1280 by 720 canvas fits. A 640 by 700 window gives
        // 0.5, and the canvas becomes 1280 by 1400 units: the spare height goes to the layout.
        float scale = MathF.Min(width / 1280f, height / 720f);
        float w = width / scale, h = height / scale;
        Rect Px(float x, float y, float rw, float rh) => new(x * scale, y * scale, rw * scale, rh * scale);
        var buttons = new List<(string, Rect, Color)>
        {
            ("Play", Px(w / 2 - 180, h / 2 - 50, 360, 80), new Color(0.85f, 0.68f, 0.22f)),
            ("Survival", Px(w / 2 - 180, h / 2 + 51, 360, 66), new Color(0.16f, 0.36f, 0.7f)),
            ("Exit", Px(24, 24, 120, 52), new Color(0.7f, 0.2f, 0.2f)),
        };
        // Seven buttons 164 wide at steps of 176 span 6 × 176 + 164 = 1220 units, hence the start
        // 610 left of centre. At 640 by 700 the row runs from pixel 15 to 625.
        for (int i = 0; i < RowButtons.Length; i++)
            buttons.Add((RowButtons[i], Px(w / 2 - 610 + i * 176, h - 96 - 58, 164, 58), new Color(0.2f, 0.24f, 0.32f)));
        // Black is only a marker here, telling AssertMainMenu to skip the face check. The numbers
        // keep the names distinct, which the overlap check relies on.
        for (int i = 0; i < 3; i++)
            buttons.Add(("Social " + i, Px(24 + i * 62, h - 22 - 52, 52, 52), Color.Black));
        return buttons;
    }

    private static void AssertMainMenu(PngPixels picture, int width, int height)
    {
        // The size comes first because every later position is computed from it.
        Assert.Equal((width, height), (picture.Width, picture.Height));
        var buttons = MainMenuButtons(width, height);
        foreach (var (name, rect, face) in buttons)
        {
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= width && rect.Bottom <= height, $"{name} at {rect} lies outside {width}x{height}");
            if (face == Color.Black) continue; // the social buttons each have their own colour
            // Just under the top edge, left of the label: the button's own face.
            var p = picture[(int)(rect.X + rect.Width * 0.25f), (int)(rect.Y + rect.Height * 0.16f)];
            Assert.True(Like(p, face), $"{name}: {p} is not its face colour {face} at {width}x{height}");
        }
        // Each button is compared with all the others by name; equal names mean the button itself
        // and are passed over.
        foreach (var (a, ra, _) in buttons)
            foreach (var (b, rb, _) in buttons)
                Assert.True(a == b || !ra.Overlaps(rb), $"{a} overlaps {b} at {width}x{height}");

        // The balances at the top right: the coin's gold and the gem's blue, each with its amount beside it.
        float scale = MathF.Min(width / 1280f, height / 720f), right = width / scale - 24;
        // The icons are placed from the right edge in canvas units: at 1280 wide, the coin's box
        // starts at x 910 and the gem's at 1092.
        Rect coinIcon = new((right - 352 + 6) * scale, 29 * scale, 42 * scale, 42 * scale);
        Rect gemIcon = new((right - 170 + 6) * scale, 29 * scale, 42 * scale, 42 * scale);
        // The limits are shares of the box, so they hold at any scale: 40 percent of 42 by 42 is
        // about 706 pixels, and of the 21 by 21 box at half scale about 176.
        Assert.True(Count(picture, coinIcon, Gold) > coinIcon.Width * coinIcon.Height * 0.4f, "the coin is drawn");
        Assert.True(Count(picture, gemIcon, Blue) > gemIcon.Width * gemIcon.Height * 0.25f, "the gem is drawn");
        // The area starts 4 units past the icon, so Lettering takes its background colour from the
        // gap before the digits.
        Assert.True(Lettering(picture, new Rect(coinIcon.Right + 4 * scale, coinIcon.Y, 60 * scale, coinIcon.Height)) > 15, "the coin balance is written");
        Assert.True(Lettering(picture, new Rect(gemIcon.Right + 4 * scale, gemIcon.Y, 60 * scale, gemIcon.Height)) > 15, "the gem balance is written");
    }

    [Fact]
    public void The_menus_show_their_balances_store_offers_locks_and_officers_where_they_belong()
    {
        // One run takes all the pictures, because starting the game is repeated work. The data
        // folder is new, so locks and balances are those of a fresh save.
        var (code, output, folder) = Play(fixture.Display.Name, ToMenu + """
            screenshot {shots}/menu.png
            click "Store"
            wait 0.6
            screenshot {shots}/store.png
            click "Close"
            click "Play"
            wait-scene LevelSelection 5
            wait 1
            screenshot {shots}/levels.png
            click "Next"
            wait-scene PlayerSelection 5
            wait 1
            screenshot {shots}/players.png
            click ">"
            wait 0.5
            screenshot {shots}/players-locked.png
            expect-no-log "[E]"
            quit
            """);
        try
        {
            Assert.True(code == 0, output);
            string Shot(string name) => Path.Combine(folder, name + ".png");
            AssertMainMenu(PngPixels.Load(Shot("menu")), 1280, 720);

            // The store: its heading, four tiles each named, with what it gives (coins, coins, gem, gems) and its price's currency (gems, gems, coins, coins).
            PngPixels store = PngPixels.Load(Shot("store"));
            Assert.True(Lettering(store, new Rect(120, 139, 200, 60)) > 400, "the store's heading");
            for (int i = 0; i < 4; i++)
            {
                // The tiles start at x 150, 400, 650 and 900, and the areas below are offsets from
                // that edge.
                float x = 150 + 250 * i;
                // The first two offers give coins for gems and the last two gems for coins, so the
                // price is always checked for the opposite colour.
                bool givesCoins = i < 2;
                Rect gives = new(x + 75, 307, 80, 80), priceIcon = new(x + 45, 438, 34, 34);
                Assert.True(Lettering(store, new Rect(x + 10, 265, 210, 36)) > 150, $"offer {i} has its name");
                Assert.True(Count(store, gives, givesCoins ? Gold : Blue) > 1500, $"offer {i} shows what it gives");
                // The amount is written in green: green must lead red by more than 40, which
                // leaves out white lettering.
                Assert.True(Count(store, new Rect(x + 10, 391, 210, 32), p => p.G > 180 && p.G > p.R + 40) > 80, $"offer {i} says how much it gives");
                Assert.True(Count(store, priceIcon, givesCoins ? Blue : Gold) > 150, $"offer {i}'s price shows its currency");
            }
            Assert.True(Count(store, new Rect(804 + 6, 152, 42, 42), Gold) > 600 && Count(store, new Rect(990 + 6, 152, 42, 42), Blue) > 300, "the store's balances");

            // Levels: a fresh save has only level 1 open; the others wear a padlock, and the chosen tile its frame and name.
            PngPixels levels = PngPixels.Load(Shot("levels"));
            // Counting starts at 1 because index 0 is the open level. Tiles run five to a row:
            // index 7, level 8, is in column 2 of row 1, at x 560, y 282.
            for (int i = 1; i < 10; i++)
            {
                Rect tile = new(200 + (i % 5) * 180, 142 + (i / 5) * 140, 160, 120);
                Assert.True(Count(levels, new Rect(tile.X + 52, tile.Y + 14, 56, 56), Gold) > 500, $"level {i + 1} shows its lock");
                Assert.True(Lettering(levels, new Rect(tile.X + 50, tile.Y + 80, 60, 30)) > 30, $"level {i + 1} shows its number");
            }
            // The same box within the tile as in the loop, 52 right and 14 down from (200, 142).
            Assert.Equal(0, Count(levels, new Rect(252, 156, 56, 56), Gold)); // level 1 is open
            // The frame lies 6 pixels outside the tile, so this strip runs along its top edge from
            // (194, 136), 172 wide.
            Assert.True(Count(levels, new Rect(194, 136, 172, 5), p => Like(p, new Color(0.85f, 0.68f, 0.22f))) > 100, "the chosen level is framed");
            Assert.True(Count(levels, new Rect(205, 224, 150, 30), p => p.R > 150 && p.G > 110 && p.B < 120) > 80, "the chosen level shows its name");

            // Characters: the first officer open and drawn in shades, the second under a padlock.
            PngPixels open = PngPixels.Load(Shot("players")), locked = PngPixels.Load(Shot("players-locked"));
            Assert.True(Lettering(open, new Rect(60, 136, 400, 50)) > 400, "the officer's name");
            // The box holds 270 × 22 = 5940 pixels, so a bar filled to about a third passes.
            Assert.True(Count(open, new Rect(180, 212, 270, 22), Gold) > 2000, "the aim bar is filled");
            Assert.True(Count(open, new Rect(931 - 21, 29, 42, 42), Gold) > 600, "the coin balance");
            Rect figure = new(680, 150, 220, 400);
            Assert.Equal(0, Count(open, new Rect(730, 300, 120, 80), Gold)); // no padlock over an open officer
            // Nearly the box that had to hold no gold for the open officer, so the pair shows that
            // the padlock follows the lock.
            Assert.True(Count(locked, new Rect(735, 300, 110, 80), Gold) > 2000, "a locked officer wears a padlock");
            Assert.True(Count(locked, new Rect(60, 380, 40, 50), Gold) > 100, "and the card says locked");
            // The locked panel is looked for by its reddish pixels, red over twice the green; a
            // few strays among the 97,680 are allowed.
            Assert.True(Count(open, new Rect(40, 378, 440, 222), p => p.R > 60 && p.R > p.G * 2) < 200, "an open officer's card has no locked panel");
            // Lettering serves for a figure as well: it counts what differs from the street pixel
            // at the box's left edge, halfway down.
            Assert.True(Lettering(open, figure) > 3000, "the officer stands out from the street");
        }
        finally
        {
            // The folder goes even when a check fails, pictures included.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(800, 450)]
    [InlineData(640, 700)] // a tall window at the window's smallest width
    public void In_a_small_or_tall_window_every_main_menu_button_stays_inside_and_apart(int width, int height)
    {
        var (code, output, folder) = Play(fixture.Display.Name, ToMenu + """
            screenshot {shots}/menu.png
            quit
            """, width, height);
        try
        {
            Assert.True(code == 0, output);
            // At 800 by 450 the scale is 0.625 and the canvas keeps its 1280 by 720 units; the
            // tall window is the case where the layout itself has to stretch.
            AssertMainMenu(PngPixels.Load(Path.Combine(folder, "menu.png")), width, height);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
