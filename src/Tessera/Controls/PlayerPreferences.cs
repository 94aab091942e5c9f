using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;

namespace TovakGames.Tessera.Controls;

/// <summary>
/// The player's controls and readability choices, kept in the preference store one key each: a file without a key
/// reads as the default, and a value that cannot be used is reported and read as the default.
/// </summary>
public sealed class PlayerPreferences
{
    public const float MinSensitivity = 0.1f, MaxSensitivity = 4f;

    /// <summary>The interface scale's range and step, in per cent.</summary>
    public const int MinInterfaceScale = 80, MaxInterfaceScale = 150, InterfaceScaleStep = 10;

    public const string MouseSensitivityKey = "controls_mouse_sensitivity", PadSensitivityKey = "controls_pad_sensitivity";
    public const string InvertYKey = "controls_invert_y", AimToggleKey = "controls_aim_toggle";
    public const string SubtitlesKey = "subtitles", CrosshairKey = "crosshair_colour", ReduceFlashingKey = "reduce_flashing";
    public const string InterfaceScaleKey = "interface_scale";
    public const string KeyPrefix = "key_", ButtonPrefix = "pad_";

    /// <summary>Crosshair colours by name, each drawn over a dark edge so that it shows on light and dark ground alike.</summary>
    public static readonly (string Name, Color Colour)[] CrosshairColours =
    [
        ("White", new Color(1f, 1f, 1f)), ("Yellow", new Color(1f, 0.9f, 0.1f)), ("Green", new Color(0.2f, 1f, 0.3f)),
        ("Cyan", new Color(0.2f, 0.95f, 1f)), ("Magenta", new Color(1f, 0.25f, 0.9f)),
    ];

    public float MouseSensitivity { get; set; } = 1f;
    public float PadSensitivity { get; set; } = 1f;
    public bool InvertY { get; set; }
    public bool AimToggle { get; set; }
    public bool Subtitles { get; set; }
    public int Crosshair { get; set; }
    public bool ReduceFlashing { get; set; }

    /// <summary>How large the interface is drawn, in per cent of its laid-out size.</summary>
    public int InterfaceScale { get; set; } = 100;

    public Color CrosshairColour => CrosshairColours[Math.Clamp(Crosshair, 0, CrosshairColours.Length - 1)].Colour;

    /// <summary>The defaults: subtitles are on where there is no sound to hear.</summary>
    public static PlayerPreferences Defaults(bool soundDevice) => new() { Subtitles = !soundDevice };

    /// <summary>Reads the choices, and the actions' keys and buttons over their shipped ones.</summary>
    public static PlayerPreferences Load(PreferenceStore prefs, ActionBindings actions, bool soundDevice, Log log)
    {
        PlayerPreferences p = Defaults(soundDevice);
        p.MouseSensitivity = ReadFloat(prefs, log, MouseSensitivityKey, p.MouseSensitivity, MinSensitivity, MaxSensitivity);
        p.PadSensitivity = ReadFloat(prefs, log, PadSensitivityKey, p.PadSensitivity, MinSensitivity, MaxSensitivity);
        p.InvertY = ReadFlag(prefs, log, InvertYKey, p.InvertY);
        p.AimToggle = ReadFlag(prefs, log, AimToggleKey, p.AimToggle);
        p.Subtitles = ReadFlag(prefs, log, SubtitlesKey, p.Subtitles);
        p.ReduceFlashing = ReadFlag(prefs, log, ReduceFlashingKey, p.ReduceFlashing);
        p.InterfaceScale = ReadInterfaceScale(prefs, log, p.InterfaceScale);
        if (prefs.HasKey(CrosshairKey))
        {
            string name = prefs.GetString(CrosshairKey);
            int index = Array.FindIndex(CrosshairColours, c => c.Name == name);
            if (index >= 0) p.Crosshair = index;
            else Bad(log, CrosshairKey, name, "no crosshair colour of that name");
        }
        actions.RestoreShipped();
        foreach (string action in actions.Names)
        {
            if (prefs.HasKey(KeyPrefix + action))
            {
                string stored = prefs.GetString(KeyPrefix + action, "?");
                if (ParseKey(stored) is { } key) actions.BindKey(action, key);
                else Bad(log, KeyPrefix + action, stored, "no key of that name");
            }
            if (prefs.HasKey(ButtonPrefix + action))
            {
                string stored = prefs.GetString(ButtonPrefix + action, "?");
                if (stored.Length == 0) actions.ClearButton(action);
                else if (Enum.TryParse(stored, out GamepadButton button) && Enum.IsDefined(button) && !char.IsDigit(stored[0])) actions.BindButton(action, button);
                else Bad(log, ButtonPrefix + action, stored, "no gamepad button of that name");
            }
        }
        return p;
    }

    /// <summary>Keeps the choices and every action's binding (the shipped ones too, so a later default changes nothing the player chose).</summary>
    public void Store(PreferenceStore prefs, ActionBindings actions)
    {
        prefs.SetFloat(MouseSensitivityKey, MouseSensitivity);
        prefs.SetFloat(PadSensitivityKey, PadSensitivity);
        prefs.SetInt(InvertYKey, InvertY ? 1 : 0);
        prefs.SetInt(AimToggleKey, AimToggle ? 1 : 0);
        prefs.SetInt(SubtitlesKey, Subtitles ? 1 : 0);
        prefs.SetString(CrosshairKey, CrosshairColours[Math.Clamp(Crosshair, 0, CrosshairColours.Length - 1)].Name);
        prefs.SetInt(ReduceFlashingKey, ReduceFlashing ? 1 : 0);
        prefs.SetInt(InterfaceScaleKey, InterfaceScale);
        foreach (string action in actions.Names)
        {
            ActionBinding b = actions.Get(action);
            prefs.SetString(KeyPrefix + action, b.Key.ToString());
            prefs.SetString(ButtonPrefix + action, b.Button?.ToString() ?? "");
        }
        prefs.Save();
    }

    /// <summary>A step up or down the interface scale, kept within its range.</summary>
    public void StepInterfaceScale(int steps) =>
        InterfaceScale = Math.Clamp(InterfaceScale + steps * InterfaceScaleStep, MinInterfaceScale, MaxInterfaceScale);

    /// <summary>Hands the choices to the engine: look speeds, invert, aim by toggle and the interface scale.</summary>
    public void Apply(World world)
    {
        DesktopBindings desk = world.Input.Controls.Bindings;
        desk.MouseSensitivity = MouseSensitivity;
        desk.StickSensitivity = PadSensitivity;
        desk.InvertY = InvertY;
        desk.ShootToggles = AimToggle;
        world.UI.InterfaceScale = InterfaceScale / 100f;
    }

    private static Key? ParseKey(string name) =>
        name == nameof(Key.None) ? Key.None
        : Enum.TryParse(name, out Key key) && Enum.IsDefined(key) && !char.IsDigit(name[0]) ? key : null;

    private static float ReadFloat(PreferenceStore prefs, Log log, string key, float fallback, float min, float max)
    {
        if (!prefs.HasKey(key)) return fallback;
        float v = prefs.GetFloat(key, float.NaN);
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        Bad(log, key, prefs.GetString(key, v.ToString(CultureInfo.InvariantCulture)), FormattableString.Invariant($"not a number from {min} to {max}"));
        return fallback;
    }

    private static int ReadInterfaceScale(PreferenceStore prefs, Log log, int fallback)
    {
        if (!prefs.HasKey(InterfaceScaleKey)) return fallback;
        int v = prefs.GetInt(InterfaceScaleKey, -1);
        if (v is >= MinInterfaceScale and <= MaxInterfaceScale && v % InterfaceScaleStep == 0) return v;
        float asFloat = prefs.GetFloat(InterfaceScaleKey, float.NaN);
        string shown = v != -1 ? v.ToString(CultureInfo.InvariantCulture)
            : float.IsNaN(asFloat) ? prefs.GetString(InterfaceScaleKey, "?") : asFloat.ToString(CultureInfo.InvariantCulture);
        Bad(log, InterfaceScaleKey, shown,
            FormattableString.Invariant($"not a per cent from {MinInterfaceScale} to {MaxInterfaceScale} in steps of {InterfaceScaleStep}"));
        return fallback;
    }

    private static bool ReadFlag(PreferenceStore prefs, Log log, string key, bool fallback)
    {
        if (!prefs.HasKey(key)) return fallback;
        int v = prefs.GetInt(key, -1);
        if (v is 0 or 1) return v == 1;
        Bad(log, key, v == -1 ? prefs.GetString(key, "?") : v.ToString(CultureInfo.InvariantCulture), "neither 0 nor 1");
        return fallback;
    }

    private static void Bad(Log log, string key, string value, string why) =>
        log.Error($"Tessera: the preference \"{key}\" holds \"{value}\", {why}; the default is used.");
}
