using System.Text;
using Engine.Desktop;
using TestSupport;

namespace Desktop.Tests;

/// <summary>Every level's set in the window as the player first sees it, all ten from one run of the game.</summary>
public class LevelWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    public const int Levels = 10;

    /// <summary>Where the pictures are kept for the README's contact sheet (tools/level-sheet.sh); a fresh folder when unset.</summary>
    private static string PictureFolder() =>
        Environment.GetEnvironmentVariable("STANDOFF_LEVEL_SHOTS") is { Length: > 0 } kept ? Directory.CreateDirectory(kept).FullName : GameProcess.TempFolder();

    public static string Shot(string folder, int level) => Path.Combine(folder, $"level{level}.png");

    /// <summary>The level's picture with the crosshair in the offered colour <paramref name="colour"/> (the first, white, is the one above).</summary>
    private static string Shot(string folder, int level, int colour) => colour == 0 ? Shot(folder, level) : Path.Combine(folder, $"level{level}-crosshair{colour}.png");

    /// <summary>The next crosshair colour, chosen on the controls page from the pause screen, then back into play.</summary>
    private const string NextCrosshairColour = """
        key Escape 0.1
        click "Settings"
        click "Controls and display"
        click "CrosshairColour"
        key Escape 0.1
        click "Discard"
        click "Resume"
        wait 0.3

        """;

    /// <summary>
    /// From the menus into each level in turn: the brief closed and the cut-scene skipped, a look at the set (before
    /// level 1's first tutorial card, a second into play) with the crosshair in each offered colour, then back to the
    /// level list by the pause screen. The colours go round, so each level starts in white.
    /// </summary>
    private static string Scenario(string folder)
    {
        var s = new StringBuilder("""
            click "Accept All"
            wait-scene MainMenu 30
            click "Don't allow"
            click "Play"

            """);
        for (int level = 1; level <= Levels; level++)
        {
            s.Append($"""
                wait-scene LevelSelection 30
                click "{level}"
                click "Next"
                wait-scene PlayerSelection 20
                click "Play"
                wait-scene GamePlay 60
                click "Start"
                key Enter 0.1
                expect-log "Cut-scene: skipped; play begins" 5
                wait 0.6
                screenshot {Shot(folder, level)}

                """);
            if (level == 1) s.Append(LevelWalk.Tutorial); // its cards come a second into play, over the crosshair
            for (int colour = 1; colour < Colours.Length; colour++) s.Append(NextCrosshairColour).Append($"screenshot {Shot(folder, level, colour)}\n");
            s.Append(NextCrosshairColour).Append("key Escape 0.1\nclick \"Menu\"\n");
        }
        s.Append("""
            wait-scene LevelSelection 30
            expect-no-log "[E]"
            quit
            """);
        return s.ToString();
    }

    [Fact]
    public void Each_level_opens_on_a_set_of_its_own_in_its_own_colours()
    {
        string folder = PictureFolder(), work = GameProcess.TempFolder();
        try
        {
            File.WriteAllText(Path.Combine(work, LegacySave), "{\"Level\": 10}");
            string scenario = Path.Combine(work, "levels.scenario");
            File.WriteAllText(scenario, Scenario(folder));
            var (code, output) = GameProcess.Run(fixture.Display.Name, TimeSpan.FromMinutes(30), "--data-dir", work, "--scenario", scenario);
            Assert.True(code == 0, output);

            var pictures = new PngPixels[Levels];
            for (int level = 1; level <= Levels; level++)
            {
                PngPixels picture = pictures[level - 1] = PngPixels.Load(Shot(folder, level));
                Assert.True(picture.CountDistinctColours() > 500, $"level {level}: the picture is not blank");
                double own = Share(picture, Palette(level));
                Assert.True(own > 0.04, $"level {level}: its sky, ground and blocks cover {own:P1} of the picture");
                for (int colour = 0; colour < Colours.Length; colour++)
                {
                    PngPixels shot = colour == 0 ? picture : PngPixels.Load(Shot(folder, level, colour));
                    PngPixels other = colour == 0 ? PngPixels.Load(Shot(folder, level, 1)) : picture;
                    (int lit, int dark) = CrosshairPixels(shot, other, Colours[colour].Colour);
                    Assert.True(lit >= 8 && dark >= 12, $"level {level}: the {Colours[colour].Name} crosshair shows ({lit} pixels of its colour, {dark} of its dark edge)");
                }
            }
            for (int a = 0; a < Levels; a++)
                for (int b = a + 1; b < Levels; b++)
                    Assert.True(Difference(pictures[a], pictures[b]) > 12, $"levels {a + 1} and {b + 1} look alike");
        }
        finally
        {
            Directory.Delete(work, recursive: true);
            if (Environment.GetEnvironmentVariable("STANDOFF_LEVEL_SHOTS") is not { Length: > 0 }) Directory.Delete(folder, recursive: true);
        }
    }

    private const string LegacySave = "SavedGame.json";

    private static readonly (string Name, Engine.Rendering.Color Colour)[] Colours = TovakGames.Tessera.Controls.PlayerPreferences.CrosshairColours;

    /// <summary>
    /// In the box of the idle crosshair at the picture's centre: pixels of its colour that are not of that colour in
    /// the same view with another crosshair colour (so the sky or a wall of that colour counts for nothing), and
    /// pixels of its dark edge. Both there, it stands apart from whatever sky or wall lies behind it.
    /// </summary>
    private static (int Lit, int Dark) CrosshairPixels(PngPixels picture, PngPixels otherColour, Engine.Rendering.Color colour)
    {
        const int Tolerance = 48;
        int lit = 0, dark = 0;
        int cr = (int)(colour.R * 255), cg = (int)(colour.G * 255), cb = (int)(colour.B * 255);
        bool Near(PngPixels p, int i) => Math.Abs(p.Rgba[i] - cr) <= Tolerance && Math.Abs(p.Rgba[i + 1] - cg) <= Tolerance && Math.Abs(p.Rgba[i + 2] - cb) <= Tolerance;
        for (int y = picture.Height / 2 - 14; y <= picture.Height / 2 + 14; y++)
            for (int x = picture.Width / 2 - 14; x <= picture.Width / 2 + 14; x++)
            {
                int i = (y * picture.Width + x) * 4;
                byte r = picture.Rgba[i], g = picture.Rgba[i + 1], b = picture.Rgba[i + 2];
                if (Near(picture, i) && !Near(otherColour, i)) lit++;
                else if (r < 45 && g < 45 && b < 45) dark++;
            }
        return (lit, dark);
    }

    private static List<(int R, int G, int B)> Palette(int level) => Palette($"Level{level}.json");

    /// <summary>The colours a set file (a level's, survival's) gives its sky, its ground and its blocks.</summary>
    internal static List<(int R, int G, int B)> Palette(string setFile)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Content", setFile);
        using var set = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        var hexes = new List<string> { set.RootElement.GetProperty("Sky").GetString()!, set.RootElement.GetProperty("Area").GetProperty("Ground").GetString()! };
        foreach (var block in set.RootElement.GetProperty("Blocks").EnumerateArray()) hexes.Add(block.GetProperty("Colour").GetString()!);
        return hexes.Distinct().Select(h => (Convert.ToInt32(h[1..3], 16), Convert.ToInt32(h[3..5], 16), Convert.ToInt32(h[5..7], 16))).ToList();
    }

    /// <summary>The share of the picture's pixels within a few steps of one of the colours.</summary>
    internal static double Share(PngPixels picture, List<(int R, int G, int B)> palette)
    {
        const int Tolerance = 8;
        int found = 0;
        byte[] p = picture.Rgba;
        for (int i = 0; i < p.Length; i += 4)
            foreach (var (r, g, b) in palette)
                if (Math.Abs(p[i] - r) <= Tolerance && Math.Abs(p[i + 1] - g) <= Tolerance && Math.Abs(p[i + 2] - b) <= Tolerance)
                {
                    found++;
                    break;
                }
        return found / (p.Length / 4.0);
    }

    /// <summary>The mean difference of two pictures, over the colour channels of every pixel, in 0 to 255.</summary>
    private static double Difference(PngPixels a, PngPixels b)
    {
        long sum = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            sum += Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]);
        return sum / (a.Rgba.Length / 4 * 3.0);
    }
}
