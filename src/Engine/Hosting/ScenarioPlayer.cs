namespace Engine;

/// <summary>
/// Plays a scenario against a world, a little each frame before the frame runs. A failed expectation logs an
/// error naming the line and ends the run with exit code 1; the end of the file ends it with 0.
/// Log expectations read <paramref name="log"/>, which should be listening from the first line of the run.
/// </summary>
public sealed class ScenarioPlayer
{
    private readonly Scenario scenario;
    private readonly World world;
    private readonly LogCapture log;
    private readonly IScenarioDriver? driver;
    private int next;
    private double stepStartedAt = double.NaN;

    public ScenarioPlayer(Scenario scenario, World world, LogCapture log, IScenarioDriver? driver = null)
    {
        this.scenario = scenario;
        this.world = world;
        this.log = log;
        this.driver = driver;
        // Watched from now on, the log may keep as few lines as it likes.
        foreach (ScenarioStep step in scenario.Steps)
            if (step.Name is "expect-log" or "expect-no-log") log.Watch(step.Text(0));
    }

    public bool IsFinished { get; private set; }
    public bool Failed { get; private set; }

    /// <summary>Runs every step that can finish now; called once a frame, before the frame.</summary>
    public void Update()
    {
        while (!IsFinished)
        {
            if (next >= scenario.Steps.Count)
            {
                End(0);
                return;
            }
            ScenarioStep step = scenario.Steps[next];
            double now = world.Time.RealSecondsPrecise;
            if (double.IsNaN(stepStartedAt)) stepStartedAt = now;
            bool done = Perform(step, now - stepStartedAt, out string? failure);
            if (failure != null)
            {
                Fail(step, failure);
                return;
            }
            if (!done) return;
            next++;
            stepStartedAt = double.NaN;
        }
    }

    private bool Perform(ScenarioStep step, double elapsed, out string? failure)
    {
        failure = null;
        switch (step.Name)
        {
            case "wait":
                return step.Covers(elapsed, 0);
            case "wait-scene":
                if (world.Scenes.ActiveScene.Name == step.Text(0)) return true;
                if (elapsed >= step.NumberOr(1, 10f))
                    failure = $"scene \"{step.Text(0)}\" not active after {step.NumberOr(1, 10f)} s (active: \"{world.Scenes.ActiveScene.Name}\")";
                return false;
            case "expect-log":
                if (log.Contains(step.Text(0))) return true;
                if (elapsed >= step.NumberOr(1, 0f)) failure = $"expected a log line containing \"{step.Text(0)}\"";
                return false;
            case "expect-no-log":
                if (log.FirstLineWith(step.Text(0)) is { } found) failure = $"unexpected log line: {found}";
                return true;
            case "expect-text":
                if (IsShown(step.Text(0))) return true;
                if (elapsed >= step.NumberOr(1, 0f)) failure = $"no text on screen containing \"{step.Text(0)}\"";
                return false;
            case "expect-no-text":
                if (IsShown(step.Text(0))) failure = $"text on screen containing \"{step.Text(0)}\"";
                return true;
            case "quit":
                End(0);
                return true;
            case "app":
                return Application(step.Text(0), out failure);
            case "set":
                world.RunSettings.Set(step.Text(0), step.Text(1));
                return true;
            default:
                if (driver is null)
                {
                    failure = $"\"{step.Name}\" is not available in this host";
                    return false;
                }
                return driver.Perform(step, elapsed, out failure);
        }
    }

    /// <summary>
    /// Whether a label a player could read now says <paramref name="fragment"/>: laid out this frame, not
    /// see-through, at least partly on the screen, and not wholly under one opaque panel drawn after it.
    /// </summary>
    private bool IsShown(string fragment)
    {
        var screen = new Rect(0, 0, world.Screen.Width, world.Screen.Height);
        IReadOnlyList<Graphic> drawn = world.UI.DrawOrder;
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not Text text || world.UI.DrawCanvas[i].WorldSpace || !text.Content.Contains(fragment, StringComparison.Ordinal)) continue;
            if (text.DrawColor.A <= 0f || text.RectTransform is not { } rect || !rect.ScreenRect.Overlaps(screen)) continue;
            if (!IsCovered(Clip(rect.ScreenRect, screen), i + 1)) return true;
        }
        return false;
    }

    private bool IsCovered(Rect label, int from)
    {
        IReadOnlyList<Graphic> drawn = world.UI.DrawOrder;
        for (int j = from; j < drawn.Count; j++)
        {
            Graphic g = drawn[j];
            if (g is Text || world.UI.DrawCanvas[j].WorldSpace || g.DrawColor.A < 0.99f || g.RectTransform is not { } r) continue;
            if (r.ScreenRect.Contains(new(label.X, label.Y)) && r.ScreenRect.Contains(new(label.Right, label.Bottom))) return true;
        }
        return false;
    }

    private static Rect Clip(Rect r, Rect to)
    {
        float x = MathF.Max(r.X, to.X), y = MathF.Max(r.Y, to.Y);
        return new Rect(x, y, MathF.Min(r.Right, to.Right) - x, MathF.Min(r.Bottom, to.Bottom) - y);
    }

    /// <summary>What the operating system tells a game: sent to the background and back, focus lost and gained.</summary>
    private bool Application(string what, out string? failure)
    {
        failure = null;
        switch (what)
        {
            case "pause": world.Application.RaisePause(true); break;
            case "resume": world.Application.RaisePause(false); break;
            case "focus": world.Application.RaiseFocus(true); break;
            case "unfocus": world.Application.RaiseFocus(false); break;
            default: failure = $"\"app\" takes pause, resume, focus or unfocus, not \"{what}\""; break;
        }
        return failure is null;
    }

    private void Fail(ScenarioStep step, string message)
    {
        Failed = true;
        world.Log.Error($"Scenario {step.File}:{step.Line}: {message}");
        End(1);
    }

    private void End(int exitCode)
    {
        if (IsFinished) return;
        IsFinished = true;
        world.Log.Info($"Scenario {scenario.Name} {(exitCode == 0 ? "finished" : "failed")}.");
        world.Application.Quit(exitCode);
    }
}
