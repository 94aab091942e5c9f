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
}
