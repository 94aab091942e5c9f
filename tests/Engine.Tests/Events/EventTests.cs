/*
 * Checks two kinds of event: a listener list changed by its own listener while it runs, and a
 * static notification that many threads join and leave at once. The static one outlives each
 * round, so every round must remove what it added.
 */
using Engine.Events;

namespace Engine.Tests.Events;

public class EventTests
{
    [Fact]
    public void Listeners_run_in_the_order_added_and_removing_all_stops_the_rest()
    {
        var list = new ListenerList();
        var heard = new List<int>();
        list.AddListener(() => heard.Add(1));
        list.AddListener(() =>
        {
            heard.Add(2);
            list.RemoveAllListeners();
            list.AddListener(() => heard.Add(9)); // joins for the next run
        });
        list.AddListener(() => heard.Add(3));
        // The first run hears 1 and 2, and the removal keeps 3 from running; the second finds only
        // the listener for 9.
        list.Invoke();
        list.Invoke();
        Assert.Equal(new[] { 1, 2, 9 }, heard);
    }

    private static class Owner
    {
        public static readonly Notification Initialized = new();
    }

    [Fact]
    public void A_class_wide_notification_is_joined_and_left_safely_from_many_threads()
    {
        // A lost or stale subscriber shows only now and then, so the race is run many times.
        for (int round = 0; round < 50; round++)
        {
            int calls = 0;
            // Held in a variable because the removal below needs the same delegate that was added.
            Action keep = () => Interlocked.Increment(ref calls);
            Owner.Initialized.Add(keep);
            Parallel.For(0, 2000, i =>
            {
                Action passing = () => { };
                Owner.Initialized.Add(passing);
                Owner.Initialized.Remove(passing);
            });
            Owner.Initialized.Raise();
            // The passing subscribers do nothing, so exactly one call means the kept one was
            // neither lost nor doubled.
            Assert.Equal(1, calls);
            Owner.Initialized.Remove(keep);
            Assert.False(Owner.Initialized.HasSubscribers, $"subscribers left after round {round}");
        }
    }
}
