using TovakGames.Tessera;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Gameplay;

/// <summary>
/// Whether the level's play is held: paused (the pause screen, or a panel it opened), lost, or leaving the scene.
/// Resuming sets the framework's default time scale, so what ran on a time scale of its own (a tutorial card, a
/// volley's slow motion) sets its own back when the hold ends.
/// </summary>
public static class PlayHold
{
    public static bool IsHeld() =>
        GameManager.Instance.CurrentGameState is GameState.GamePaused or GameState.GameLoose
        || GameManager.Instance.GC is { StartLoadNextScene: true } or { Interface.PauseScreen.ActiveSelf: true };
}
