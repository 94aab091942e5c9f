using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Lays out every canvas once a frame, keeps the order in which their graphics draw (lower sort orders first,
/// within a canvas parents before children), and routes pointers to the topmost element that takes them.
/// </summary>
public sealed class UISystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly Dictionary<Canvas, List<Graphic>> buckets = new();
    private readonly List<Graphic> drawOrder = new();
    private readonly List<Canvas> drawCanvas = new();
    private readonly Dictionary<int, IPointerHandler> pressed = new();
    private IPointerHandler? hovered;
    private int order;

    internal UISystem(World world)
    {
        this.world = world;
        Navigation = new GamepadNavigation(world);
    }

    /// <summary>
    /// How far in from each edge something drawn over the game covers the screen (an ad, a notch); canvases that do
    /// not ignore it keep their content inside the rest.
    /// </summary>
    public Insets SafeAreaInsets { get; set; }

    /// <summary>
    /// The player's interface scale (1 is as laid out, 1.5 half as large again): every screen canvas's scale factor
    /// is multiplied by it; what would then leave the screen keeps inside it (<see cref="RectTransform.StaysInside"/>).
    /// </summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set => interfaceScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    private float interfaceScale = 1f;

    /// <summary>What texts are measured with to break them into lines and fit them: the game's font unless a host says otherwise.</summary>
    public FontMetrics Font { get; set; } = FontMetrics.Shipped;

    /// <summary>Where <see cref="SafeAreaInsets"/> come from each frame, when something sets them.</summary>
    public ISafeAreaSource? SafeAreaSource { get; set; }

    /// <summary>The gamepad's focus on the controls.</summary>
    public GamepadNavigation Navigation { get; }

    /// <summary>Graphics in the order they draw, as of the last layout.</summary>
    public IReadOnlyList<Graphic> DrawOrder => drawOrder;

    /// <summary>The canvas each graphic of <see cref="DrawOrder"/> belongs to.</summary>
    public IReadOnlyList<Canvas> DrawCanvas => drawCanvas;

    internal void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.Order = order++;
        canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        buckets.Remove(canvas);
    }

    // ---- layout ----

    internal void Layout()
    {
        sorted.Clear();
        foreach (Canvas c in canvases)
        {
            if (!buckets.TryGetValue(c, out List<Graphic>? bucket)) buckets[c] = bucket = new List<Graphic>();
            bucket.Clear();
            sorted.Add(c);
        }
        sorted.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order));
        // What covers the screen first, then the rest clear of it.
        foreach (Canvas c in canvases)
            if (c.IgnoresSafeArea || c.WorldSpace) LayOut(c);
        if (SafeAreaSource != null) SafeAreaInsets = SafeAreaSource.SafeAreaInsets();
        foreach (Canvas c in canvases)
            if (!c.IgnoresSafeArea && !c.WorldSpace) LayOut(c);
        drawOrder.Clear();
        drawCanvas.Clear();
        foreach (Canvas c in sorted)
        {
            foreach (Graphic g in buckets[c])
            {
                drawOrder.Add(g);
                drawCanvas.Add(c);
            }
        }
    }

    private void LayOut(Canvas c)
    {
        if (c.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true }) return; // nested: laid out with its root
        c.Fit(world.Screen, SafeAreaInsets, interfaceScale);
        Rect root = c.Area;
        // The root's own graphic (a dialog's dim) may span the screen; its children keep to the safe area.
        if (c.GetComponent<RectTransform>() is { } rt) rt.Layout(rt.SafeArea == SafeAreaUse.Inside ? root : c.WholeScreen, c.ScaleFactor);
        Visit(c.SceneObject, root, c.ScaleFactor, c, c.WholeScreen, 1f, !c.WorldSpace);
    }

    /// <summary>
    /// Lays out what <paramref name="obj"/> holds in <paramref name="rect"/>, their sizes times
    /// <paramref name="shrink"/>; <paramref name="screenLevel"/> while <paramref name="obj"/> is the canvas or a
    /// group filling it, whose children keep inside.
    /// </summary>
    private void Visit(SceneObject obj, Rect rect, float scale, Canvas canvas, Rect wholeScreen, float shrink, bool screenLevel)
    {
        if (obj.GetComponent<Canvas>() is { IsActiveAndEnabled: true } own && own != canvas)
        {
            canvas = own; // a nested canvas draws in its own order
            scale = canvas.ScaleFactor = FindRootScale(own);
        }
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { IsActiveAndEnabled: true } g:
                    buckets[canvas].Add(g);
                    if (g is Text text && g.RectTransform is { } box) text.Fit(box.Rect.Width / box.Shrink, box.Rect.Height / box.Shrink, Font);
                    break;
                case Slider s: s.RefreshParts(); s.RefreshLook(); break;
                case Selectable s: s.RefreshLook(); break;
                case TouchControl t when obj.GetComponent<RectTransform>() is { } r: t.Area = r.ScreenRect; break;
            }
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (!child.ActiveInHierarchy) continue;
            Rect childRect = rect;
            float childShrink = shrink;
            bool childScreenLevel = screenLevel;
            if (child.GetComponent<RectTransform>() is { } rt)
            {
                rt.Layout(rt.SafeArea == SafeAreaUse.WholeScreen ? wholeScreen : rect, scale, shrink, screenLevel);
                childRect = rt.Rect;
                childShrink = rt.Shrink;
                childScreenLevel = rt.HoldsInside || (screenLevel && rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One);
                if (rt.SafeArea == SafeAreaUse.Backdrop) rt.Layout(wholeScreen, scale, shrink); // its own rectangle only
            }
            Visit(child, childRect, scale, canvas, wholeScreen, childShrink, childScreenLevel);
        }
    }

    private static float FindRootScale(Canvas nested)
    {
        float scale = nested.ScaleFactor;
        for (Transform? t = nested.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } c) scale = c.ScaleFactor;
        return scale;
    }

    /// <summary>
    /// Escape answers the topmost dialog with its cancel button, as a system alert's back key does. Either way the
    /// press is used up, so that nothing behind a dialog (a level's pause) takes it as well.
    /// </summary>
    internal void CancelDialog(InputState input)
    {
        if (!input.GetKeyDown(Key.Escape)) return;
        for (int i = drawCanvas.Count - 1; i >= 0; i--)
        {
            if (drawCanvas[i].GetComponent<ModalDialog>() is not { IsDestroyed: false } dialog) continue;
            input.TakeKeyDown(Key.Escape);
            dialog.CancelButton?.Submit();
            return;
        }
    }

    // ---- pointers ----

    /// <summary>A pointer could use the control now: it is usable and nothing (a dialog, a panel) covers its centre.</summary>
    public bool IsReachable(Selectable s) =>
        s is { IsInteractable: true, RectTransform: { } rect } && HitTest(rect.ScreenRect.Center)?.SceneObject.GetComponentInParent<Selectable>() == s;

    /// <summary>The topmost graphic under a screen point that stops pointers, or null.</summary>
    public Graphic? HitTest(Vector2 point)
    {
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            Graphic g = drawOrder[i];
            if (drawCanvas[i].WorldSpace || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (g.RectTransform is not { } rt || !rt.ScreenRect.Contains(point)) continue;
            if (ControlGroup.StopsPointers(g.SceneObject)) return g;
        }
        return null;
    }

    private static IPointerHandler? HandlerOf(Graphic? hit)
    {
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++) // by index: this runs for the pointer every frame
                if (components[i] is IPointerHandler h && components[i].IsActiveAndEnabled) return h;
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static bool BelongsToTouchControl(Graphic g) => g.SceneObject.GetComponentInParent<TouchControl>() != null;

    internal void Route(List<Pointer> pointers)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            Pointer p = pointers[i];
            Graphic? hit = HitTest(p.Position);
            if (p.WentDown)
            {
                p.OverUi = hit != null && !BelongsToTouchControl(hit);
                pointers[i] = p;
                if (HandlerOf(hit) is { } handler && (handler is not Selectable s || s.IsInteractable))
                {
                    pressed[p.Id] = handler;
                    handler.PointerDown(p.Position);
                }
            }
            else if (pressed.TryGetValue(p.Id, out IPointerHandler? held))
            {
                if (p.WentUp || !p.Held)
                {
                    pressed.Remove(p.Id);
                    held.PointerUp(p.Position, HandlerOf(hit) == held);
                }
                else held.Drag(p.Position);
            }
            if (p.Id == 0) Hover(HandlerOf(hit));
        }
    }

    private void Hover(IPointerHandler? now)
    {
        if (now == hovered) return;
        hovered?.PointerExit();
        hovered = now;
        now?.PointerEnter();
    }

    /// <summary>A live control (button, slider, drop-down) whose object is named <paramref name="nameOrLabel"/>, or a button whose label reads it.</summary>
    public Selectable? FindSelectable(string nameOrLabel)
    {
        Selectable? byLabel = null;
        foreach (Graphic g in drawOrder)
        {
            if (g.GetComponent<Selectable>() is not { IsActiveAndEnabled: true } s) continue;
            if (s.Name == nameOrLabel) return s;
            if (byLabel is null && s is Button b && b.Label?.Content == nameOrLabel) byLabel = s;
        }
        return byLabel;
    }

    public Button? FindButton(string nameOrLabel) => FindSelectable(nameOrLabel) as Button;
}
