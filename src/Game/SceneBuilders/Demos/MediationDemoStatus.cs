using Engine.Core;
using Engine.UI;


namespace TovakGames.SceneBuilders.Demos;

using TovakGames.Ombrela;

/// <summary>
/// The mediation demo's heading line: the package version, the settings' brand and platform, whether a signature is
/// set (never the signature) and how far start-up has come; rewritten only when one of them changed.
/// </summary>
public sealed class MediationDemoStatus : Component
{
    public Text? Line;

    private (Shared.Brands, Shared.Platforms, bool, bool) shown;
    private bool written;

    protected override void OnEveryFrame()
    {
        bool started = Ombrela.Instance?.IsInitialized() ?? false;
        var now = (OBSettings.GetBrand(), OBSettings.GetPlatform(), !string.IsNullOrEmpty(OBSettings.GetSignature()), started);
        if (written && now == shown) return;
        shown = now;
        written = true;
        if (Line != null)
            Line.Content = $"Ombrela v{OBSettings.OB_Version}   Brand: {now.Item1}   Platform: {now.Item2}   Signature: {(now.Item3 ? "present" : "not set")}\n"
                + "Mediation: " + (started ? "initialised" : "starting");
    }
}
