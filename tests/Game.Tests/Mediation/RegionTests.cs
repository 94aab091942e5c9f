/*
 * Checks how OB_PrivacyConsent turns the region service's answer into a region. A local server
 * gives one fixed status and body, the settings are pointed at it, and the detection routine runs
 * for a few frames. The region and the log line are then compared.
 */
using System.Collections;
using TestSupport;
using TovakGames.Mediation;
using TovakGames.Tessera;

namespace Game.Tests.Mediation;

public class RegionTests
{
    [Theory]
    [InlineData(200, "{\"is_request_in_eea_or_unknown\": true}", OB_PrivacyConsent.EEARegionStatus.InEEA, "Region Status : InEEA")]
    [InlineData(200, "{\"is_request_in_eea_or_unknown\": false, \"other\": 1}", OB_PrivacyConsent.EEARegionStatus.NotInEEA, "Region Status : NotInEEA")]
    [InlineData(500, "{}", OB_PrivacyConsent.EEARegionStatus.Unknown, "Region Status : Validate EEA region status via Google service error: HTTP/1.1 500")]
    [InlineData(200, "<html>", OB_PrivacyConsent.EEARegionStatus.Unknown, "[E] Ombrela: Region Status : Validate EEA region status via Google service error: ")]
    public void Google_s_answer_sets_the_region_and_every_failure_leaves_it_unknown(int status, string body, OB_PrivacyConsent.EEARegionStatus region, string line)
    {
        using var server = new RecordingServer(status, body);
        using var game = new HeadlessGame();
        _ = GameManager.Instance;
        OBSettings.Instance!.GoogleAdServiceURL = server.BaseUrl;
        OB_PrivacyConsent consent = game.World.CreateObject("Consent").AddComponent<OB_PrivacyConsent>();
        // Starting from InEEA means a failure has to set the region back to Unknown; an untouched
        // value would fail the last two cases.
        consent.Region = OB_PrivacyConsent.EEARegionStatus.InEEA;
        IEnumerator routine = consent.DetectRegionViaGoogleService();
        consent.StartRoutine(routine);
        game.Frames(3);
        // The path is added to the configured base address, and a failed answer is not followed by
        // a second request.
        Assert.Equal("/getconfig/pubvendors", Assert.Single(server.Requests).PathAndQuery);
        Assert.Equal(region, consent.Region);
        Assert.Contains(game.Log.Lines, l => l.Contains(line));
    }
}
