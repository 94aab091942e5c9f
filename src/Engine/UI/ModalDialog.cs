using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A dialog over everything, with a title, a message and buttons; nothing beneath it takes pointers while it is
/// open. A button closes it and then calls its action; Escape presses its cancel button.
/// </summary>
public sealed class ModalDialog : Component
{
    /// <summary>Over every panel of the game; only the fade between scenes covers it.</summary>
    public const int SortOrder = 4000;

    public string Title { get; private set; } = "";
    public string Message { get; private set; } = "";

    private readonly List<Button> buttons = new();

    public IReadOnlyList<Button> Buttons => buttons;

    /// <summary>What Escape presses: a lone button, or the one an alert names as its cancel; none, and Escape does nothing.</summary>
    public Button? CancelButton { get; internal set; }

    public static ModalDialog Show(World world, string title, string message, params (string Label, Action? Action)[] buttons)
    {
        Canvas canvas = UiBuilder.Canvas(world, "Dialog: " + title, SortOrder);
        canvas.SceneObject.KeepAcrossScenes(); // like a system alert, it waits for its answer whatever the game does
        ModalDialog dialog = canvas.SceneObject.AddComponent<ModalDialog>();
        dialog.Title = title;
        dialog.Message = message;
        canvas.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.55f); // dims and blocks what lies beneath
        canvas.GetComponent<RectTransform>()!.SafeArea = SafeAreaUse.Backdrop; // the dim, all over; the box keeps to the safe area

        // Opaque, as a system alert is: the words of whatever is beneath must not show through its own.
        Image panel = UiBuilder.Panel(canvas.Transform, "Panel", UiBuilder.PanelColor with { A = 1f });
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 340));
        Text heading = UiBuilder.Label(panel.Transform, "Title", title, 36f);
        heading.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(600, 50));
        Text body = UiBuilder.Label(panel.Transform, "Message", message, 26f);
        body.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0, 84), new Vector2(580, 150));

        float width = 180f, gap = 24f;
        float total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, action) = buttons[i];
            Button button = UiBuilder.Button(panel.Transform, label, label);
            button.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(-total / 2 + width / 2 + i * (width + gap), -24), new Vector2(width, 60));
            button.OnClick.AddListener(() =>
            {
                world.Destroy(canvas.SceneObject);
                if (action != null) Handlers.Call(world.Log, dialog, action);
            });
            dialog.buttons.Add(button);
        }
        if (buttons.Length == 1) dialog.CancelButton = dialog.buttons[0];
        return dialog;
    }

    public void Close() => World.Destroy(SceneObject);
}
