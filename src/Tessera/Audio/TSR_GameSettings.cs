using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using TovakGames.Shared;
using TovakGames.Tessera.Controls;
using TovakGames.Tessera.Save;
using TovakGames.Tessera.Settings;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera.Audio;

/// <summary>
/// The settings panel: music and effect volume sliders and the graphics quality, applied at once while the
/// player moves them, kept in the save record on save, and put back as they were on discard. On a first start the
/// quality is fitted to the machine from the first frames with something in 3D, and kept in the save record.
/// </summary>
public sealed class TSR_GameSettings : SingletonPersistent<TSR_GameSettings>
{
    public SceneObject? SettingsPanel;
    public Slider? MusicSlider, SFXSlider;
    public Dropdown? GraphicsDropdown;
    public TSR_ControlsPage? ControlsPage;

    /// <summary>The player's controls and readability choices, read with the stored values and kept as they change.</summary>
    public PlayerPreferences Preferences { get; set; } = new();

    // What the time scale was when the panel opened: a panel opened over the pause screen closes back into the pause.
    private float timeScaleAtOpen = 1f;

    // The first start's fit of the quality to the machine, while it runs; it runs once a run at most.
    private QualityFit? fit;
    private bool fitted;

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

    /// <summary>
    /// Escape closes the panel as Discard does; with the quality list open it closes only the list, and on the
    /// controls page it goes back (or calls off the wait for a key).
    /// </summary>
    protected override void OnEveryFrame()
    {
        if (fit != null) FitQuality(fit);
        if (SettingsPanel is not { ActiveSelf: true }) return;
        if (ControlsPage is { IsOpen: true } page)
        {
            page.Tick();
            return;
        }
        if (!World.Input.TakeKeyDown(Key.Escape)) return;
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
        Preferences = PlayerPreferences.Load(World.Prefs, World.Input.Actions, World.Audio.HasDevice, World.Log);
        Preferences.Apply(World);
        if (!fitted && TSR_SaveSystem.StartedFresh) fit = new QualityFit(World.Time.TargetFrameRate, (float)HeadlessHost.FrameSeconds);
        fitted = true;
    }

    /// <summary>
    /// One frame of the fit: the frames that show something in 3D are measured, each quality from the highest down,
    /// and the pick is kept in the save record. The player's own hand on the settings ends it with nothing changed.
    /// </summary>
    private void FitQuality(QualityFit running)
    {
        if (SettingsPanel is { ActiveSelf: true })
        {
            fit = null;
            LoadStoredValues();
            World.Log.Info("Graphics quality: the settings were opened, so the first start's fit stopped and the stored quality stays.");
            return;
        }
        RenderSystem rendering = World.Rendering;
        if (rendering.MainCamera is null || rendering.AllRenderers.Count == 0) return;
        running.Observe(World.Time.UnscaledDeltaTime);
        rendering.QualityLevel = running.Trying;
        if (!running.Done) return;
        fit = null;
        SaveData save = SaveData.Instance ??= new SaveData();
        GraphicsDropdown?.SetValueWithoutNotify(running.Picked);
        World.Log.Info($"Graphics quality for this machine: {running.Reason}.");
        if (save.GraphicsQuality == running.Picked) return;
        save.GraphicsQuality = running.Picked;
        TSR_SaveSystem.SaveProgress();
    }

    /// <summary>The settings panel's "Controls" button.</summary>
    public void OpenControls() => ControlsPage?.Open();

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
        ControlsPage?.Close();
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
