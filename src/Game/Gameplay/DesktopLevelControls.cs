using Engine;
using Plugins.Ads;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Gameplay;

/// <summary>
/// A level as a desktop player expects it: the first click on the view holds the cursor (the mouse then looks and
/// its left button shoots); the pause key (Escape, or a gamepad's Start, as shipped) opens the pause screen and frees the cursor, and again
/// resumes and holds it; a window that loses its focus pauses, also over a tutorial card. Whenever a panel is up the
/// cursor is free; the questions free it while they wait for an answer, and the answer gives it back, so the
/// mouse looks and shoots in the shoot-out that follows without a click to hold it again.
/// </summary>
public sealed class DesktopLevelControls : Component
{
    public TSR_GameController? Controller;

    /// <summary>The level's on-screen controls; while a cut-scene takes the interface out of the picture the level is not in play.</summary>
    public SceneObject? OnScreenControls;

    /// <summary>The interrogation: its questions ask for the pointer until one is answered.</summary>
    public LevelBriefing? Briefing;

    /// <summary>The level's tutorials: while one shows a card, the pointer is free to press the card's button.</summary>
    public List<GameTutorial> Tutorials = new();

    private bool wasAsking;

    protected override void OnEveryFrame()
    {
        if (Controller is null) return;
        bool asking = QuestionsAsking(), answered = wasAsking && !asking;
        wasAsking = asking;
        InputState input = World.Input;
        bool pauseKey = input.GetActionDown(PlayerActions.Pause);
        if (pauseKey && Controller.Interface.PauseScreen is { ActiveSelf: true } && !SettingsOpen())
        {
            Controller.ResumeGame();
            input.CursorLocked = Playing();
            return;
        }
        // Play can also begin without the player (a cut-scene that ends): in a window without the focus it begins paused.
        // A tutorial card slows play but does not stop it, so the pause screen may open over the card.
        if (InPlay() && (pauseKey || !World.Application.IsFocused))
        {
            Controller.PauseGame();
            input.CursorLocked = false;
        }
        else if (!Playing()) input.CursorLocked = false;
        else if (answered) input.CursorLocked = true;
        else if (!input.CursorLocked && input.TryGetPointer(InputState.MousePointerId, out Pointer mouse) && mouse.WentDown && !mouse.OverUi)
            input.CursorLocked = true;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && Controller != null && InPlay()) Controller.PauseGame();
    }

    /// <summary>The officer is being played: in play, with neither the questions nor a tutorial card asking for the pointer.</summary>
    private bool Playing() => InPlay() && !QuestionsAsking() && !CardShown();

    /// <summary>The questions are up and none is answered yet (the answer shows beside them until the suspect acts).</summary>
    private bool QuestionsAsking() =>
        Briefing is { PoliceBriefingPanel.ActiveInHierarchy: true } && Briefing.CriminalBriefingPanel is not { ActiveInHierarchy: true };

    /// <summary>
    /// The level goes on (perhaps under a tutorial card or the questions): nothing paused, lost, won or in front of it,
    /// and the interface in the picture (a cut-scene takes it out).
    /// </summary>
    private bool InPlay()
    {
        GamePlayUI ui = Controller!.Interface;
        return GameManager.Instance?.CurrentGameState is not (GameState.GamePaused or GameState.GameLoose)
            && ui.PauseScreen is not { ActiveSelf: true } && ui.LevelBrief is not { ActiveSelf: true }
            && ui.LevelComplete is not { ActiveSelf: true } && ui.LevelFailed is not { ActiveSelf: true }
            && ui.GameComplete is not { ActiveSelf: true }
            && OnScreenControls?.Transform.Parent?.SceneObject is not { ActiveInHierarchy: false }
            && World.FindFirst<ModalDialog>() is null
            && World.FindFirst<FullScreenAdView>() is null; // a full-screen ad takes all input while it is up
    }

    private bool CardShown()
    {
        foreach (GameTutorial tutorial in Tutorials)
            if (tutorial.TutorialPanel is { ActiveInHierarchy: true }) return true;
        return false;
    }

    private static bool SettingsOpen() => TSR_GameSettings.Instance?.SettingsPanel is { ActiveSelf: true };
}
