using Engine;
using TovakGames.Tessera;

namespace TovakGames.Gameplay;

/// <summary>
/// Subtitles: a voiced line written at the bottom of the view for as long as its recording plays (in real time, as
/// the sound plays), while the player has subtitles on.
/// </summary>
public sealed class SubtitleLine : Component
{
    public Text? Label;
    private float until;

    /// <summary>Shows <paramref name="line"/> for <paramref name="seconds"/> of real time, over whatever it showed.</summary>
    public void Show(string line, float seconds)
    {
        if (TSR_GameSettings.Instance is not { Preferences.Subtitles: true }) return;
        if (Label != null) Label.Content = line;
        until = World.Time.RealTime + seconds;
        SceneObject.SetActive(true);
        World.Log.Info("Subtitle: " + line);
    }

    protected override void OnEveryFrame()
    {
        if (World.Time.RealTime >= until) SceneObject.SetActive(false);
    }
}
