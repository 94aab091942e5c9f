using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using TovakGames.Tessera.Audio;

namespace TovakGames.Tessera.Controls;

/// <summary>
/// The controls page of the settings panel: look speeds, invert Y, aim by hold or toggle, subtitles, crosshair
/// colour, reduced flashing, the interface scale, and the key and gamepad button of every action. A change is applied and kept at once.
/// Rebinding: press the action's button, then the new key (or gamepad button); a key another action has is
/// swapped with it, one the game keeps for itself is refused, and Escape calls the wait off unless Escape is what
/// the action is for.
/// </summary>
public sealed class TSR_ControlsPage : Component
{
    /// <summary>Keys the game keeps whatever the bindings say: the frame counter and Alt+Enter's full screen.</summary>
    public static readonly Key[] Reserved = [Key.F3, Key.LeftAlt, Key.RightAlt];

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    public SceneObject? Page;
    /// <summary>The settings panel's own page, hidden while this one shows.</summary>
    public SceneObject? MainPage;
    /// <summary>The action that Escape is the shipped key of: Escape binds it instead of calling the wait off.</summary>
    public string EscapeAction = "";
    public string[] Actions = [];
    public string[] Labels = [];
    public Button?[] KeyButtons = [], PadButtons = [];
    public Slider? MouseSlider, PadSlider;
    public Text? MouseValue, PadValue, Message, InterfaceScaleValue;
    public Button? SmallerButton, LargerButton;
    public Button? InvertButton, AimButton, SubtitlesButton, FlashingButton, CrosshairButton;

    private int waiting = -1;
    private bool waitingForPad;

    public bool IsOpen => Page is { ActiveSelf: true };

    /// <summary>The action waiting for its new key or button, or null.</summary>
    public string? Waiting => waiting >= 0 ? Actions[waiting] : null;

    private PlayerPreferences Preferences => TSR_GameSettings.Instance?.Preferences ?? new PlayerPreferences();

    protected override void OnCreated()
    {
        Page?.SetActive(false);
        for (int i = 0; i < Actions.Length; i++)
        {
            int row = i;
            KeyButtons[i]?.OnClick.AddListener(() => Wait(row, pad: false));
            PadButtons[i]?.OnClick.AddListener(() => Wait(row, pad: true));
        }
        MouseSlider?.OnValueChanged.AddListener(v => Change(p => p.MouseSensitivity = Round(v)));
        PadSlider?.OnValueChanged.AddListener(v => Change(p => p.PadSensitivity = Round(v)));
        InvertButton?.OnClick.AddListener(() => Change(p => p.InvertY = !p.InvertY));
        AimButton?.OnClick.AddListener(() => Change(p => p.AimToggle = !p.AimToggle));
        SubtitlesButton?.OnClick.AddListener(() => Change(p => p.Subtitles = !p.Subtitles));
        FlashingButton?.OnClick.AddListener(() => Change(p => p.ReduceFlashing = !p.ReduceFlashing));
        CrosshairButton?.OnClick.AddListener(() => Change(p => p.Crosshair = (p.Crosshair + 1) % PlayerPreferences.CrosshairColours.Length));
        SmallerButton?.OnClick.AddListener(() => Change(p => p.StepInterfaceScale(-1)));
        LargerButton?.OnClick.AddListener(() => Change(p => p.StepInterfaceScale(1)));
    }

    public void Open()
    {
        waiting = -1;
        Say("");
        Refresh();
        MainPage?.SetActive(false);
        Page?.SetActive(true);
    }

    public void Close()
    {
        waiting = -1;
        Page?.SetActive(false);
        MainPage?.SetActive(true);
    }

    /// <summary>"Restore defaults": every binding and choice as shipped.</summary>
    public void RestoreDefaults()
    {
        waiting = -1;
        World.Input.Actions.RestoreShipped();
        if (TSR_GameSettings.Instance is { } settings) settings.Preferences = PlayerPreferences.Defaults(World.Audio.HasDevice);
        Keep();
        Say("Every control is back as shipped.");
    }

    /// <summary>Once a frame while the page shows (the settings panel calls it before its own Escape).</summary>
    public void Tick()
    {
        InputState input = World.Input;
        if (waiting < 0)
        {
            if (input.TakeKeyDown(Key.Escape)) Close();
            return;
        }
        string action = Actions[waiting];
        if (input.GetKeyDown(Key.Escape) && (waitingForPad || action != EscapeAction))
        {
            input.TakeKeyDown(Key.Escape);
            waiting = -1;
            Say($"{Labels[Array.IndexOf(Actions, action)]}: left as it was.");
            Refresh();
            return;
        }
        if (waitingForPad)
        {
            foreach (GamepadButton button in AllButtons)
                if (input.GetGamepadButtonDown(button)) { BindButton(action, button); return; }
            return;
        }
        foreach (Key key in AllKeys)
            if (key != Key.None && input.GetKeyDown(key))
            {
                input.TakeKeyDown(key);
                BindKey(action, key);
                return;
            }
    }

    private void Wait(int row, bool pad)
    {
        waiting = row;
        waitingForPad = pad;
        Refresh();
        Say(pad ? $"Press a gamepad button for {Labels[row]} (Esc calls it off)." : $"Press a key for {Labels[row]} (Esc calls it off).");
    }

    private void BindKey(string action, Key key)
    {
        waiting = -1;
        string label = LabelOf(action);
        if (Array.IndexOf(Reserved, key) >= 0)
        {
            Say($"{ActionBindings.KeyName(key)} is kept for {(key == Key.F3 ? "the frame rate" : "Alt+Enter")}; {label} keeps {ActionBindings.KeyName(World.Input.Actions.KeyOf(action))}.");
            Refresh();
            return;
        }
        Key old = World.Input.Actions.KeyOf(action);
        string? other = World.Input.Actions.BindKey(action, key);
        Say(other is null
            ? $"{label}: {ActionBindings.KeyName(key)}."
            : $"{label}: {ActionBindings.KeyName(key)}; {LabelOf(other)} takes {ActionBindings.KeyName(old)} in its place.");
        Keep();
    }

    private void BindButton(string action, GamepadButton button)
    {
        waiting = -1;
        GamepadButton? old = World.Input.Actions.ButtonOf(action);
        string? other = World.Input.Actions.BindButton(action, button);
        string label = LabelOf(action);
        Say(other is null
            ? $"{label}: {ActionBindings.ButtonName(button)}."
            : $"{label}: {ActionBindings.ButtonName(button)}; {LabelOf(other)} takes {ActionBindings.ButtonName(old)} in its place.");
        Keep();
    }

    private void Change(Action<PlayerPreferences> change)
    {
        change(Preferences);
        Keep();
    }

    /// <summary>Applies the choices, writes them to the preferences, and shows them.</summary>
    private void Keep()
    {
        PlayerPreferences p = Preferences;
        p.Apply(World);
        p.Store(World.Prefs, World.Input.Actions);
        Refresh();
    }

    private void Refresh()
    {
        ActionBindings bindings = World.Input.Actions;
        for (int i = 0; i < Actions.Length; i++)
        {
            ActionBinding b = bindings.Get(Actions[i]);
            SetLabel(KeyButtons[i], waiting == i && !waitingForPad ? "press a key" : ActionBindings.KeyName(b.Key));
            SetLabel(PadButtons[i], waiting == i && waitingForPad ? "press a button" : ActionBindings.ButtonName(b.Button));
        }
        PlayerPreferences p = Preferences;
        MouseSlider?.SetValueWithoutNotify(p.MouseSensitivity);
        PadSlider?.SetValueWithoutNotify(p.PadSensitivity);
        if (MouseValue != null) MouseValue.Content = Times(p.MouseSensitivity);
        if (PadValue != null) PadValue.Content = Times(p.PadSensitivity);
        SetLabel(InvertButton, p.InvertY ? "Invert Y: on" : "Invert Y: off");
        SetLabel(AimButton, p.AimToggle ? "Aim: toggle" : "Aim: hold");
        SetLabel(SubtitlesButton, p.Subtitles ? "Subtitles: on" : "Subtitles: off");
        SetLabel(FlashingButton, p.ReduceFlashing ? "Reduce flashing: on" : "Reduce flashing: off");
        if (InterfaceScaleValue != null) InterfaceScaleValue.Content = $"Scale: {p.InterfaceScale} %";
        if (SmallerButton != null) SmallerButton.Interactable = p.InterfaceScale > PlayerPreferences.MinInterfaceScale;
        if (LargerButton != null) LargerButton.Interactable = p.InterfaceScale < PlayerPreferences.MaxInterfaceScale;
        SetLabel(CrosshairButton, "Crosshair: " + PlayerPreferences.CrosshairColours[Math.Clamp(p.Crosshair, 0, PlayerPreferences.CrosshairColours.Length - 1)].Name);
    }

    private string LabelOf(string action)
    {
        int i = Array.IndexOf(Actions, action);
        return i >= 0 ? Labels[i] : action;
    }

    private void Say(string text)
    {
        if (Message != null) Message.Content = text;
    }

    private static void SetLabel(Button? button, string text)
    {
        if (button?.Label is { } label) label.Content = text;
    }

    private static float Round(float v) => MathF.Round(v * 10f) / 10f;

    private static string Times(float v) => v.ToString("0.0", CultureInfo.InvariantCulture) + "×";
}
