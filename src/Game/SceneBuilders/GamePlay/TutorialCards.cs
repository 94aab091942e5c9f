using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TovakGames.Gameplay;

namespace TovakGames.SceneBuilders.GamePlay;

/// <summary>
/// A level's tutorial from its set file: the dimming panel with one card for each entry, each lifting the control
/// it names. It all waits under a closed gate; the level's cut-scene opens the gate when play begins.
/// </summary>
public static class TutorialCards
{
    public static readonly Vector2 CardSize = new(600, 290);

    /// <summary>The gate (hidden) holding the tutorial; <paramref name="controls"/> are the liftable controls by name.</summary>
    public static (SceneObject Gate, GameTutorial Tutorial) Build(Transform root, TutorialData data, IReadOnlyDictionary<string, SceneObject> controls,
        FirstPersonController? officer, Log log, string file)
    {
        SceneObject gate = UiBuilder.Group(root, "Tutorial").SceneObject;
        gate.SetActive(false); // closed before the tutorial is added: enabled, it would start (and with no cards yet, end)
        Image dim = UiBuilder.Panel(gate.Transform, "TutorialPanel", new Color(0, 0, 0, 0.62f));
        dim.CornerRadius = 0f;
        dim.RectTransform!.SafeArea = SafeAreaUse.Backdrop;
        GameTutorial tutorial = gate.AddComponent<GameTutorial>();
        tutorial.TutorialPanel = dim.SceneObject;
        tutorial.TimeScale = data.TimeScale;
        tutorial.Officer = officer;
        for (int i = 0; i < data.Cards.Count; i++)
        {
            TutorialCardData card = data.Cards[i];
            Transform? target = controls.TryGetValue(card.Target, out SceneObject? control) ? control.Transform : null;
            if (target is null)
                log.Error($"Content {file}: Tutorial card {i + 1} points at \"{card.Target}\", which is none of {string.Join(", ", controls.Keys)}; it points at nothing.");
            RectTransform room = UiBuilder.Group(dim.Transform, "Tutorial Card " + (i + 1) + " Room");
            room.HoldsInside = true; // a card too big for the side of its control left to it shrinks whole
            tutorial.Instructions.Add(new GameTutorial.Tutorial { QueueID = i + 1, Instruction = Card(room.Transform, i + 1, data.Cards.Count, card), TargetObject = target, Room = room });
        }
        return (gate, tutorial);
    }

    private static SceneObject Card(Transform panel, int number, int of, TutorialCardData entry)
    {
        // Opaque, as the briefing and pause boxes are: the dim around it stays see-through to show the lifted control.
        Image card = MenuKit.Card(panel, "Tutorial Card " + number, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize, MenuKit.SolidFill);
        MenuKit.Text(card.Transform, "Title", entry.Title, new Vector2(0f, 0f), new Vector2(24, 16), new Vector2(440, 44), 32f, TextAlignment.Left).Color = MenuKit.Accent;
        MenuKit.Text(card.Transform, "Step", number.ToString(CultureInfo.InvariantCulture) + " / " + of.ToString(CultureInfo.InvariantCulture),
            new Vector2(1f, 0f), new Vector2(-24, 20), new Vector2(90, 30), 18f, TextAlignment.Right).Color = MenuKit.Muted;
        BoundKeysText.On(MenuKit.Text(card.Transform, "Text", "", new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(CardSize.X - 48, 150), 21f, TextAlignment.Left), entry.Text);
        // The tutorial itself listens to the button; the builder only makes it.
        MenuKit.Button(card.Transform, "Tutorial Card " + number + " Button", entry.Button, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(200, 52), () => { }, MenuKit.Accent, 24f);
        return card.SceneObject;
    }
}
