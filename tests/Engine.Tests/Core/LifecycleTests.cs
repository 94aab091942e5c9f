/*
 * Pins down the order in which a component's calls arrive: creation, enabling, first frame,
 * physics, frame, disabling and destruction. Recorder components write each call as "name:Call"
 * into a journal shared by the test, which is then compared with the expected list. Activation
 * calls arrive at once, inside SetActive or Enabled, while the frame calls need the game to be
 * stepped. The remaining tests cover a component that throws and the searches by type, tag and
 * name.
 */
namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Switching the object on at the end brings Created and Enabled at once, unless it is asked to
    /// stay inactive or its parent is; then the journal stays empty.
    /// </summary>
    private static Recorder Add(World world, string name, List<string> journal, Transform? parent = null, bool active = true)
    {
        // Built inactive so that the journal is in place before the first call arrives.
        SceneObject obj = world.CreateObject(name, parent);
        obj.SetActive(false);
        Recorder r = obj.AddComponent<Recorder>();
        r.Journal = journal;
        obj.SetActive(active);
        return r;
    }

    [Fact]
    public void Calls_arrive_in_order_and_objects_made_mid_frame_start_on_the_next_frame()
    {
        using var game = new HeadlessGame();
        var journal = new List<string>();
        Recorder ra = Add(game.World, "a", journal);
        Recorder? spawned = null;
        ra.OnFrame = r =>
        {
            // Runs on each frame of "a", so the check limits it to one spawn.
            if (spawned != null) return;
            // Activation happens inside Add, which is why b's Created and Enabled stand before
            // "--spawned" in the journal.
            spawned = Add(r.World, "b", journal);
            journal.Add("--spawned");
        };

        game.World.Time.PhysicsStep = 1f / 60f; // one physics step a frame
        game.Frames(3);

        // After the two activation calls, the three frames read: a alone; then b's first frame
        // ahead of physics; then both in steady order. The frame that spawned b gives it neither a
        // FirstFrame nor a Frame.
        Assert.Equal(new[]
        {
            "a:Created", "a:Enabled",
            "a:FirstFrame", "a:Physics", "a:Frame",
            "b:Created", "b:Enabled", "--spawned",
            "b:FirstFrame", "a:Physics", "b:Physics", "a:Frame", "b:Frame",
            "a:Physics", "b:Physics", "a:Frame", "b:Frame",
        }, journal);
    }

    [Fact]
    public void An_inactive_object_hears_nothing_until_it_is_activated()
    {
        using var game = new HeadlessGame();
        var journal = new List<string>();
        SceneObject parent = game.World.CreateObject("parent");
        parent.SetActive(false);
        Recorder child = Add(game.World, "child", journal, parent.Transform);
        game.Frames(2);
        Assert.Empty(journal);
        Assert.False(child.IsActiveAndEnabled);
        Assert.Null(game.World.FindFirst<Recorder>());
        Assert.Same(child, game.World.FindFirst<Recorder>(includeInactive: true));

        parent.SetActive(true);
        Assert.Equal(new[] { "child:Created", "child:Enabled" }, journal);
        game.Frames(1);
        // Physics calls are filtered out because their number in a frame depends on the physics
        // step, which this test leaves at its default.
        Assert.Equal(new[] { "child:Created", "child:Enabled", "child:FirstFrame", "child:Frame" }, journal.Where(e => e != "child:Physics"));

        journal.Clear();
        parent.SetActive(false);
        child.Enabled = true; // already wanted; the object's state rules
        game.Frames(1);
        // The single entry comes from the parent's SetActive(false). Setting Enabled adds no call,
        // and neither does the frame after it.
        Assert.Equal(new[] { "child:Disabled" }, journal);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_enabled_again()
    {
        using var game = new HeadlessGame();
        var journal = new List<string>();
        Recorder r = Add(game.World, "r", journal);
        r.Enabled = false;
        game.Frames(2);
        Assert.Equal(new[] { "r:Created", "r:Enabled", "r:Disabled" }, journal);
        Assert.False(r.IsActiveAndEnabled);
        r.Enabled = true;
        game.Frames(1);
        // Skips the three entries checked above. Created is not repeated, and FirstFrame, held
        // back while the component was disabled, comes now.
        Assert.Equal(new[] { "r:Enabled", "r:FirstFrame", "r:Frame" }, journal.Skip(3).Where(e => e != "r:Physics"));
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_now_or_after_a_delay()
    {
        using var game = new HeadlessGame();
        var journal = new List<string>();
        Recorder later = Add(game.World, "later", journal);
        Recorder now = Add(game.World, "now", journal);
        Recorder delayed = Add(game.World, "delayed", journal);
        Recorder child = Add(game.World, "child", journal, later.Transform);
        game.Frames(1);
        journal.Clear();

        // Destroy merely marks the object, so it still counts as alive until the frame ends, while
        // DestroyNow takes effect before it returns. The child is never named here and must go
        // with its parent.
        game.World.Destroy(later.SceneObject);
        Assert.False(later.IsDestroyed);
        game.World.DestroyNow(now.SceneObject);
        Assert.True(now.IsDestroyed);
        game.World.Destroy(delayed.SceneObject, 0.5f);
        game.Frames(1);
        Assert.True(later.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("child:Destroyed", journal);
        Assert.False(delayed.IsDestroyed);

        // One frame has already passed since the delayed call, so half a second more takes it
        // beyond its 0.5 s.
        game.Seconds(0.5);
        Assert.True(delayed.IsDestroyed);
        Assert.DoesNotContain(game.World.AllObjects, o => o.IsDestroyed);
        // Counted since the journal was cleared. A further call in the frames after DestroyNow
        // would raise the number.
        Assert.Equal(2, journal.Count(e => e.StartsWith("now:")));
    }

    /// <summary>
    /// Counts before it throws, so the test can see that the component is called again on the next
    /// frame in spite of the exception.
    /// </summary>
    private sealed class Faulty : Component
    {
        public int Frames;

        protected override void OnEveryFrame()
        {
            Frames++;
            throw new InvalidOperationException("broken on purpose");
        }
    }

    [Fact]
    public void A_throwing_component_is_logged_with_its_stack_and_the_frame_goes_on()
    {
        using var game = new HeadlessGame();
        var journal = new List<string>();
        Faulty faulty = game.World.CreateObject("faulty").AddComponent<Faulty>();
        Add(game.World, "healthy", journal);
        game.Frames(3);
        Assert.Equal(3, faulty.Frames);
        Assert.Equal(3, journal.Count(e => e == "healthy:Frame"));
        // The same failure may be logged on each of the three frames; Distinct folds equal texts
        // into one, so Single checks that there is one kind of error.
        string error = Assert.Single(game.Errors.Distinct());
        Assert.Contains("broken on purpose", error);
        Assert.Contains("Faulty.OnEveryFrame", error);
    }

    [Fact]
    public void Finding_by_type_and_by_tag_sees_active_objects_only()
    {
        using var game = new HeadlessGame();
        var journal = new List<string>();
        // The hidden object is made first and has the same tag, so a search that ignored the
        // active state could return it in place of the shown one.
        Recorder hidden = Add(game.World, "hidden", journal, active: false);
        hidden.SceneObject.Tag = "Enemy";
        Recorder shown = Add(game.World, "shown", journal);
        shown.SceneObject.Tag = "Enemy";
        Assert.Same(shown.SceneObject, game.World.FindWithTag("Enemy"));
        Assert.Single(game.World.FindAll<Recorder>());
        Assert.Equal(2, game.World.FindAll<Recorder>(includeInactive: true).Count);
        Assert.Same(shown.SceneObject, game.World.Find("shown"));
        Assert.Null(game.World.Find("hidden"));
    }
}
