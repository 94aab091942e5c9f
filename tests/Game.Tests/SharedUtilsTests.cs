/*
 * Checks the shared static helpers that write to the log, look for words of failure in a text and
 * open store pages. The log and the store pages are observed through a headless game created first
 * in the test, whose log lines and opened addresses are then compared.
 */
using TovakGames.Shared;
using static TovakGames.Shared.SharedUtils;

namespace Game.Tests;

public class SharedUtilsTests
{
    [Fact]
    public void Errors_always_reach_the_log_and_the_rest_only_while_logging_is_on()
    {
        using var game = new HeadlessGame();
        EnableLogs = false;
        Log("quiet", MessageSource.TSR, MessageTypes.Info);
        Log("also quiet", MessageSource.TSR, MessageTypes.Warning);
        Log("x", MessageSource.OB, MessageTypes.Error);
        EnableLogs = true;
        // Source 3 adds no name before the text, unlike the sources around it.
        Log("bare", (MessageSource)3, MessageTypes.Info);
        Log("ads", MessageSource.TOVAKADS, MessageTypes.Warning);
        ShowMessage_OB("hello");
        Assert.Equal(new[] { "[E] Ombrela: x", "[I] bare", "[W] TovakAds: ads", "[I] Plunara: hello" }, game.Log.Lines);
    }

    /// <summary>
    /// The flag leaves out the word "failed" alone: with it on, "Purchase FAILED" passes but
    /// "sorry, try later" still counts as an error.
    /// </summary>
    [Theory]
    [InlineData("Purchase FAILED", true, false)]
    [InlineData("Purchase FAILED", false, true)]
    [InlineData("sorry, try later", true, true)]
    [InlineData("all good", false, false)]
    public void HasError_finds_the_words_of_failure(string text, bool ignoreFailed, bool expected) =>
        Assert.Equal(expected, HasError_TSR(text, ignoreFailed));

    [Fact]
    public void Store_pages_open_for_the_platform_and_not_on_UDP()
    {
        using var game = new HeadlessGame();
        // The launch does nothing here, so no browser starts, while the address is still recorded
        // in Opened.
        game.World.Urls.Launch = _ => { };
        Platform = Platforms.UDP;
        OpenAppURL("com.tovakgames.standoffprotocol");
        Assert.Empty(game.World.Urls.Opened);
        Platform = Platforms.Google;
        OpenAppURL("com.tovakgames.standoffprotocol");
        Uri opened = Assert.Single(game.World.Urls.Opened);
        Assert.Equal("/store/apps/details", opened.AbsolutePath);
        Assert.Equal("?id=com.tovakgames.standoffprotocol", opened.Query);
        Assert.False(game.World.Urls.Open("file:///etc/passwd"));
    }
}
