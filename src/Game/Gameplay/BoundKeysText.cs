using Engine;

namespace TovakGames.Gameplay;

/// <summary>
/// A text that names keys (a hint, a tutorial card): written from its template with the keys as bound whenever it
/// shows and whenever the player binds another key.
/// </summary>
public sealed class BoundKeysText : Component
{
    public Text? Label;
    public string Template = "";

    private int written = -1;

    /// <summary>Puts the text under a template of its own, filled at once.</summary>
    public static BoundKeysText On(Text label, string template)
    {
        BoundKeysText bound = label.SceneObject.AddComponent<BoundKeysText>();
        bound.Label = label;
        bound.Template = template;
        label.Content = label.World.Input.Actions.Fill(template);
        return bound;
    }

    protected override void OnEnabled() => Write();

    protected override void OnEveryFrame()
    {
        if (written != World.Input.Actions.Version) Write();
    }

    private void Write()
    {
        if (Label is null) return;
        Label.Content = World.Input.Actions.Fill(Template);
        written = World.Input.Actions.Version;
    }
}
