using System.Numerics;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// A horizontal slider: pressing or dragging along it sets its value between <see cref="MinValue"/> and
/// <see cref="MaxValue"/>. It fills <see cref="Fill"/> and moves <see cref="Handle"/> to match.
/// </summary>
public sealed class Slider : Selectable
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public Image? Fill { get; set; }
    public RectTransform? Handle { get; set; }
    public ListenerList<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Math.Clamp(v, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        if (notify) OnValueChanged.Invoke(v, World.Log, this);
    }

    /// <summary>A tenth of the range (one, with whole numbers) up or down: a gamepad's step.</summary>
    public void Nudge(int direction)
    {
        if (!IsInteractable) return;
        float step = WholeNumbers ? 1f : (MaxValue - MinValue) / 10f;
        Value = value + direction * step;
    }

    protected override void OnPointerDown(Vector2 position) => FollowPointer(position);
    protected override void OnDrag(Vector2 position) => FollowPointer(position);

    private void FollowPointer(Vector2 position)
    {
        if (!IsInteractable || RectTransform is not { } rt || rt.ScreenRect.Width <= 0) return;
        float t = Math.Clamp((position.X - rt.ScreenRect.X) / rt.ScreenRect.Width, 0f, 1f);
        Value = MinValue + t * (MaxValue - MinValue);
    }

    internal void RefreshParts()
    {
        if (Fill != null)
        {
            Fill.FillMethod = FillMethod.Horizontal;
            Fill.FillAmount = NormalizedValue;
        }
        if (Handle != null)
        {
            Handle.AnchorMin = Handle.AnchorMax = new Vector2(NormalizedValue, 0.5f);
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
