/*
 * Builds the consent form and turns the player's clicks into one yes or no per purpose. Show
 * creates the canvas, copies in any earlier choices and calls Build, which makes two groups under
 * one panel: the summary, visible first, and the purpose list, hidden until Manage Options is
 * clicked. Row clicks change only the shared purposes array and the row's text. Accept, reject and
 * save all end in Answer, which destroys the form and passes the choices to ChoiceCmp, where they
 * are encoded, stored and reported.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Plugins.InMobiChoice;

/// <summary>
/// The consent platform's form, over the game's screens but under the system's alerts: accept all, reject all, or
/// manage the ten purposes one by one. It stays across scene loads until it is answered.
/// </summary>
public sealed class ConsentForm : Component
{
    /// <summary>Over every screen and panel of the game; the system's alerts (4000) still come above it.</summary>
    public const int SortOrder = 3900;

    public const string Heading = "We value your privacy";

    private ChoiceCmp? platform;
    private readonly bool[] purposes = new bool[TcfPurposes.Count];
    private readonly List<Button> rows = new();
    private SceneObject? summary;
    private SceneObject? manage;

    public IReadOnlyList<bool> Purposes => purposes;

    internal static ConsentForm Show(World world, ChoiceCmp platform, bool[]? earlier)
    {
        Canvas canvas = UiBuilder.Canvas(world, "Consent Form", SortOrder);
        canvas.SceneObject.KeepAcrossScenes();
        canvas.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f); // the game behind takes no pointers
        ConsentForm form = canvas.SceneObject.AddComponent<ConsentForm>();
        form.platform = platform;
        // Must come before Build, which writes each row's mark from this array. A shorter earlier
        // answer leaves the remaining purposes refused, and a longer one is cut to fit.
        if (earlier != null) Array.Copy(earlier, form.purposes, Math.Min(earlier.Length, form.purposes.Length));
        form.Build(canvas.Transform);
        world.Log.Info("InMobi Choice: the consent form is shown.");
        return form;
    }

    private void Build(Transform root)
    {
        Image panel = UiBuilder.Panel(root, "Panel", new Color(0.96f, 0.96f, 0.97f));
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 620));
        Label(panel.Transform, "Heading", Heading, new Vector2(0, 24), new Vector2(940, 50), 38f);

        summary = UiBuilder.Group(panel.Transform, "Summary").SceneObject;
        Label(summary.Transform, "Message",
            "We and our partners store and access information on your device, such as identifiers, and process personal data " +
            "to show ads that fit you, to measure them and to improve the game. You can accept, reject or choose purpose by purpose. " +
            "You can change your choices at any time with Privacy in the main menu.",
            new Vector2(0, 110), new Vector2(900, 260), 26f);
        Choice(summary.Transform, "Reject All", new Vector2(-310, -40), () => Answer(false));
        Choice(summary.Transform, "Manage Options", new Vector2(0, -40), ShowPurposes);
        Choice(summary.Transform, "Accept All", new Vector2(310, -40), () => Answer(true), accent: true);

        manage = UiBuilder.Group(panel.Transform, "Purposes").SceneObject;
        for (int i = 0; i < purposes.Length; i++)
        {
            // The click handler needs its own copy: a for loop has one i shared by all its
            // lambdas, so after the loop every row would toggle purposes[purposes.Length], which
            // is out of range.
            int index = i;
            Button row = UiBuilder.Button(manage.Transform, "Purpose " + (i + 1), "", new Color(0.86f, 0.88f, 0.92f), 22f);
            // Rows are 36 high and 40 apart, leaving a gap of 4: offsets run 96, 136, 176 and so
            // on.
            row.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0, 96 + i * 40), new Vector2(900, 36));
            row.Label!.Alignment = TextAlignment.Left;
            row.Label.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 36)); // inset from the row's edges
            row.Label.Color = new Color(0.1f, 0.12f, 0.16f);
            row.OnClick.AddListener(() => Toggle(index));
            // Added before Refresh, which finds the button through rows[index]; rows and purposes
            // therefore share the same indexes.
            rows.Add(row);
            Refresh(index);
        }
        // The array is copied when clicked, not when built, so it holds the toggles made up to
        // then.
        Choice(manage.Transform, "Save & Exit", new Vector2(-160, -24), () => Answer(purposes.ToArray()), accent: true);
        Choice(manage.Transform, "Accept All", new Vector2(160, -24), () => Answer(true));
        manage.SetActive(false);
    }

    private void ShowPurposes()
    {
        summary?.SetActive(false);
        manage?.SetActive(true);
    }

    private void Toggle(int index)
    {
        purposes[index] = !purposes[index];
        Refresh(index);
    }

    private void Refresh(int index) =>
        rows[index].Label!.Content = (purposes[index] ? "[x]  " : "[  ]  ") + TcfPurposes.Names[index];

    /// <summary>
    /// Fills a new array with one value, so toggles made in the list do not count: after Reject
    /// All, purpose 0 is false and ChoiceCmp.Answer records no vendor consents.
    /// </summary>
    private void Answer(bool all) => Answer(Enumerable.Repeat(all, purposes.Length).ToArray());

    private void Answer(bool[] chosen)
    {
        // Destroyed first, because the platform's Answer raises the consent events and their
        // listeners should not run before the form is given up.
        World.Destroy(SceneObject);
        platform?.Answer(chosen);
    }

    private static void Label(Transform parent, string name, string content, Vector2 at, Vector2 size, float fontSize)
    {
        Text text = UiBuilder.Label(parent, name, content, fontSize);
        text.Color = new Color(0.1f, 0.12f, 0.16f);
        text.RectTransform!.Place(new Vector2(0.5f, 0f), at, size);
    }

    private static void Choice(Transform parent, string label, Vector2 at, Action click, bool accent = false)
    {
        Button button = UiBuilder.Button(parent, label, label, accent ? new Color(0.12f, 0.45f, 0.85f) : new Color(0.35f, 0.38f, 0.45f), 26f);
        button.RectTransform!.Place(new Vector2(0.5f, 1f), at, new Vector2(280, 64));
        button.OnClick.AddListener(click);
    }
}
