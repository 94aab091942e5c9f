/*
 * Shows the chosen option in a caption and, when clicked or submitted, builds a separate overlay
 * canvas holding one button per option. An option button closes that canvas and then sets the
 * value; the overlay's own button, disabling or destroying the control closes it with the value
 * unchanged. Value changes go through one setter that clamps to the options, so fill the options
 * before setting a value.
 */
using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A drop-down: clicking it opens the list of its options just above the canvas that holds it; clicking an option
/// chooses it, clicking elsewhere closes the list, and so does hiding the drop-down (its panel closing).
/// </summary>
public sealed class Dropdown : Selectable
{
    private int value;
    private SceneObject? list;

    public List<string> Options { get; } = new();
    public Text? Caption { get; set; }
    public ListenerList<int> OnValueChanged { get; } = new();
    /// <summary>
    /// The list can be destroyed other than through Close, so a leftover reference alone does not
    /// count as open.
    /// </summary>
    public bool IsOpen => list is { IsDestroyed: false };

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    private void Set(int v, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0. Empty is handled apart because
        // Math.Clamp throws when the maximum, here -1, is below the minimum.
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        bool changed = v != value;
        value = v;
        // Rewritten even when the index is unchanged, since the option's text may differ.
        if (Caption != null) Caption.Content = Options.Count > 0 ? Options[v] : "";
        if (changed && notify) OnValueChanged.Invoke(v, World.Log, this);
    }

    protected override void OnCreated() => Set(value, notify: false);

    protected override void OnPointerUp(Vector2 position, bool over)
    {
        if (over && IsInteractable && !IsOpen) Open();
    }

    protected override void OnSubmit()
    {
        if (!IsOpen) Open();
    }

    private void Open()
    {
        Rect face = RectTransform?.Rect ?? new Rect(0, 0, 200, 40);
        Canvas overlay = UiBuilder.Canvas(World, Name + " List", sortOrder: HolderSortOrder() + 1);
        list = overlay.SceneObject;
        Button blocker = overlay.SceneObject.AddComponent<Button>();
        overlay.SceneObject.AddComponent<Image>().Color = Color.Clear; // catches clicks outside the list
        blocker.OnClick.AddListener(Close);
        for (int i = 0; i < Options.Count; i++)
        {
            // A copy per pass: the lambda would otherwise share i and see its final value.
            int index = i;
            Button option = UiBuilder.Button(overlay.Transform, "Option " + i, Options[i], i == value ? UiBuilder.ButtonColor : new Color(0.24f, 0.26f, 0.32f), 24f);
            option.RectTransform!.Place(Vector2.Zero, new Vector2(face.X, face.Bottom + i * face.Height), new Vector2(face.Width, face.Height));
            option.OnClick.AddListener(() => Choose(index));
        }
    }

    private void Choose(int index)
    {
        // Closed first, so value listeners find IsOpen false.
        Close();
        Value = index;
    }

    public void Close()
    {
        if (list != null) World.Destroy(list);
        list = null;
    }

    /// <summary>The sort order of the topmost canvas this drop-down sits in.</summary>
    private int HolderSortOrder()
    {
        // Later matches overwrite earlier ones, so the outermost canvas wins; 0 without one.
        int order = 0;
        for (Transform? t = Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas) order = canvas.SortOrder;
        return order;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Close();
    }

    protected override void OnDestroyed() => Close();
}
