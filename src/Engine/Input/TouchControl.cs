using Engine.Core;

namespace Engine.Input;

/// <summary>
/// An on-screen control, found by its name (the object's name unless set). It answers to pointers inside its
/// <see cref="Area"/>, to the desktop bindings and to scenarios. Controls under a hidden canvas do nothing.
/// </summary>
public abstract class TouchControl : Component
{
    private string? controlName;

    public string ControlName
    {
        get => controlName ?? Name;
        set => controlName = value;
    }

    /// <summary>Where on the screen it takes pointers, in pixels.</summary>
    public Rect Area { get; set; }

    protected override void OnCreated() => World.Input.Controls.Register(this);
    protected override void OnDestroyed() => World.Input.Controls.Unregister(this);
    protected override void OnDisabled() => Release();

    /// <summary>Reads this frame's pointers; bindings and scenarios have had their say already.</summary>
    internal abstract void Update(InputState input, float deltaTime);

    /// <summary>Lets go of everything: the control hid, or the window lost focus.</summary>
    internal abstract void Release();

    /// <summary>The pointer that went down inside the area this frame, or -1.</summary>
    protected int PointerGoingDownInside(InputState input)
    {
        foreach (Pointer p in input.Pointers)
            if (p.WentDown && !p.OverUi && Area.Contains(p.Position)) return p.Id;
        return -1;
    }
}
