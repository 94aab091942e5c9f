using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Short ways to make the usual interface pieces; each returns its component, placed by its rect transform.</summary>
public static class UiBuilder
{
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.92f);
    public static readonly Color ButtonColor = new(0.16f, 0.36f, 0.7f);
    public static readonly Color TextColor = new(0.95f, 0.96f, 0.98f);

    /// <summary>A screen canvas at the top of the hierarchy (or under <paramref name="parent"/>), filling the screen.</summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0, Transform? parent = null)
    {
        SceneObject obj = world.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element that holds others.</summary>
    public static RectTransform Group(Transform parent, string name)
    {
        SceneObject obj = parent.SceneObject.World.CreateObject(name, parent);
        return obj.AddComponent<RectTransform>().Stretch();
    }

    public static Image Panel(Transform parent, string name, Color? color = null)
    {
        SceneObject obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        Image image = obj.AddComponent<Image>();
        image.Color = color ?? PanelColor;
        image.CornerRadius = 12f;
        return image;
    }

    /// <summary>
    /// A picture over the whole of its parent that pointers pass through: a damage vignette
    /// (<see cref="EffectTextures.Vignette"/>), faded in and out by its colour's alpha; hidden until shown. It
    /// spans the whole screen, safe area or not.
    /// </summary>
    public static RawImage Overlay(Transform parent, string name, Texture texture, Color? color = null)
    {
        SceneObject obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch().SafeArea = SafeAreaUse.WholeScreen;
        RawImage image = obj.AddComponent<RawImage>();
        image.Texture = texture;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        obj.SetActive(false);
        return image;
    }

    public static Text Label(Transform parent, string name, string content, float size = 28f, TextAlignment alignment = TextAlignment.Center)
    {
        SceneObject obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        Text text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = TextColor;
        return text;
    }

    /// <summary>A button with a label child named "Text".</summary>
    public static Button Button(Transform parent, string name, string label, Color? color = null, float fontSize = 28f)
    {
        Image face = Panel(parent, name, color ?? ButtonColor);
        Button button = face.SceneObject.AddComponent<Button>();
        Label(face.Transform, "Text", label, fontSize);
        return button;
    }

    /// <summary>A slider: a track, a fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, float min = 0f, float max = 1f, float value = 1f)
    {
        Image track = Panel(parent, name, new Color(0.2f, 0.22f, 0.28f));
        track.CornerRadius = 8f;
        Slider slider = track.SceneObject.AddComponent<Slider>();
        Image fill = Panel(track.Transform, "Fill", new Color(0.3f, 0.7f, 0.4f));
        fill.RaycastTarget = false;
        fill.CornerRadius = 8f;
        Image handle = Panel(track.Transform, "Handle", Color.White);
        handle.RaycastTarget = false;
        handle.CornerRadius = 14f;
        handle.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28)); // centred on the value wherever the slider moves it
        slider.Fill = fill;
        slider.Handle = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options, int value = 0)
    {
        Image face = Panel(parent, name, new Color(0.2f, 0.22f, 0.28f));
        Dropdown dropdown = face.SceneObject.AddComponent<Dropdown>();
        dropdown.Caption = Label(face.Transform, "Caption", "", 26f);
        dropdown.Options.AddRange(options);
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }
}
