namespace TestSupport;

/// <summary>
/// The ad networks' stand-ins told never to answer a load, so that no ad covers the buttons a test about something
/// else clicks; a test of ads sets them back ("set AdMob.Answers true") before mediation starts. No minimum between
/// full-screen ads either, so such a test gets each ad it asks for; a test of the minimum sets one
/// ("set OBSettings.TimerValue 120").
/// </summary>
internal static class QuietAds
{
    public static readonly KeyValuePair<string, string>[] Settings = [new("AdMob.Answers", "false"), new("IronSource.Answers", "false"), new("OBSettings.TimerValue", "0")];

    public static readonly string[] Args = ["--set", "AdMob.Answers=false", "--set", "IronSource.Answers=false", "--set", "OBSettings.TimerValue=0"];

    /// <summary>Scenario steps that wake both networks quickly with nothing full screen to give: banners, MRECs and rewarded videos only.</summary>
    public const string AnsweringWithoutFullScreen = """
        set AdMob.Answers true
        set IronSource.Answers true
        set AdMob.LoadSeconds 0.2
        set IronSource.LoadSeconds 0.2
        set AdMob.InterstitialFill 0
        set IronSource.InterstitialFill 0
        set AdMob.AppOpenFill 0

        """;
}
