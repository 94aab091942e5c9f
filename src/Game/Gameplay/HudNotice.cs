using Engine.Core;
using Engine.Rendering;
using Engine.UI;


namespace TovakGames.Gameplay;

/// <summary>
/// A line on the shoot-out's interface that tells the player what just happened (a bystander hit, what a search
/// found) and goes by itself after a few seconds of game time, so that a pause holds it.
/// </summary>
public sealed class HudNotice : Component
{
    public Text? Label;
    private float left;

    /// <summary>Shows <paramref name="message"/> in <paramref name="colour"/> for <paramref name="seconds"/>, over whatever it showed.</summary>
    public void Show(string message, Color colour, float seconds)
    {
        if (Label != null)
        {
            Label.Content = message;
            Label.Color = colour;
        }
        left = seconds;
        SceneObject.SetActive(true);
        World.Log.Info("Notice: " + message);
    }

    protected override void OnEveryFrame()
    {
        left -= World.Time.DeltaTime;
        if (left <= 0f) SceneObject.SetActive(false);
    }
}
