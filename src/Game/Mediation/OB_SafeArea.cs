using Engine;
using TovakGames.Shared;

namespace TovakGames.Mediation;

/// <summary>
/// Keeps the game's screens clear of the banner and the MREC: while either is on screen, the interface's safe area
/// leaves out the side of the screen it stands on, so no text or control lies under an ad; once they are gone the
/// screens have it all back. Ads are looked at every frame, so a banner the kit shows or hides by itself (after a
/// load, around an app-open ad) is followed too.
/// </summary>
public sealed class OB_SafeArea : Component
{
    private Ombrela? ombrela;

    protected override void OnCreated() => ombrela = GetComponent<Ombrela>();

    protected override void OnEveryFrame()
    {
        if (ombrela is null) return;
        Insets insets = Clear(Clear(Clear(Insets.Zero, ombrela._IronSource?.BannerArea), ombrela._AdMob?.BannerArea), ombrela._AdMob?.MrecArea);
        if (insets == World.UI.SafeAreaInsets) return;
        World.UI.SafeAreaInsets = insets;
        SharedUtils.Log("Screens kept clear of the ads on screen: " + insets, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Info);
    }

    private Insets Clear(Insets soFar, Rect? covered) =>
        covered is { } area ? soFar.Max(Insets.Clearing(area, World.Screen.Width, World.Screen.Height)) : soFar;
}
