/*
 * Builds the test suite's screen in code and fills it with the kit's state. Show makes the canvas,
 * gathers the text rows, sizes a box to hold them and adds the close button. The rows are a
 * snapshot from the moment of opening, so later changes to the kit appear only when the panel is
 * closed and shown again. IronSourceClient.LaunchTestSuite keeps the returned panel and opens no
 * other until it is destroyed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Plugins.IronSource;

/// <summary>The kit's integration test suite: the app key, consent, and each mediated network with its state.</summary>
public sealed class TestSuitePanel : Component
{
    public const int SortOrder = 3950;
    public const string Heading = "ironSource Integration Test Suite";

    public IReadOnlyList<string> Rows { get; private set; } = [];

    internal static TestSuitePanel Show(World world, IronSourceClient kit, IReadOnlyList<MediatedNetwork> networks)
    {
        Canvas canvas = UiBuilder.Canvas(world, "IronSource Test Suite", SortOrder);
        canvas.SceneObject.KeepAcrossScenes();
        canvas.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.7f);
        TestSuitePanel panel = canvas.SceneObject.AddComponent<TestSuitePanel>();

        var rows = new List<string>
        {
            $"App key: {kit.AppKey}",
            $"SDK: {(kit.IsInitialized ? "initialized" : "not initialized")}",
            $"Consent: {(kit.Consent is { } c ? (c ? "given" : "refused") : "not set")}",
            $"Child-directed: {(kit.MetaData.TryGetValue("is_child_directed", out string? child) ? child : "not set")}",
        };
        foreach (MediatedNetwork n in networks) rows.Add($"{n.Name}: {n.State}");
        panel.Rows = rows;

        Image box = UiBuilder.Panel(canvas.Transform, "Panel", new Color(0.12f, 0.13f, 0.17f));
        // The height grows by 40 for each row, the same step the row loop uses, so change both
        // together. Four fixed rows and two networks give 120 + 240 + 100 = 460.
        box.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 120 + rows.Count * 40 + 100));
        Text heading = UiBuilder.Label(box.Transform, "Heading", Heading, 34f);
        heading.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(780, 50));
        for (int i = 0; i < rows.Count; i++)
        {
            Text row = UiBuilder.Label(box.Transform, "Row " + (i + 1), rows[i], 24f, TextAlignment.Left);
            row.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0, 100 + i * 40), new Vector2(720, 36));
        }
        Button close = UiBuilder.Button(box.Transform, "Close Test Suite", "Close", null, 26f);
        close.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(220, 60));
        // Destroys the whole canvas object, which carries this panel too, so LaunchTestSuite can
        // open a new one.
        close.OnClick.AddListener(() => world.Destroy(canvas.SceneObject));
        world.Log.Info($"IronSource: the test suite is open ({networks.Count} networks).");
        return panel;
    }
}
