using Engine.Core;
using Engine.UI;
using TovakGames.Shared;

namespace TovakGames.Ombrela;

/// <summary>
/// Keeps the game's screens clear of the banner and the MREC: while either is on screen, the interface's safe area
/// leaves out the side of the screen it stands on, so no text or control lies under an ad; once they are gone the
/// screens have it all back. The interface asks every frame, so a banner the kit shows or hides by itself (after a
/// load, around an app-open ad) is followed too, in the frame it comes or goes.
/// </summary>
public sealed class OB_SafeArea : Component, ISafeAreaSource
{
    private Ombrela? ombrela;
    private Insets last;

    protected override void OnCreated() => ombrela = GetComponent<Ombrela>();

    protected override void OnEnabled() => World.UI.SafeAreaSource = this;

    protected override void OnDisabled()
    {
        if (World.UI.SafeAreaSource == this) World.UI.SafeAreaSource = null;
        World.UI.SafeAreaInsets = Insets.Zero;
    }

    public Insets SafeAreaInsets()
    {
        if (ombrela is null) return Insets.Zero;
        Insets insets = Clear(Clear(Clear(Insets.Zero, ombrela._IronSource?.BannerArea), ombrela._AdMob?.BannerArea), ombrela._AdMob?.MrecArea);
        if (insets != last) SharedUtils.Log("Screens kept clear of the ads on screen: " + insets, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Info);
        last = insets;
        return insets;
    }

    private Insets Clear(Insets soFar, Rect? covered) =>
        covered is { } area ? soFar.Max(Insets.Clearing(area, World.Screen.Width, World.Screen.Height)) : soFar;
}
