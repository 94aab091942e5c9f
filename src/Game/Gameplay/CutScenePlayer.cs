using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using TovakGames.Tessera;
using TovakGames.Tessera.Settings;

namespace TovakGames.Gameplay;

/// <summary>
/// A level's cut-scene, played when its object is first shown (the brief closing): the camera flies the set along
/// its path under the level's caption, then comes back to the officer's eyes and play begins. A click, a key, a
/// touch or a gamepad button skips it. While it plays the world waits as it does behind the brief (the pause time
/// scale, the game paused): the level clock, the suspects and every tween hold without knowing of cut-scenes, and
/// the camera runs on the frames' real length, which recordings keep, so a replay flies the same path.
/// </summary>
public sealed class CutScenePlayer : Component
{
    public List<CutSceneShot> Path = new();
    /// <summary>The cut-scene's own camera, off except while it plays.</summary>
    public Camera? Camera;
    /// <summary>The officer's view, which the cut-scene hands back.</summary>
    public Camera? ReturnTo;
    public string Title = "", Caption = "";
    public Text? TitleText, CaptionText;
    /// <summary>The bars and the caption over the picture.</summary>
    public SceneObject? Overlay;
    /// <summary>The level's interface and controls, out of the picture (and out of reach) while it plays.</summary>
    public SceneObject? Hud;
    /// <summary>Seconds of the last leg, from the path's end to the officer's eyes.</summary>
    public float ReturnSeconds = 1f;
    /// <summary>Play has begun: the path ended or was skipped, or there was none.</summary>
    public ListenerList OnFinished { get; } = new();

    public bool Playing { get; private set; }
    public bool Finished { get; private set; }

    // The path with its last leg to the officer: positions, look targets and the real second each point is reached.
    private readonly List<Vector3> points = new(), targets = new();
    private readonly List<float> times = new();
    private float elapsed;
    private long startFrame;
    private bool skipping;

    protected override void OnEnabled()
    {
        if (Playing || Finished) return;
        if (Path.Count == 0 || Camera is null || ReturnTo is null)
        {
            Finish("there is no camera path");
            return;
        }
        Transform eyes = ReturnTo.Transform;
        points.Clear();
        targets.Clear();
        times.Clear();
        float t = 0f;
        foreach (CutSceneShot shot in Path)
        {
            t += points.Count == 0 ? 0f : MathF.Max(0.1f, shot.Seconds);
            points.Add(shot.Position);
            targets.Add(shot.LookAt);
            times.Add(t);
        }
        points.Add(eyes.Position);
        targets.Add(eyes.Position + eyes.Forward * 8f);
        times.Add(t + MathF.Max(0.1f, ReturnSeconds));

        Playing = true;
        elapsed = 0f;
        startFrame = World.Time.FrameCount;
        GameManager.Instance.PauseTimer();
        World.Time.TimeScale = TSRSettings.GetPauseTimeScale();
        Hud?.SetActive(false);
        if (TitleText != null) TitleText.Content = Title;
        if (CaptionText != null) CaptionText.Content = Caption;
        Overlay?.SetActive(true);
        ReturnTo.Enabled = false;
        Camera.Enabled = true;
        Place(0f);
        World.Log.Info($"Cut-scene: \"{Caption}\"");
    }

    protected override void OnEveryFrame()
    {
        if (!Playing) return;
        // Play begins the frame after the skipping press, so that the press (Escape, a click on the view) is not also
        // the first input of play; the input that closed the brief does not skip the cut-scene it opened.
        if (skipping)
        {
            Finish("skipped");
            return;
        }
        skipping = World.Time.FrameCount > startFrame && World.Input.AnyDown();
        elapsed += World.Time.UnscaledDeltaTime;
        if (elapsed >= times[^1]) Finish("over");
        else Place(elapsed);
    }

    /// <summary>Where the camera is <paramref name="at"/> real seconds in: a smooth curve through the points, slow at both ends.</summary>
    private void Place(float at)
    {
        float total = times[^1];
        float s = Easing.Evaluate(Ease.InOutSine, Math.Clamp(at / total, 0f, 1f)) * total;
        int leg = 1;
        while (leg < times.Count - 1 && times[leg] < s) leg++;
        float u = Math.Clamp((s - times[leg - 1]) / (times[leg] - times[leg - 1]), 0f, 1f);
        Vector3 position = Curve(points, leg, u);
        Camera!.Transform.Position = position;
        Camera.Transform.Rotation = Rotations.Look(Curve(targets, leg, u) - position);
    }

    /// <summary>Catmull-Rom between points <paramref name="leg"/> - 1 and <paramref name="leg"/>, the ends held.</summary>
    private static Vector3 Curve(List<Vector3> p, int leg, float u)
    {
        Vector3 p0 = p[Math.Max(0, leg - 2)], p1 = p[leg - 1], p2 = p[leg], p3 = p[Math.Min(p.Count - 1, leg + 1)];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private void Finish(string why)
    {
        bool played = Playing;
        Playing = false;
        Finished = true;
        if (played)
        {
            if (Camera != null) Camera.Enabled = false;
            if (ReturnTo != null) ReturnTo.Enabled = true;
            Overlay?.SetActive(false);
            Hud?.SetActive(true);
            World.Time.TimeScale = TSRSettings.GetDefaultTimeScale();
            GameManager.Instance.ResumeTimer();
        }
        World.Log.Info($"Cut-scene: {why}; play begins");
        OnFinished.Invoke(World.Log, this);
    }
}
