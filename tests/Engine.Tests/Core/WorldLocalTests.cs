namespace Engine.Tests.Core;

public class WorldLocalTests
{
    private static class Owner
    {
        public static readonly WorldLocal<int> Frames = new(100);
        public static readonly WorldLocal<List<string>> Seen = new(() => new List<string>());
        public static readonly Notification Ready = new();
    }

    /// <summary>A world whose every frame counts itself in the class-wide values.</summary>
    private static HeadlessGame Counting(string name)
    {
        var game = new HeadlessGame(current: false);
        game.World.CreateObject(name).AddComponent<Recorder>().OnFrame = r =>
        {
            Owner.Frames.Value++;
            Owner.Seen.Value.Add(r.Name);
        };
        return game;
    }

    private static T In<T>(World world, Func<T> read)
    {
        World? outer = World.Current;
        World.Current = world;
        try { return read(); }
        finally { World.Current = outer; }
    }

    private static void In(World world, Action act) => In(world, () =>
    {
        act();
        return 0;
    });

    [Fact]
    public async Task Worlds_on_their_own_threads_each_keep_their_own_class_wide_values_from_the_initial_one()
    {
        using HeadlessGame a = Counting("a"), b = Counting("b");
        // Both run at once, frame for frame, so that a value shared by mistake would be seen by the other.
        using var together = new Barrier(2);
        void Run(HeadlessGame game, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                together.SignalAndWait();
                game.Frames(1);
            }
            together.RemoveParticipant();
        }
        await Task.WhenAll(Task.Run(() => Run(a, 300)), Task.Run(() => Run(b, 200)));

        Assert.Equal(400, In(a.World, () => Owner.Frames.Value));
        Assert.Equal(300, In(b.World, () => Owner.Frames.Value));
        Assert.Equal(Enumerable.Repeat("a", 300), In(a.World, () => Owner.Seen.Value));
        Assert.Equal(Enumerable.Repeat("b", 200), In(b.World, () => Owner.Seen.Value));
        // Code outside every world has a value of its own, which no world's frames touched.
        Assert.Equal(100, await Task.Run(() => Owner.Frames.Value));
    }

    [Fact]
    public void Frames_of_two_worlds_taking_turns_on_one_thread_each_see_their_own_world()
    {
        using HeadlessGame a = Counting("a"), b = Counting("b");
        for (int i = 0; i < 10; i++)
        {
            a.Frames(2);
            b.Frames(1);
        }
        Assert.Equal((120, 110), (In(a.World, () => Owner.Frames.Value), In(b.World, () => Owner.Frames.Value)));
    }

    [Fact]
    public void A_notification_joined_in_one_world_before_any_owner_exists_is_raised_by_that_world_only()
    {
        using HeadlessGame a = new(current: false), b = new(current: false);
        var heard = new List<string>();
        In(a.World, () => Owner.Ready.Add(() => heard.Add("a")));
        // A thread a world starts (a download finishing elsewhere) joins in that world too.
        In(b.World, () =>
        {
            var joining = new Thread(() => Owner.Ready.Add(() => heard.Add("b")));
            joining.Start();
            joining.Join();
        });

        In(b.World, Owner.Ready.Raise);
        Assert.Equal(["b"], heard);
        In(a.World, Owner.Ready.Raise);
        Assert.Equal(["b", "a"], heard);
        Assert.False(Owner.Ready.HasSubscribers); // outside every world: nobody joined there
    }
}
