/*
 * Holds settable references to the screens, texts and images of a level run, with no behaviour of
 * its own. Each single reference may be null, so code that uses one has to allow for its absence.
 */
using Engine.Core;
using Engine.UI;


namespace TovakInteractive.Tessera.Controllers;

/// <summary>The interface of a level run.</summary>
public sealed class GamePlayUI
{
    public SceneObject? PauseScreen { get; set; }
    public SceneObject? LevelBrief { get; set; }
    public SceneObject? LevelComplete { get; set; }
    public SceneObject? LevelFailed { get; set; }
    public SceneObject? GameComplete { get; set; }
    public SceneObject? RewardsPanel { get; set; }
    /// <summary>
    /// Starts empty rather than null, so it can be looped over before anything is assigned.
    /// </summary>
    public Text[] RewardsText { get; set; } = [];
    public SceneObject? ReasonPanel { get; set; }
    public Image? ReasonIcon { get; set; }
    public Text? ReasonText { get; set; }
    public SceneObject? GameTimer { get; set; }
    public Text? TimerText { get; set; }
    public Text? BriefingText { get; set; }
    public Text? ObjectiveText { get; set; }
}
