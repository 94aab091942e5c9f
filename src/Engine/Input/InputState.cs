using System.Numerics;

namespace Engine;

/// <summary>
/// Keyboard, mouse, touches and gamepad as the game reads them during a frame. The host writes what the devices
/// report whenever it likes; the frame's input step turns that into this frame's view, with went-down and came-up
/// edges against the last frame, the smoothed axes and the on-screen controls.
/// </summary>
public sealed class InputState
{
    /// <summary>The pointer the mouse is; touches come after it.</summary>
    public const int MousePointerId = 0;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    // What the devices say now (host side), this frame's view, and last frame's view.
    // The live state is the host's, and a recording's (see InputTape), which reads and restores it.
    internal readonly bool[] keysLive = new bool[KeyCount];
    private readonly bool[] keys = new bool[KeyCount], keysBefore = new bool[KeyCount];
    internal readonly bool[] mouseLive = new bool[3];
    private readonly bool[] mouse = new bool[3], mouseBefore = new bool[3];
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    internal readonly bool[] padLive = new bool[PadButtonCount];
    private readonly bool[] pad = new bool[PadButtonCount], padBefore = new bool[PadButtonCount];
    internal readonly float[] padAxes = new float[6];
    internal readonly Dictionary<int, (Vector2 Position, bool Down)> touchesLive = new();
    private readonly List<Pointer> pointers = new();
    private readonly HashSet<string> unknownAxes = new(StringComparer.Ordinal);
    private readonly World world;
    internal Vector2 mouseLivePosition, pendingMotion;
    private float horizontal, vertical;

    internal InputState(World world)
    {
        this.world = world;
        Controls = new TouchControls(world);
    }

    public TouchControls Controls { get; }

    /// <summary>The keys and gamepad buttons of the player's actions, as the player has bound them.</summary>
    public ActionBindings Actions { get; } = new();

    /// <summary>
    /// The mouse pointer is held in the window and its motion turns the view (a host may honour it). While held the
    /// mouse is no pointer: its buttons go to the desktop bindings, not to whatever lies under the hidden cursor.
    /// </summary>
    public bool CursorLocked { get; set; }

    private bool leftPressedLocked;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse motion this frame, in pixels, y downwards.</summary>
    public Vector2 MouseDelta { get; private set; }

    public IReadOnlyList<Pointer> Pointers => pointers;

    // ---- what the host reports ----

    public void SetKey(Key key, bool down) => keysLive[(int)key] = down;
    public void SetMouseButton(MouseButton button, bool down) => mouseLive[(int)button] = down;
    public void SetGamepadButton(GamepadButton button, bool down) => padLive[(int)button] = down;
    public void SetGamepadAxis(GamepadAxis axis, float value) => padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>The pointer moved to <paramref name="position"/>; <paramref name="motion"/> counts even when the cursor is held still.</summary>
    public void MoveMouse(Vector2 position, Vector2 motion)
    {
        mouseLivePosition = position;
        pendingMotion += motion;
    }

    public void MoveMouse(Vector2 position) => MoveMouse(position, position - mouseLivePosition);

    /// <summary>Motion without the pointer going anywhere, as a locked cursor reports it (a scenario's aim).</summary>
    public void AddMouseMotion(Vector2 motion) => pendingMotion += motion;

    public void SetTouch(int id, Vector2 position, bool down) => touchesLive[id] = (position, down);

    public void EndTouch(int id) => touchesLive.Remove(id);

    /// <summary>Everything comes up: the window lost focus, so no key stays stuck down.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keysLive);
        Array.Clear(mouseLive);
        Array.Clear(padLive);
        Array.Clear(padAxes);
        touchesLive.Clear();
        Controls.ReleaseAll();
    }

    // ---- the frame's input step ----

    internal void Update(float deltaTime)
    {
        Advance(keysLive, keys, keysBefore);
        Advance(mouseLive, mouse, mouseBefore);
        Advance(padLive, pad, padBefore);
        MousePosition = mouseLivePosition;
        MouseDelta = pendingMotion;
        pendingMotion = Vector2.Zero;
        UpdatePointers();
        world.UI.Route(pointers);
        world.UI.CancelDialog(this);
        world.UI.Navigation.Update(this);
        horizontal = Smooth(horizontal, RawHorizontal(), deltaTime);
        vertical = Smooth(vertical, RawVertical(), deltaTime);
        Controls.Update(this, deltaTime);
    }

    private static void Advance(bool[] live, bool[] now, bool[] before)
    {
        Array.Copy(now, before, now.Length);
        Array.Copy(live, now, now.Length);
    }

    private void UpdatePointers()
    {
        // Pointers that came up last frame are gone; the rest carry their state on.
        for (int i = pointers.Count - 1; i >= 0; i--)
            if (pointers[i].WentUp) pointers.RemoveAt(i);
        // A press made while the cursor was locked (looking, shooting) is no press on the interface once the cursor
        // comes free with the button still down, as when Escape pauses: its release must not click what it is over.
        bool left = mouse[(int)MouseButton.Left];
        if (!left) leftPressedLocked = false;
        else if (CursorLocked) leftPressedLocked = true;
        Step(MousePointerId, mouseLivePosition, left && !CursorLocked && !leftPressedLocked);
        foreach (var (id, touch) in touchesLive) Step(id + 1, touch.Position, touch.Down);
        for (int i = 0; i < pointers.Count; i++)
        {
            Pointer p = pointers[i];
            if (p.Id != MousePointerId && !touchesLive.ContainsKey(p.Id - 1) && p.Held)
            {
                p.Held = false;
                p.WentUp = true;
                p.WentDown = false;
                pointers[i] = p;
            }
        }
    }

    private void Step(int id, Vector2 position, bool down)
    {
        int index = -1;
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == id) { index = i; break; }
        if (index < 0)
        {
            if (!down) return;
            pointers.Add(new Pointer { Id = id, Position = position, Held = true, WentDown = true });
            return;
        }
        Pointer p = pointers[index];
        p.Position = position;
        p.WentDown = false;
        p.WentUp = p.Held && !down;
        p.Held = down;
        pointers[index] = p;
    }

    public bool TryGetPointer(int id, out Pointer pointer)
    {
        foreach (Pointer p in pointers)
        {
            if (p.Id != id) continue;
            pointer = p;
            return true;
        }
        pointer = default;
        return false;
    }

    // ---- what the game reads ----

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keys[(int)key] && !keysBefore[(int)key];
    public bool GetKeyUp(Key key) => !keys[(int)key] && keysBefore[(int)key];

    /// <summary>
    /// Whether the key went down this frame, taking the press if so: readers later in the frame see the key as
    /// held from before, so that Escape closing a panel does not also pause the level behind it.
    /// </summary>
    public bool TakeKeyDown(Key key)
    {
        if (!GetKeyDown(key)) return false;
        keysBefore[(int)key] = true;
        return true;
    }

    public bool GetMouseButton(MouseButton button) => mouse[(int)button];
    public bool GetMouseButtonDown(MouseButton button) => mouse[(int)button] && !mouseBefore[(int)button];
    public bool GetMouseButtonUp(MouseButton button) => !mouse[(int)button] && mouseBefore[(int)button];

    public bool GetGamepadButton(GamepadButton button) => pad[(int)button];
    public bool GetGamepadButtonDown(GamepadButton button) => pad[(int)button] && !padBefore[(int)button];
    public float GetGamepadAxis(GamepadAxis axis) => padAxes[(int)axis];

    /// <summary>Any key, mouse button, gamepad button or touch went down this frame: "press anything to go on".</summary>
    public bool AnyDown()
    {
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] && !keysBefore[i]) return true;
        for (int i = 0; i < mouse.Length; i++)
            if (mouse[i] && !mouseBefore[i]) return true;
        for (int i = 0; i < pad.Length; i++)
            if (pad[i] && !padBefore[i]) return true;
        foreach (Pointer p in pointers)
            if (p.WentDown) return true;
        return false;
    }

    /// <summary>
    /// "Horizontal" and "Vertical" (keys smoothed as players expect, or the left stick), "Mouse X" and "Mouse Y"
    /// (mouse motion, up positive). Unknown names read 0 and are reported once.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Stronger(horizontal, GetGamepadAxis(GamepadAxis.LeftX)),
        "Vertical" => Stronger(vertical, GetGamepadAxis(GamepadAxis.LeftY)),
        "Mouse X" => MouseDelta.X * 0.1f,
        "Mouse Y" => -MouseDelta.Y * 0.1f,
        _ => Unknown(name),
    };

    /// <summary>The axis without smoothing: -1, 0 or 1 from the keys.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Stronger(RawHorizontal(), GetGamepadAxis(GamepadAxis.LeftX)),
        "Vertical" => Stronger(RawVertical(), GetGamepadAxis(GamepadAxis.LeftY)),
        _ => GetAxis(name),
    };

    /// <summary>"Jump": the key and the gamepad button bound to it (space and South as shipped).</summary>
    public bool GetButton(string name) => name == ActionBindings.Jump ? GetAction(name) : UnknownButton(name);

    public bool GetButtonDown(string name) => name == ActionBindings.Jump ? GetActionDown(name) : UnknownButton(name);

    /// <summary>The action's key or gamepad button is held.</summary>
    public bool GetAction(string action)
    {
        ActionBinding b = Actions.Get(action);
        return (b.Key != Key.None && GetKey(b.Key)) || (b.Button is { } button && GetGamepadButton(button));
    }

    /// <summary>The action's key or gamepad button went down this frame.</summary>
    public bool GetActionDown(string action)
    {
        ActionBinding b = Actions.Get(action);
        return (b.Key != Key.None && GetKeyDown(b.Key)) || (b.Button is { } button && GetGamepadButtonDown(button));
    }

    /// <summary>As <see cref="GetActionDown"/>, taking a key press as <see cref="TakeKeyDown"/> does.</summary>
    public bool TakeActionDown(string action)
    {
        ActionBinding b = Actions.Get(action);
        return (b.Key != Key.None && TakeKeyDown(b.Key)) || (b.Button is { } button && GetGamepadButtonDown(button));
    }

    /// <summary>-1, 0 or 1 from the bound strafe keys, and the arrow keys while no action has them.</summary>
    public float RawHorizontal() => MoveKeys(ActionBindings.Right, Key.RightArrow, ActionBindings.Left, Key.LeftArrow);

    /// <summary>-1, 0 or 1 from the bound forward and back keys, and the arrow keys while no action has them.</summary>
    public float RawVertical() => MoveKeys(ActionBindings.Forward, Key.UpArrow, ActionBindings.Back, Key.DownArrow);

    private float MoveKeys(string positive, Key positiveArrow, string negative, Key negativeArrow) =>
        (Held(positive, positiveArrow) ? 1f : 0f) - (Held(negative, negativeArrow) ? 1f : 0f);

    private bool Held(string action, Key arrow)
    {
        Key key = Actions.KeyOf(action);
        return (key != Key.None && keys[(int)key]) || (keys[(int)arrow] && Actions.ActionOf(arrow) is null);
    }

    private static float Stronger(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    /// <summary>Moves towards the keys' value at 3 a second, back to rest at 3 a second, and snaps through 0 on reversal.</summary>
    private static float Smooth(float current, float target, float deltaTime)
    {
        const float Sensitivity = 3f, Gravity = 3f;
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        float rate = target == 0f ? Gravity : Sensitivity;
        float step = rate * deltaTime;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }

    private float Unknown(string name)
    {
        if (unknownAxes.Add(name)) world.Log.Warning($"No input axis named \"{name}\".");
        return 0f;
    }

    private bool UnknownButton(string name)
    {
        Unknown(name);
        return false;
    }
}
