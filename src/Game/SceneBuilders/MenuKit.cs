using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TovakGames.SceneBuilders.Menus;
using TovakGames.Tessera;
using TovakGames.Tessera.Store;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.SceneBuilders;

/// <summary>The pieces every menu screen is made of, in the game's look: titles, buttons, panels, icons and balances.</summary>
internal static class MenuKit
{
    public static readonly Color Backdrop = new(0.06f, 0.08f, 0.12f);
    public static readonly Color Accent = new(0.85f, 0.68f, 0.22f);
    public static readonly Color Secondary = new(0.2f, 0.24f, 0.32f);
    public static readonly Color Danger = new(0.7f, 0.2f, 0.2f);
    public static readonly Color PanelFill = new(0.07f, 0.09f, 0.14f, 0.94f);
    /// <summary>The panels' fill without its see-through: for boxes over a moving 3D picture.</summary>
    public static readonly Color SolidFill = PanelFill with { A = 1f };
    public static readonly Color Edge = new(0.42f, 0.48f, 0.6f, 0.55f);
    public static readonly Color Muted = new(0.72f, 0.75f, 0.82f);
    public static readonly Color GemBlue = new(0.45f, 0.8f, 1f);

    /// <summary>A camera that clears to the backdrop colour, and a screen canvas.</summary>
    public static Canvas Screen(World world, string name, Color? clear = null) => Screen(world, name, out _, clear);

    public static Canvas Screen(World world, string name, out Camera camera, Color? clear = null)
    {
        SceneObject cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = clear ?? Backdrop;
        return UiBuilder.Canvas(world, name);
    }

    /// <summary>
    /// A menu screen over the street at night, seen from <paramref name="eye"/> towards <paramref name="target"/>:
    /// the transform of its <see cref="Frame"/>.
    /// </summary>
    public static Transform StreetScreen(World world, string canvasName, Vector3 eye, Vector3 target)
    {
        Canvas canvas = Screen(world, canvasName, out Camera camera);
        MenuBackdrop.Build(world, camera, eye, target);
        return Frame(canvas.Transform);
    }

    /// <summary>
    /// What a screen laid out over the whole reference resolution holds: it fills the canvas, but never less than
    /// the reference, so at a large interface scale in a small window the screen shrinks whole to fit instead of its
    /// pieces sliding over each other.
    /// </summary>
    public static Transform Frame(Transform canvas)
    {
        RectTransform frame = UiBuilder.Group(canvas, "Frame");
        frame.MinimumSize = canvas.SceneObject.GetComponentInParent<Canvas>()!.ReferenceResolution;
        return frame.Transform;
    }

    /// <summary>A heading with a soft shadow, so it reads over the lit street behind.</summary>
    public static Text Title(Transform parent, string text, float y = 40f, float size = 54f)
    {
        Text shadow = UiBuilder.Label(parent, "Title Shadow", text, size);
        shadow.Color = new Color(0, 0, 0, 0.6f);
        shadow.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(3, y + 4), new Vector2(1100, 80));
        Text title = UiBuilder.Label(parent, "Title", text, size);
        title.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(1100, 80));
        return title;
    }

    /// <summary>A button at <paramref name="anchor"/> of its parent, offset by <paramref name="at"/>, calling <paramref name="click"/>.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Action click, Color? color = null, float fontSize = 28f)
    {
        Button button = UiBuilder.Button(parent, name, label, color, fontSize);
        button.RectTransform!.Place(anchor, at, size);
        button.OnClick.AddListener(click);
        Outline(button.Transform, new Color(1, 1, 1, 0.16f), 2f, 12f);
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

    /// <summary>An opaque card with a light edge: what the menus' boxes and panels are.</summary>
    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color? color = null)
    {
        Image card = Panel(parent, name, anchor, at, size, color ?? PanelFill);
        card.CornerRadius = 16f;
        Outline(card.Transform, Edge, 2f, 16f);
        return card;
    }

    /// <summary>A border over the whole of its parent, taking no pointers.</summary>
    public static Image Outline(Transform parent, Color color, float width, float corner)
    {
        Image edge = UiBuilder.Panel(parent, "Edge", color);
        edge.OutlineWidth = width;
        edge.CornerRadius = corner;
        edge.RaycastTarget = false;
        return edge;
    }

    /// <summary>A picture (one of <see cref="MenuIcons"/>) that takes no pointers.</summary>
    public static Image Icon(Transform parent, string name, Texture texture, Vector2 anchor, Vector2 at, float size)
    {
        SceneObject obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, at, new Vector2(size, size));
        Image icon = obj.AddComponent<Image>();
        icon.Texture = texture;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A dark pill with a currency's icon and an amount; returns the amount's text.</summary>
    public static Text CurrencyChip(Transform parent, string name, CurrencyTypes currency, Vector2 anchor, Vector2 at, float width = 170f)
    {
        Image chip = Panel(parent, name, anchor, at, new Vector2(width, 52), new Color(0.03f, 0.04f, 0.07f, 0.82f));
        chip.CornerRadius = 26f;
        chip.RaycastTarget = false;
        Outline(chip.Transform, currency == CurrencyTypes.Gems ? GemBlue.WithAlpha(0.7f) : Accent.WithAlpha(0.7f), 2f, 26f);
        Icon(chip.Transform, currency + " Icon", MenuIcons.For(currency), new Vector2(0f, 0.5f), new Vector2(6, 0), 42f);
        return Text(chip.Transform, currency + " Amount", "0", new Vector2(0f, 0.5f), new Vector2(56, 0), new Vector2(width - 68, 44), 28f, TextAlignment.Left);
    }

    /// <summary>The coin and gem balances side by side, their right edge at <paramref name="at"/> from the top-right corner, kept current.</summary>
    public static BalanceDisplay Balances(Transform parent, Vector2 at)
    {
        RectTransform group = UiBuilder.Group(parent, "Balances").Place(new Vector2(1f, 0f), at, new Vector2(352, 52));
        BalanceDisplay display = group.SceneObject.AddComponent<BalanceDisplay>();
        display.Coins = CurrencyChip(group.Transform, "Coins", CurrencyTypes.Coins, new Vector2(0f, 0.5f), Vector2.Zero);
        display.Gems = CurrencyChip(group.Transform, "Gems", CurrencyTypes.Gems, new Vector2(1f, 0.5f), Vector2.Zero);
        return display;
    }

    /// <summary>A band across the whole width, dark at the screen's edge and clear towards the middle, so texts over the street read.</summary>
    public static Image Shade(Transform root, string name, bool top, float height)
    {
        SceneObject obj = root.SceneObject.World.CreateObject(name, root);
        RectTransform rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0f, top ? 0f : 1f);
        rt.AnchorMax = new Vector2(1f, top ? 0f : 1f);
        rt.Pivot = new Vector2(0.5f, top ? 0f : 1f);
        rt.SizeDelta = new Vector2(0, height);
        Image shade = obj.AddComponent<Image>();
        shade.Texture = top ? MenuIcons.ShadeFromTop : MenuIcons.ShadeFromBottom;
        shade.Color = new Color(0, 0, 0, 0.8f);
        shade.RaycastTarget = false;
        return shade;
    }

    /// <summary>A line of text under the controls that says what a click could not do; empty until then.</summary>
    public static Text Notice(Transform parent, Vector2 anchor, Vector2 at, Vector2 size) =>
        Text(parent, "Notice", "", anchor, at, size, 24f);
}
