using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;
using TestSupport;
using static Desktop.Tests.MenuScreenTests;

namespace Desktop.Tests;

/// <summary>
/// A level lost in the window, in a class of its own: its clock must run out, the longest play of any window test,
/// so it runs beside the menu pictures rather than after them.
/// </summary>
public class LostLevelWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    /// <summary>Two and a half minutes of a real level: the clock has to run out for the panel to show.</summary>
    [Fact]
    public void A_lost_level_shows_its_panel_with_the_reason_its_sign_and_its_buttons()
    {
        var (code, output, folder) = Play(fixture.Display.Name, LevelWalk.IntoLevelOne(patience: 20) + """
            wait 150
            expect-log "Level 1 lost: " 1
            wait 1.5
            screenshot {shots}/failed.png
            quit
            """, minutes: 30);
        try
        {
            Assert.True(code == 0, output);
            PngPixels failed = PngPixels.Load(Path.Combine(folder, "failed.png"));
            const float top = 360 - 235;
            Assert.True(Count(failed, new Rect(616, top + 14, 48, 48), Amber) > 300, "the sign over the heading");
            Assert.True(Lettering(failed, new Rect(340, top + 62, 600, 50)) > 800, "the heading");
            // Time ran out: the stopwatch's pale face, not the warning's amber.
            Rect reasonSign = new(358, top + 142, 52, 52);
            Assert.True(Count(failed, reasonSign, p => p.R > 200 && p.G > 150 && p.B > 150) > 400, "the reason's sign, a stopwatch");
            Assert.True(Count(failed, reasonSign, Amber) < 50, "the reason's own sign, not the heading's");
            Assert.True(Lettering(failed, new Rect(430, top + 136, 500, 64)) > 800, "the reason");
            foreach (float y in new[] { top + 236, top + 314 })
                Assert.True(Lettering(failed, new Rect(490, y, 300, 64)) > 200, $"a button at {y} with its label");
            // The box ends under its last button: below it the dimmed level shows, no empty box.
            var dim = failed[640, (int)(top + 314 + 64 + 40)];
            Assert.False(Like(dim, new Color(0.07f, 0.09f, 0.14f), 6), "nothing of the box hangs below the buttons");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
