using Engine.Core;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;
using TovakGames.Shared;
using TovakGames.Tessera;
using TovakGames.Tessera.Save;
using TovakGames.Tessera.Settings;

namespace TovakGames.Gameplay;

/// <summary>
/// The referee of a shoot-out: whose turn it is, the banner and the player's turn timer, whether the officer may
/// shoot, slow motion and the frozen officer, and the targets whose end completes the level's objective.
/// </summary>
public sealed class MyGameController : Component
{
    private static readonly WorldLocal<MyGameController?> registered = new();

    public static MyGameController? instance { get => registered.Value; set => registered.Value = value; }

    public FirstPersonController? character;
    public RayCastController? RayCastController;
    public SceneObject? shootButton;
    public SceneObject? ControlsCanvas;
    public SceneObject? CrossHair;
    public bool IsPlayerTurn;
    public TouchJoystick? moveJoystick;
    public SceneObject? PlayerTurnFillerImageBG;
    public Image? FillerTurnPlayerImage;
    public SceneObject? interactedEnemy;
    public bool isCheckAI;
    public List<Targets> enemies = new(16); // gathered into two seconds in, without growing
    public Text? turnShowText;
    public AISensor? playerSensor;
    public EnemyController? _enemyController;
    public SceneObject? DogdeBulletText;
    public SceneObject? PlayerShootTutorialText;
    /// <summary>Set by the level's first shot, whoever fires it: bystanders run from then on.</summary>
    public bool ShootingStarted;

    /// <summary>Scaled seconds of a player's turn.</summary>
    public float PlayerTurnSeconds = 50f;

    /// <summary>The look and walk settings the volley and normal time switch between.</summary>
    public const float NormalRunSpeed = 3f, SlowMotionRunSpeed = 1.5f, NormalSmoothTime = 5f, SlowMotionSmoothTime = 2f;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnabled()
    {
        PlayerTurnFillerImageBG?.SetActive(false);
        Invoke(nameof(delayInStart), 2f);
    }

    /// <summary>The shoot button works only in the player's turn; it is built live so the controls know it by name.</summary>
    protected override void OnFirstFrame() => shootButton?.SetActive(false);

    public void delayInStart()
    {
        enemies.Clear();
        World.FindAll(enemies);
        targetsCollected = true;
    }

    /// <summary>Set once the targets have been gathered: before that an empty list means nothing yet.</summary>
    private bool targetsCollected;

    /// <summary>Every suspect of the level is dead or has given up.</summary>
    public bool AllTargetsDealtWith => targetsCollected && enemies.Count == 0;

    /// <summary>The faced suspect's turn is under way: it counts down to its shots, fires, or is about to hand over.</summary>
    public bool VolleyUnderWay => _enemyController is { IsDestroyed: false, Fight: true, IsShoot: true, IsDeath: false };

    /// <summary>The volley has fired its first shot: play runs in its slow motion until the hand-over.</summary>
    public bool InSlowMotion => VolleyUnderWay && _enemyController!.countAIShoot > 0;

    /// <summary>The time scale play runs at when nothing else (a card, the pause) holds it.</summary>
    public float PlayTimeScale => InSlowMotion ? _enemyController!.slowdownFactor : TSRSettings.GetDefaultTimeScale();

    public void GetAII(SceneObject AI)
    {
        interactedEnemy = AI;
        _enemyController = AI.GetComponent<EnemyController>();
    }

    public void CheckEnemies(Targets ai)
    {
        enemies.Remove(ai);
        if (enemies.Count == 0) GameManager.Instance.ObjectiveComplete();
    }

    public void AITurn()
    {
        Banner("Opponent Turn");
        if (SaveData.Instance is { DogdeBulletFirsttime: false } save)
        {
            save.DogdeBulletFirsttime = true;
            DogdeBulletText?.SetActive(true);
        }
        PlayerShootTutorialText?.SetActive(false);
        if (interactedEnemy is { IsDestroyed: false } && _enemyController is { IsDestroyed: false } enemy)
        {
            if (enemy.Fight) enemy.IsShoot = true;
            if (enemy.getCaught) enemy.Caught = true;
        }
    }

    public void PlayerTurnToShoot()
    {
        if (SaveData.Instance is { FirstTimeShoot: false } save)
        {
            save.FirstTimeShoot = true;
            PlayerShootTutorialText?.SetActive(true);
        }
        DogdeBulletText?.SetActive(false);
        Banner("Your Turn");
        EndSlowMotion();
        EnableShootButton();
        CrossHair?.SetActive(true);
        TimeForPlayerTurn();
    }

    public void TimeForPlayerTurn()
    {
        PlayerTurnFillerImageBG?.SetActive(true);
        if (FillerTurnPlayerImage is not { } bar) return;
        World.Tweens.Float(bar, () => bar.FillAmount, v => bar.FillAmount = v, 0f, PlayerTurnSeconds)
            .SetEase(Ease.Linear).OnComplete(turnOffPlayerTurn);
    }

    public void turnOffPlayerTurn()
    {
        if (FillerTurnPlayerImage != null) World.Tweens.Kill(FillerTurnPlayerImage);
        CrossHair?.SetActive(false);
        IsPlayerTurn = false;
        // The shooting hint belongs to the turn: it would stay up over the walk on after a kill.
        PlayerShootTutorialText?.SetActive(false);
        DisableShootButton();
    }

    public void DisableShootButton()
    {
        shootButton?.SetActive(false);
        if (FillerTurnPlayerImage != null) FillerTurnPlayerImage.FillAmount = 1f;
        PlayerTurnFillerImageBG?.SetActive(false);
        if (RayCastController != null)
        {
            RayCastController.TotalPoints = 20f;
            RayCastController.ShowPoints();
        }
        if (interactedEnemy != null && _enemyController is { IsDeath: false }) Invoke(nameof(AITurn), 2f);
    }

    public void EnableShootButton()
    {
        IsPlayerTurn = true;
        shootButton?.SetActive(true);
    }

    public void EmptyText()
    {
        if (turnShowText != null) turnShowText.Content = "";
    }

    private void Banner(string text)
    {
        if (turnShowText != null) turnShowText.Content = text;
        World.Log.Info("Shoot-out: " + text);
        Invoke(nameof(EmptyText), 1f);
    }

    /// <summary>Every shot, the officer's or a suspect's, reports here; the first one starts the shooting.</summary>
    public void ShotFired()
    {
        if (ShootingStarted) return;
        ShootingStarted = true;
        World.Log.Info("Shoot-out: the shooting starts");
    }

    public void SlowmoEssentials()
    {
        ControlsCanvas?.SetActive(true);
        if (character != null)
        {
            character.runSpeed = SlowMotionRunSpeed;
            character.look.smooth = true;
            character.look.smoothTime = SlowMotionSmoothTime;
        }
        moveJoystick?.SetAxisEnabled(ControlAxis.Vertical, false);
        moveJoystick?.SetAxisEnabled(ControlAxis.Horizontal, true);
    }

    public void EndSlowMotion()
    {
        if (character != null)
        {
            character.runSpeed = NormalRunSpeed;
            character.look.smooth = false;
            character.look.smoothTime = NormalSmoothTime;
        }
        World.Time.TimeScale = 1f;
        World.Time.PhysicsStep = 0.02f;
    }

    public void JoystickBothAxisEnabled()
    {
        moveJoystick?.SetAxisEnabled(ControlAxis.Horizontal, true);
        moveJoystick?.SetAxisEnabled(ControlAxis.Vertical, true);
        if (character != null) character.jumpEnabled = true; // free to walk on, and to jump
    }

    public void EnableEverythingAfterAISurrender()
    {
        ControlsCanvas?.SetActive(true);
        JoystickBothAxisEnabled();
        if (character != null) character.runSpeed = NormalRunSpeed;
        DogdeBulletText?.SetActive(false); // no volley comes: the dodging hint goes with the surrender
    }
}
