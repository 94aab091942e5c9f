using Engine.Core;
using Engine.UI;
using TovakGames.Tessera;
using TovakGames.Tessera.Audio;

namespace TovakGames.Gameplay;

/// <summary>The idle crosshair in the player's chosen colour (its dark edge, drawn beneath it, keeps it apart from bright sky).</summary>
public sealed class CrosshairTint : Component
{
    public Image? Mark;
    public float Alpha = 1f;

    protected override void OnEveryFrame()
    {
        if (Mark != null && TSR_GameSettings.Instance is { } settings) Mark.Color = settings.Preferences.CrosshairColour with { A = Alpha };
    }
}
