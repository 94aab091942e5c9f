using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Gameplay;

/// <summary>
/// The car's bonnet, checked once: it swings open, what lies under it comes into view and is named on the
/// interface, and only after the player has had a look is the inspection reported done.
/// </summary>
public sealed class BonnetInspection : Component
{
    /// <summary>The bonnet's swing, enabled when it opens.</summary>
    public Animator? Opening;
    /// <summary>What lies under the bonnet, hidden while it is shut.</summary>
    public SceneObject? Find;
    /// <summary>What the find is, in the player's words; nothing is named when empty.</summary>
    public string Found = "";
    /// <summary>Points at the car while checking it is the objective (the level controller shows it then).</summary>
    public SceneObject? Marker;
    public HudNotice? Notice;
    public float OpeningSeconds = 1f;
    public float LookSeconds = 2.5f;
    public bool Opened;

    public static readonly Color FoundColour = new(1f, 0.85f, 0.4f);

    protected override void OnEnabled()
    {
        if (!Opened) Find?.SetActive(false);
    }

    /// <summary>Opens the bonnet; a bonnet already open is not inspected again, so the level is not won twice.</summary>
    public void Open()
    {
        if (Opened) return;
        Opened = true;
        if (Opening != null) Opening.Enabled = true;
        Marker?.SetActive(false);
        Find?.SetActive(true);
        World.Log.Info("Bonnet: opened");
        StartRoutine(Reveal());
    }

    private System.Collections.IEnumerator Reveal()
    {
        yield return new WaitSeconds(OpeningSeconds);
        if (Found.Length > 0) Notice?.Show("Found under the bonnet: " + Found, FoundColour, LookSeconds + 2f);
        yield return new WaitSeconds(LookSeconds);
        // Lost meanwhile (the clock ran out): the search is no longer the level's to win.
        if (GameManager.Instance.CurrentGameState != GameState.GameLoose) GameManager.Instance.ObjectiveComplete();
    }
}
