using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Every on-screen control of the world, by name: the game asks for a button's phase or a stick's axis by the
/// control's name, and switches axes and controls on and off the same way. Unknown names read as idle.
/// </summary>
public sealed class TouchControls
{
    private readonly World world;
    private readonly List<TouchControl> controls = new();
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    internal TouchControls(World world) => this.world = world;

    public DesktopBindings Bindings { get; } = new();

    /// <summary>The keyboard, a held mouse or a gamepad drove the controls last, rather than a touch or a free pointer on them.</summary>
    public bool DrivenByDevices { get; private set; }

    internal void Register(TouchControl control)
    {
        if (!controls.Contains(control)) controls.Add(control);
    }

    internal void Unregister(TouchControl control) => controls.Remove(control);

    internal IReadOnlyList<TouchControl> All => controls;

    /// <summary>The control with that name, live or hidden.</summary>
    public T? Find<T>(string name) where T : TouchControl
    {
        foreach (TouchControl c in controls)
            if (c is T match && c.ControlName == name) return match;
        return null;
    }

    public bool GetAction(string name, ActionPhase phase)
    {
        TouchButton? button = Find<TouchButton>(name);
        if (button is null) Missing(name);
        return button is { IsActiveAndEnabled: true } && button.Is(phase);
    }

    public float GetAxis(string name, ControlAxis axis)
    {
        AxisControl? control = Find<AxisControl>(name);
        if (control is null) Missing(name);
        return control is { IsActiveAndEnabled: true } ? control.Axis(axis) : 0f;
    }

    public void SetAxisEnabled(string name, ControlAxis axis, bool enabled)
    {
        AxisControl? control = Find<AxisControl>(name);
        if (control is null) Missing(name);
        control?.SetAxisEnabled(axis, enabled);
    }

    /// <summary>Shows or hides a control; a hidden control lets go of what it held.</summary>
    public void SetActive(string name, bool active)
    {
        foreach (TouchControl c in controls)
            if (c.ControlName == name) c.SceneObject.SetActive(active);
    }

    private void Missing(string name)
    {
        if (reportedMissing.Add(name)) world.Log.Warning($"No on-screen control named \"{name}\".");
    }

    internal void Update(InputState input, float deltaTime)
    {
        if (Bindings.Apply(input, this, deltaTime)) DrivenByDevices = true;
        for (int i = 0; i < controls.Count; i++)
        {
            TouchControl c = controls[i];
            if (!c.IsActiveAndEnabled) continue;
            if (DrivenByDevices && PointerWentDownOn(input, c)) DrivenByDevices = false;
            try
            {
                c.Update(input, deltaTime);
            }
            catch (Exception e)
            {
                world.Log.Error($"{c} threw while reading input: {e}");
            }
        }
    }

    private static bool PointerWentDownOn(InputState input, TouchControl control)
    {
        foreach (Pointer p in input.Pointers)
            if (p.WentDown && !p.OverUi && control.Area.Contains(p.Position)) return true;
        return false;
    }

    internal void ReleaseAll()
    {
        foreach (TouchControl c in controls) c.Release();
    }
}
