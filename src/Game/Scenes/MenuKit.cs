/*
 * Wraps UiBuilder so that a screen can create and place an element in one call, in shared colours.
 * Each helper returns what it made, letting the caller adjust it further. An anchor's y runs from
 * 0 at the top to 1 at the bottom, and offsets grow downwards, so elements at the bottom take
 * negative ones.
 */
using System.Numerics;
using Engine;

namespace TovakGames.SceneBuilders;

/// <summary>The pieces every menu screen is made of, in the game's look: a backdrop, a title and buttons.</summary>
internal static class MenuKit
{
    public static readonly Color Backdrop = new(0.06f, 0.08f, 0.12f);
    public static readonly Color Accent = new(0.85f, 0.68f, 0.22f);
    public static readonly Color Secondary = new(0.22f, 0.25f, 0.32f);
    public static readonly Color Danger = new(0.7f, 0.2f, 0.2f);

    /// <summary>A camera that clears to the backdrop colour, and a screen canvas.</summary>
    public static Canvas Screen(World world, string name, Color? clear = null) => Screen(world, name, out _, clear);

    /// <summary>
    /// Creates a new main camera on each call, so a scene should call it once. The camera is handed
    /// out for the caller to set up further; a null clear colour falls back to Backdrop.
    /// </summary>
    public static Canvas Screen(World world, string name, out Camera camera, Color? clear = null)
    {
        SceneObject cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = clear ?? Backdrop;
        return UiBuilder.Canvas(world, name);
    }

    /// <summary>
    /// Only the font follows size: the box stays 1100 by 80, so a much larger title needs a larger
    /// box.
    /// </summary>
    public static Text Title(Transform parent, string text, float y = 40f, float size = 54f)
    {
        Text title = UiBuilder.Label(parent, "Title", text, size);
        title.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(1100, 80));
        return title;
    }

    /// <summary>A button at <paramref name="anchor"/> of its parent, offset by <paramref name="at"/>, calling <paramref name="click"/>.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Action click, Color? color = null, float fontSize = 28f)
    {
        Button button = UiBuilder.Button(parent, name, label, color, fontSize);
        button.RectTransform!.Place(anchor, at, size);
        // Adds the handler to the button's click event, so a caller can add more to the returned
        // button.
        button.OnClick.AddListener(click);
        return button;
    }

    public static Text Text(Transform parent, string name, string content, Vector2 anchor, Vector2 at, Vector2 size, float fontSize = 26f, TextAlignment align = TextAlignment.Center)
    {
        Text text = UiBuilder.Label(parent, name, content, fontSize, align);
        text.RectTransform!.Place(anchor, at, size);
        return text;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color? color = null)
    {
        Image panel = UiBuilder.Panel(parent, name, color);
        panel.RectTransform!.Place(anchor, at, size);
        return panel;
    }
}
