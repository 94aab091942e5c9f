/*
 * Sets up one throwing handler of each kind (UI controls, routine, delayed call, tweens, scene
 * change, alert), triggers them over a few frames, and then reads the collected error lines. The
 * triggers need frames between them: a touch must be seen down before it is lifted, and the
 * alert's button is looked up only after a frame has run. Reaching the assertions at all shows
 * that no exception escaped a frame.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests.Events;

/// <summary>What the game's handlers throw never reaches the frame loop: an error line names the handler, and the game goes on.</summary>
public class HandlerFaultTests
{
    private sealed class Host : Component
    {
        public IEnumerator Faulty()
        {
            // Puts the throw behind the first yield, so it comes when the routine is resumed, not
            // on its first step.
            yield return null;
            throw new InvalidOperationException("routine fault");
        }

        public void Later() => throw new InvalidOperationException("delayed fault");
    }

    /// <summary>
    /// A named method, not a lambda, so that the error line can be checked for this exact name.
    /// </summary>
    private static void ThrowFromClick() => throw new InvalidOperationException("click fault");

    [Fact]
    public void Throwing_handlers_of_every_kind_become_lines_naming_them_and_the_frames_go_on()
    {
        using var game = new HeadlessGame();
        World world = game.World;
        Canvas canvas = UiBuilder.Canvas(world, "Menu");
        Slider slider = UiBuilder.Slider(canvas.Transform, "MusicSlider", 0f, 1f, 0.5f);
        slider.OnValueChanged.AddListener(_ => throw new InvalidOperationException("slider fault"));
        Dropdown quality = UiBuilder.Dropdown(canvas.Transform, "Quality", ["Low", "High"], 0);
        quality.OnValueChanged.AddListener(_ => throw new InvalidOperationException("drop-down fault"));
        Button buy = UiBuilder.Button(canvas.Transform, "Buy", "Buy");
        // With a zero anchor and pivot the button spans (900, 500) to (1100, 580), so the touch at
        // (950, 530) lands inside it.
        buy.RectTransform!.Place(Vector2.Zero, new Vector2(900, 500), new Vector2(200, 80));
        buy.RectTransform.Pivot = Vector2.Zero;
        var after = new List<string>();
        buy.OnClick.AddListener(ThrowFromClick);
        buy.OnClick.AddListener(() => after.Add("click"));
        Host host = world.CreateObject("Host").AddComponent<Host>();
        world.Scenes.Register("Next", _ => { });
        world.Scenes.ActiveSceneChanged += (_, _) => throw new InvalidOperationException("scene fault");
        game.Frames(1);

        host.StartRoutine(host.Faulty());
        host.Invoke(nameof(Host.Later), 0f);
        float f = 0;
        world.Tweens.Float(host, () => f, v => f = v, 1f, 0.05f).OnComplete(() => throw new InvalidOperationException("tween fault"));
        // Only 14 frames follow, far too few for five seconds, so this completion handler can run
        // only through the kill with complete set to true.
        world.Tweens.Float(host, () => f, v => f = v, 1f, 5f).OnComplete(() => throw new InvalidOperationException("killed tween fault"));
        world.Tweens.Kill(host, complete: true);
        // Both new values differ from those the controls were built with, 0.5 here and 0 for the
        // drop-down, so each is a real change.
        slider.Value = 0.9f;
        quality.Value = 1;
        world.Input.SetTouch(7, new Vector2(950, 530), true);
        game.Frames(1);
        world.Input.EndTouch(7);
        game.Frames(1);
        world.Scenes.Load("Next");
        world.Native.ShowAlert("Sure?", "Really?", new AlertButton("Yes", () => throw new InvalidOperationException("alert fault")));
        game.Frames(1);
        world.Input.SetTouch(7, world.UI.FindButton("Yes")!.RectTransform!.ScreenRect.Center, true);
        game.Frames(1);
        world.Input.EndTouch(7);
        game.Frames(10);

        // Each fault must appear exactly once. Matching from "threw:" onwards keeps "tween fault"
        // from also matching the line for "killed tween fault".
        string[] errors = game.Errors.ToArray();
        foreach (string fault in new[] { "routine fault", "delayed fault", "tween fault", "killed tween fault", "slider fault", "drop-down fault", "scene fault", "alert fault" })
            Assert.Single(errors, e => e.Contains("threw: System.InvalidOperationException: " + fault, StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("Button on \"Buy\", HandlerFaultTests.ThrowFromClick, threw") && e.Contains("click fault"));
        Assert.Contains(errors, e => e.Contains("Host.Faulty") && e.Contains("routine fault"));
        // A lambda has no name of its own, so its line names the method that contains it; renaming
        // this test means changing this text.
        Assert.Contains(errors, e => e.Contains("HandlerFaultTests.Throwing_handlers_of_every_kind_become_lines_naming_them_and_the_frames_go_on (a lambda)") && e.Contains("slider fault"));
        Assert.Equal(["click"], after); // the listener after the faulty one still ran
    }
}
