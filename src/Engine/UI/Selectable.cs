using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A control that a pointer can use: it can be switched off (and then looks dimmed and ignores pointers), and it
/// tints its graphic for hover and press.
/// </summary>
public abstract class Selectable : Component, IPointerHandler
{
    public bool Interactable { get; set; } = true;
    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>The graphic that shows the state; the one on this object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsHovered { get; private set; }

    /// <summary>The gamepad's focus is here: it looks hovered, and South presses it.</summary>
    public bool IsFocused { get; internal set; }
    public bool IsPressed { get; private set; }

    /// <summary>Usable now: switched on, and no control group above switches it off.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && ControlGroup.IsInteractable(SceneObject);

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    internal void RefreshLook()
    {
        Graphic? target = TargetGraphic ?? GetComponent<Graphic>();
        if (target is null) return;
        target.Tint = !IsInteractable ? DisabledTint : IsPressed ? PressedTint : IsHovered || IsFocused ? HoverTint : NormalTint;
    }

    void IPointerHandler.PointerEnter() => IsHovered = true;
    void IPointerHandler.PointerExit() => IsHovered = false;

    void IPointerHandler.PointerDown(Vector2 position)
    {
        IsPressed = true;
        OnPointerDown(position);
    }

    void IPointerHandler.Drag(Vector2 position) => OnDrag(position);

    void IPointerHandler.PointerUp(Vector2 position, bool over)
    {
        IsPressed = false;
        OnPointerUp(position, over);
    }

    /// <summary>What a press of the gamepad's South button on the focused control does: a click where there is one.</summary>
    internal void Submit() => OnSubmit();

    protected virtual void OnSubmit() { }

    protected virtual void OnPointerDown(Vector2 position) { }
    protected virtual void OnDrag(Vector2 position) { }
    protected virtual void OnPointerUp(Vector2 position, bool over) { }

    protected override void OnDisabled() => IsHovered = IsPressed = false;
}
