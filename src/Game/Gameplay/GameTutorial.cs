using Engine.Core;
using Engine.Input;
using Engine.Routines;
using Engine.UI;
using TovakGames.Tessera;
using TovakGames.Tessera.Save;
using TovakGames.Tessera.Settings;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Gameplay;

/// <summary>
/// A queue of instruction cards shown one after the other over a dimming panel: each card lifts the control it
/// points at above the dim and slows time to <see cref="TimeScale"/>; between cards time runs at the framework's
/// default, or at a volley's slow motion when one began under the card; no card comes up during a volley. The last
/// card's button reports one objective. The skip key or the jump key (Enter, Space or a gamepad's South as
/// shipped) presses the shown card's button, as a click would; the pause screen may open over a card, and closing it gives the card its slowed time back.
/// </summary>
public sealed class GameTutorial : Component
{
    /// <summary>One card: its place in the queue (cards sharing a place show together), the card, and its control.</summary>
    public sealed class Tutorial
    {
        public int QueueID;
        public SceneObject? Instruction;
        public Transform? TargetObject;
        /// <summary>Where the control stood before the card lifted it.</summary>
        public Transform? ParentCache;
        /// <summary>Whether the control was shown before the card lifted it: a control hidden until its moment shows with its card, inert.</summary>
        public bool WasActive;
        /// <summary>What the card stands in, the whole screen or the side of its control that leaves it clear (<see cref="CardRoom"/>).</summary>
        public RectTransform? Room;
    }

    public float InstructionDelay = 1f;
    public float TimeScale = TSRSettings.GetDefaultTimeScale();
    public List<Tutorial> Instructions = new();
    public SceneObject? TutorialPanel;
    public int count;
    public Transform? CacheParent;
    /// <summary>The officer, who takes no jump while a card is up: Space presses the card's button then.</summary>
    public FirstPersonController? Officer;
    /// <summary>
    /// The last card's button reports the level's objective. A tutorial played again at the player's asking has no
    /// objective left to report: it is done already.
    /// </summary>
    public bool ReportsObjective = true;
    private WaitSeconds Delay = new(1f);
    private bool lifted;
    private bool initialized;
    /// <summary>The game was paused over the card: when play goes on, the card's time scale comes back.</summary>
    private bool pausedOverCard;
    /// <summary>The frame the last card went away: the key that pressed it may still be read as a jump in that frame.</summary>
    private long cardGoneFrame;

    protected override void OnEnabled()
    {
        if (initialized) return;
        initialized = true;
        InitializeTutorial();
        QueueInstruction();
    }

    protected override void OnEveryFrame()
    {
        if (TutorialPanel is not { ActiveInHierarchy: true })
        {
            pausedOverCard = false;
            if (Officer is { jumpHeld: true } && World.Time.FrameCount > cardGoneFrame) Officer.jumpHeld = false;
            return;
        }
        bool held = PlayHold.IsHeld();
        // Resuming sets the framework's default scale; under a card the card's own holds.
        if (pausedOverCard && !held) World.Time.TimeScale = MyGameController.instance is { InSlowMotion: true } referee ? referee.PlayTimeScale : TimeScale;
        pausedOverCard = held;
        InputState input = World.Input;
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt); // Alt+Enter is the window's, not the card's
        bool press = input.GetActionDown(PlayerActions.Skip) || input.GetActionDown(ActionBindings.Jump);
        if (held || alt || !press) return;
        foreach (Tutorial card in Instructions)
            if (card.Instruction is { ActiveSelf: true } shown && shown.GetComponentInChildren<Button>() is { } button && World.UI.IsReachable(button))
            {
                // As a click would; one press, even where cards share a place. A focused card button that South also
                // submits is not pressed twice: the card goes with the first press, and the focus with it.
                button.OnClick.Invoke(World.Log, button);
                return;
            }
    }

    public void InitializeTutorial()
    {
        TutorialPanel?.SetActive(false);
        Delay = new WaitSeconds(InstructionDelay);
        foreach (Tutorial card in Instructions)
        {
            if (card.Instruction?.GetComponentInChildren<Button>(includeInactive: true) is { } button) button.OnClick.AddListener(QueueInstruction);
            card.Instruction?.SetActive(false);
            card.ParentCache = card.TargetObject?.Parent;
        }
    }

    public void QueueInstruction()
    {
        // Play goes on at the pace in force: a volley's slow motion, if one began under the card.
        World.Time.TimeScale = MyGameController.instance?.PlayTimeScale ?? TSRSettings.GetDefaultTimeScale();
        ResetParents();
        TutorialPanel?.SetActive(false);
        cardGoneFrame = World.Time.FrameCount;
        // The queue ends after its last place, not after as many places as cards: cards may share a place.
        int places = 0;
        foreach (Tutorial card in Instructions) places = Math.Max(places, card.QueueID);
        if (count >= places)
        {
            if (count++ == places)
            {
                World.Log.Info("Tutorial: done");
                if (SaveData.Instance is { TutorialDone: false } save)
                {
                    save.TutorialDone = true;
                    TSR_SaveSystem.SaveProgress();
                }
                if (ReportsObjective) GameManager.Instance.ObjectiveComplete();
            }
            return;
        }
        count++;
        StartRoutine(ShowNextInstruction());
    }

    public void ResetParents()
    {
        if (!lifted) return;
        lifted = false;
        foreach (Tutorial card in Instructions)
        {
            if (card.TargetObject is not { } target || card.ParentCache is null || target.Parent == card.ParentCache) continue;
            target.SetParent(card.ParentCache, keepWorldPose: false);
            if (!card.WasActive && target.SceneObject.GetComponent<TouchControl>() is { } control) control.Enabled = true;
            target.SceneObject.SetActive(card.WasActive);
        }
    }

    public System.Collections.IEnumerator ShowNextInstruction()
    {
        yield return Delay;
        // A card comes in play only: not behind the pause screen (nor the scene change it leads to), nor after a loss,
        // nor over a suspect's volley, which it would slow and hide.
        while (PlayHold.IsHeld() || MyGameController.instance is { VolleyUnderWay: true }) yield return null;
        TutorialPanel?.SetActive(true);
        World.Time.TimeScale = TimeScale;
        if (Officer != null) Officer.jumpHeld = true;
        foreach (Tutorial card in Instructions)
        {
            card.Instruction?.SetActive(false);
            if (card.QueueID != count || card.TargetObject is not { } target || TutorialPanel is null) continue;
            card.WasActive = target.SceneObject.ActiveSelf;
            target.SetParent(TutorialPanel.Transform, keepWorldPose: false);
            // A control that belongs to another moment (the shoot button, outside the player's turn) shows, but does nothing.
            if (!card.WasActive && target.SceneObject.GetComponent<TouchControl>() is { } control) control.Enabled = false;
            target.SceneObject.SetActive(true);
            lifted = true;
        }
        // One frame for the lifted controls to be laid out where they stand: the cards keep clear of them.
        yield return null;
        foreach (Tutorial card in Instructions)
        {
            if (card.QueueID != count) continue;
            PlaceCard(card);
            card.Instruction?.SetActive(true);
        }
        World.Log.Info($"Tutorial: card {count} shown");
    }

    private void PlaceCard(Tutorial card)
    {
        // The cards' rooms stand in the tutorial's own rectangle (the safe area), though the dim spans the screen.
        if (card.Room is not { } room || GetComponent<RectTransform>() is not { } own || card.Instruction?.GetComponent<RectTransform>() is not { } box) return;
        Rect area = own.ScreenRect;
        float scale = room.SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        Rect control = card.TargetObject?.SceneObject.GetComponent<RectTransform>()?.ScreenRect ?? default;
        CardRoom.Put(room, area, CardRoom.For(area, box.SizeDelta * scale, control));
    }

    /// <summary>Numbers the cards 1 to n in list order.</summary>
    public void SpecifyIndex()
    {
        for (int i = 0; i < Instructions.Count; i++) Instructions[i].QueueID = i + 1;
    }
}
