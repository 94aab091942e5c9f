/*
 * Lays out one card under dim and fills a TSR_ControlsPage component with references to the
 * widgets on it. Build places everything at fixed offsets, row by row on the left and in a small
 * grid on the right, and returns the filled component. The helpers only create and place: captions
 * and value texts start empty, and the key, pad and switch buttons get a click that does nothing,
 * so the page reaches them through its fields. Restore defaults and Back are bound straight to the
 * page's own methods.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TovakGames.Gameplay;
using TovakGames.Tessera;
using TovakGames.Tessera.Controls;

namespace TovakGames.SceneBuilders.Menus;

/// <summary>
/// The settings panel's controls page: on the left every action with its key and its gamepad button, on the right
/// the look speeds and the switches, under them the page's message and its two buttons.
/// </summary>
internal static class ControlsPageBuilder
{
    /// <summary>
    /// Row buttons are 34 high, so a step of 38 leaves a gap of 4. On a card 680 high, fifteen rows
    /// end at 78 + 14 * 38 + 34 = 644; a sixteenth would end at 682, past the edge.
    /// </summary>
    private const float RowHeight = 38f, Top = 78f;

    public static TSR_ControlsPage Build(World world, SceneObject holder, Transform dim, SceneObject mainPage)
    {
        PlayerActions.Define(world.Input.Actions);
        // Added before the widgets because its fields are filled as they are made and two buttons
        // bind to its methods. It sits on holder, not on the card.
        TSR_ControlsPage page = holder.AddComponent<TSR_ControlsPage>();
        Image card = MenuKit.Card(dim, "ControlsPage", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1220, 680), new Color(0.07f, 0.09f, 0.14f));
        Transform t = card.Transform;
        MenuKit.Text(t, "Heading", "Controls and display", new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(700, 50), 34f);
        MenuKit.Text(t, "Key Column", "Keyboard", new Vector2(0, 0), new Vector2(270, 56), new Vector2(150, 22), 18f).Color = MenuKit.Muted;
        MenuKit.Text(t, "Pad Column", "Gamepad", new Vector2(0, 0), new Vector2(430, 56), new Vector2(150, 22), 18f).Color = MenuKit.Muted;

        var listed = PlayerActions.Listed;
        // Four parallel arrays: index i means the same action in each, in the order of
        // PlayerActions.Listed. An empty list gives empty arrays and no rows.
        page.Actions = new string[listed.Length];
        page.Labels = new string[listed.Length];
        page.KeyButtons = new Button?[listed.Length];
        page.PadButtons = new Button?[listed.Length];
        for (int i = 0; i < listed.Length; i++)
        {
            float y = Top + i * RowHeight;
            (string action, string label) = listed[i];
            page.Actions[i] = action;
            page.Labels[i] = label;
            // The label runs from 30 to 270, where the key button starts; that ends at 420 and the
            // pad button covers 430 to 580, clear of the right column at 640.
            MenuKit.Text(t, label + " Label", label, new Vector2(0, 0), new Vector2(30, y + 4), new Vector2(240, 30), 19f, TextAlignment.Left);
            page.KeyButtons[i] = MenuKit.Button(t, action + " Key", "", new Vector2(0, 0), new Vector2(270, y), new Vector2(150, 34), () => { }, MenuKit.Secondary, 18f);
            page.PadButtons[i] = MenuKit.Button(t, action + " Pad", "", new Vector2(0, 0), new Vector2(430, y), new Vector2(150, 34), () => { }, MenuKit.Secondary, 18f);
        }

        // The helpers and the interface scale's position repeat 640 as a literal, so moving this
        // column means changing them too.
        const float Right = 640f;
        MenuKit.Text(t, "Mouse Label", "Mouse look", new Vector2(0, 0), new Vector2(Right, 84), new Vector2(190, 30), 21f, TextAlignment.Left);
        page.MouseSlider = SensitivitySlider(t, "MouseSensitivity", 92);
        page.MouseValue = MenuKit.Text(t, "Mouse Value", "", new Vector2(0, 0), new Vector2(Right + 470, 84), new Vector2(80, 30), 21f, TextAlignment.Left);
        MenuKit.Text(t, "Pad Label", "Gamepad look", new Vector2(0, 0), new Vector2(Right, 134), new Vector2(190, 30), 21f, TextAlignment.Left);
        page.PadSlider = SensitivitySlider(t, "PadSensitivity", 142);
        page.PadValue = MenuKit.Text(t, "Pad Value", "", new Vector2(0, 0), new Vector2(Right + 470, 134), new Vector2(80, 30), 21f, TextAlignment.Left);

        page.InvertButton = Switch(t, "InvertY", 0, 0);
        page.AimButton = Switch(t, "AimMode", 1, 0);
        page.SubtitlesButton = Switch(t, "Subtitles", 0, 1);
        page.FlashingButton = Switch(t, "ReduceFlashing", 1, 1);
        page.CrosshairButton = Switch(t, "CrosshairColour", 0, 2);
        // Takes the sixth cell of the switch grid, column 1 and row 2, by the same sum as Switch:
        // (920, 316).
        InterfaceScale(t, page, new Vector2(640 + 280, 200 + 2 * 58));

        // The last switch row ends at 200 + 2 * 58 + 46 = 362. A fourth would cover 374 to 420 and
        // run into this text.
        page.Message = MenuKit.Text(t, "Message", "", new Vector2(0, 0), new Vector2(Right, 400), new Vector2(540, 110), 20f, TextAlignment.Left);
        page.Message.Color = MenuKit.Accent;
        MenuKit.Button(t, "Restore defaults", "Restore defaults", new Vector2(1f, 1f), new Vector2(-330, -30), new Vector2(260, 56), page.RestoreDefaults, MenuKit.Danger, 22f);
        MenuKit.Button(t, "Back", "Back", new Vector2(1f, 1f), new Vector2(-110, -30), new Vector2(170, 56), page.Close, MenuKit.Accent, 24f);

        page.Page = card.SceneObject;
        page.MainPage = mainPage;
        page.EscapeAction = PlayerActions.Pause;
        return page;
    }

    /// <summary>
    /// Both sliders share one range, so a change to the limits reaches both. Each spans 840 to
    /// 1090, which leaves 20 before the value text at 1110.
    /// </summary>
    private static Slider SensitivitySlider(Transform parent, string name, float y)
    {
        Slider slider = UiBuilder.Slider(parent, name, PlayerPreferences.MinSensitivity, PlayerPreferences.MaxSensitivity, 1f);
        slider.RectTransform!.Place(new Vector2(0, 0), new Vector2(640 + 200, y), new Vector2(250, 22));
        return slider;
    }

    /// <summary>The interface scale between a smaller and a larger button, in a switch's place.</summary>
    private static void InterfaceScale(Transform parent, TSR_ControlsPage page, Vector2 at)
    {
        // The three parts fill a switch's width exactly: 46 + 4 + 164 + 4 + 46 = 264.
        page.SmallerButton = MenuKit.Button(parent, "InterfaceSmaller", "–", new Vector2(0, 0), at, new Vector2(46, 46), () => { }, MenuKit.Secondary, 26f);
        page.InterfaceScaleValue = MenuKit.Text(parent, "InterfaceScale Value", "", new Vector2(0, 0), at + new Vector2(50, 0), new Vector2(164, 46), 19f);
        page.LargerButton = MenuKit.Button(parent, "InterfaceLarger", "+", new Vector2(0, 0), at + new Vector2(218, 0), new Vector2(46, 46), () => { }, MenuKit.Secondary, 26f);
    }

    /// <summary>A switch in the right column's grid of two: its label says its state.</summary>
    private static Button Switch(Transform parent, string name, int column, int row) =>
        MenuKit.Button(parent, name, "", new Vector2(0, 0), new Vector2(640 + column * 280, 200 + row * 58), new Vector2(264, 46), () => { }, MenuKit.Secondary, 19f);
}
