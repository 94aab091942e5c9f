using Engine;
using TovakGames.Shared;
using TovakGames.Tessera.Settings;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera;

/// <summary>
/// The settings panel: music and effect volume sliders and the graphics quality, applied at once while the
/// player moves them, kept in the save record on save, and put back as they were on discard.
/// </summary>
public sealed class TSR_GameSettings : SingletonPersistent<TSR_GameSettings>
{
    public SceneObject? SettingsPanel;
    public Slider? MusicSlider, SFXSlider;
    public Dropdown? GraphicsDropdown;

    // What the time scale was when the panel opened: a panel opened over the pause screen closes back into the pause.
    private float timeScaleAtOpen = 1f;

    private static readonly WorldLocal<Action?> closedHandlers = new();

    /// <summary>Raised when the panel closes.</summary>
    public static event Action? OnGameSettingsClosed
    {
        add => closedHandlers.Value += value;
        remove => closedHandlers.Value -= value;
    }

    private static readonly WorldLocal<Action<bool>?> savedHandlers = new();

    /// <summary>Raised when Save has written the player's settings: true when the save file took them.</summary>
    public static event Action<bool>? OnGameSettingsSaved
    {
        add => savedHandlers.Value += value;
        remove => savedHandlers.Value -= value;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDestroyed) return;
        SettingsPanel?.SetActive(false);
        MusicSlider?.OnValueChanged.AddListener(_ => SetMusicVolume());
        SFXSlider?.OnValueChanged.AddListener(_ => SetSFXVolume());
        GraphicsDropdown?.OnValueChanged.AddListener(_ => SetGraphicsQuality());
    }

    /// <summary>Escape closes the panel as Discard does; with the quality list open it closes only the list.</summary>
    protected override void OnEveryFrame()
    {
        if (SettingsPanel is not { ActiveSelf: true } || !World.Input.TakeKeyDown(Key.Escape)) return;
        if (GraphicsDropdown is { IsOpen: true }) GraphicsDropdown.Close();
        else DiscardSettings();
    }

    public void Initialize() => LoadStoredValues();

    public void LoadStoredValues()
    {
        SaveData save = SaveData.Instance ??= new SaveData();
        MusicSlider?.SetValueWithoutNotify(save.MusicVolume);
        SFXSlider?.SetValueWithoutNotify(save.SFXVolume);
        GraphicsDropdown?.SetValueWithoutNotify(save.GraphicsQuality);
        TSR_SFXController.Instance?.LoadDefaultVolumes();
        SetGraphicsQuality();
    }

    public void SetGraphicsQuality() => World.Rendering.QualityLevel = GraphicsDropdown?.Value ?? (SaveData.Instance?.GraphicsQuality ?? 2);

    public void SetMusicVolume()
    {
        if (MusicSlider != null) TSR_SFXController.Instance?.SetMusicVolume(MusicSlider.Value);
    }

    public void SetSFXVolume()
    {
        if (SFXSlider != null) TSR_SFXController.Instance?.SetSFXVolume(SFXSlider.Value);
    }

    public void OpenSettings(bool StopTime)
    {
        timeScaleAtOpen = World.Time.TimeScale;
        SettingsPanel?.SetActive(true);
        ButtonPressed();
        if (StopTime) World.Time.TimeScale = TSRSettings.GetPauseTimeScale();
    }

    public void CloseSettings()
    {
        World.Time.TimeScale = timeScaleAtOpen;
        closedHandlers.Value?.Invoke();
        ButtonPressed();
        SettingsPanel?.SetActive(false);
    }

    public void SaveSettings()
    {
        SaveData save = SaveData.Instance ??= new SaveData();
        if (MusicSlider != null) save.MusicVolume = MusicSlider.Value;
        if (SFXSlider != null) save.SFXVolume = SFXSlider.Value;
        if (GraphicsDropdown != null) save.GraphicsQuality = GraphicsDropdown.Value;
        bool saved = TSR_SaveSystem.SaveProgress();
        savedHandlers.Value?.Invoke(saved);
        CloseSettings();
    }

    public void DiscardSettings()
    {
        LoadStoredValues();
        CloseSettings();
    }

    private static void ButtonPressed() => TSR_SFXController.Instance?.PlaySingleSFX(SoundType.ButtonPressed);
}
