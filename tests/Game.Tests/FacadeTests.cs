/*
 * Checks what the ads and events calls return and log when mediation is missing or not yet
 * initialised.
 */
using TovakGames.Shared;
using TovakGames.Tessera;
using TovakGames.Tessera.Settings;

namespace Game.Tests;

public class FacadeTests
{
    /// <summary>
    /// Only the case without a table entry expects false. The others return true though no
    /// advertisement is shown, so the result alone does not tell a caller that one appeared.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, false, "Placement not defined for PauseScreen in TSRSettings !")]
    [InlineData(true, false, true, true, "Ads are turned off for this Placement !")]
    [InlineData(true, true, false, true, "Ads are turned off for this Project !")]
    [InlineData(true, true, true, true, "Instance Not Available !")]
    public void ShowAds_honours_the_table_and_the_switches(bool entry, bool use, bool adsOn, bool result, string line)
    {
        using var game = new HeadlessGame();
        _ = GameManager.Instance; // mediation exists, but has not initialised
        TSRSettings.OverridePlacements(entry ? [new AdPlacements(use, PlacementNames.PauseScreen)] : []);
        TSRSettings.Instance.EnableAdvertisements = adsOn;
        Assert.Equal(result, AdsManager.ShowAds(PlacementNames.PauseScreen));
        Assert.Contains(game.Log.Lines, l => l.EndsWith(line));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Show Advertisement Called"));
    }

    [Fact]
    public void Before_mediation_initialises_every_call_stops_at_the_availability_check()
    {
        using var game = new HeadlessGame();
        AdsManager.ShowMRECBanner();
        Assert.Contains("[I] Ombrela: Instance Not Available !", game.Log.Lines); // no mediation object yet
        _ = GameManager.Instance;
        EventsManager.PlayButtonEvent();
        AdsManager.ShowBanner(PlacementNames.MainMenu);
        // The two warnings come from the button event and the banner; the earlier MREC call logged
        // under another tag and is not counted.
        Assert.Equal(2, game.Count("[W] Tessera: Instance Not Available !"));
        Assert.False(AdsManager.IsRewardVideoAvailable());
    }
}
