/*
 * Listens to the static events of the store and settings panels while enabled, and writes each
 * outcome to the demo's list.
 */
using Engine.Core;
using Engine.UI;
using TovakGames.Tessera.Audio;
using TovakGames.Tessera.Save;
using TovakGames.Tessera.Store;

namespace TovakGames.SceneBuilders.Demos;

/// <summary>Puts in the framework demo's list what became of its panels: the store closed, the settings saved.</summary>
public sealed class FrameworkPanelList : Component
{
    public DemoLog? List;

    protected override void OnEnabled()
    {
        TSR_StoreManager.OnStoreClosed += StoreClosed;
        TSR_GameSettings.OnGameSettingsSaved += SettingsSaved;
    }

    /// <summary>
    /// Static events hold their subscribers, so without this a disabled list would go on logging,
    /// and enabling it again would double each line.
    /// </summary>
    protected override void OnDisabled()
    {
        TSR_StoreManager.OnStoreClosed -= StoreClosed;
        TSR_GameSettings.OnGameSettingsSaved -= SettingsSaved;
    }

    private void StoreClosed() => List?.Add("Store closed: " + Amounts.Balance());

    /// <summary>
    /// The values are read from the record, so a missing record gives the same line as a refused
    /// save.
    /// </summary>
    private void SettingsSaved(bool saved) => List?.Add(saved && SaveData.Instance is { } s
        ? FormattableString.Invariant($"Settings saved: music {s.MusicVolume:0.##}, sound {s.SFXVolume:0.##}, quality {s.GraphicsQuality}")
        : "Settings not saved: the save was refused");
}
