using System.Numerics;
using Engine;

namespace TovakGames.SceneBuilders;

/// <summary>What a cut-scene puts over the picture: a black bar above with the level's name, one below with its caption, and the way to skip.</summary>
public sealed class CutSceneInterface
{
    public const float BarHeight = 112f;

    public required SceneObject Overlay { get; init; }
    public required Text Title { get; init; }
    public required Text Caption { get; init; }

    public static CutSceneInterface Build(Transform root)
    {
        RectTransform overlay = UiBuilder.Group(root, "CutSceneOverlay");
        Image top = Bar(overlay.Transform, "Top Bar", top: true);
        Image bottom = Bar(overlay.Transform, "Bottom Bar", top: false);
        Text title = MenuKit.Text(top.Transform, "CutSceneTitle", "", new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(1100, 60), 40f);
        title.Color = MenuKit.Accent;
        Text caption = MenuKit.Text(bottom.Transform, "CutSceneCaption", "", new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(900, 90), 26f);
        caption.Wrap = true;
        // Any click, touch, key or gamepad button skips; the button says so, and is what a finger looks for.
        MenuKit.Button(bottom.Transform, "Skip", "Skip >", new Vector2(1f, 0.5f), new Vector2(-24, -6), new Vector2(120, 48), () => { }, MenuKit.Secondary, 22f);
        MenuKit.Text(bottom.Transform, "SkipHint", "click or press any key to skip", new Vector2(0f, 1f), new Vector2(24, -8), new Vector2(300, 22), 15f, TextAlignment.Left)
            .Color = MenuKit.Muted;
        overlay.SceneObject.SetActive(false);
        return new CutSceneInterface { Overlay = overlay.SceneObject, Title = title, Caption = caption };
    }

    private static Image Bar(Transform parent, string name, bool top)
    {
        Image bar = Strip(parent, name, top);
        // The bar keeps its text clear of an ad at the screen's edge; behind the ad it goes on to that edge in black,
        // so that no slice of the picture shows between the bar and the ad.
        Strip(bar.Transform, name + " Edge", top).RectTransform!.SafeArea = SafeAreaUse.WholeScreen;
        return bar;
    }

    private static Image Strip(Transform parent, string name, bool top)
    {
        Image strip = UiBuilder.Panel(parent, name, Color.Black);
        strip.CornerRadius = 0f;
        RectTransform rt = strip.RectTransform!;
        rt.AnchorMin = new Vector2(0f, top ? 0f : 1f);
        rt.AnchorMax = new Vector2(1f, top ? 0f : 1f);
        rt.Pivot = new Vector2(0.5f, top ? 0f : 1f);
        rt.SizeDelta = new Vector2(0, BarHeight);
        rt.AnchoredPosition = Vector2.Zero;
        return strip;
    }
}
