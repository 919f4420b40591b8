using System.Numerics;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public class CustomerSleepTests
{
    private const float Interval = 3;

    /// <summary>A queue of <paramref name="count"/> customers standing in their slots (the first ordering at an empty counter).</summary>
    private static List<prefab_people> Queue(CustomerFixture f, int count)
    {
        config_game.instance.fInterval_no_walk = Interval;
        f.Manager.fInterval_no_walk = Interval;
        var list = new List<prefab_people>();
        for (int i = 0; i < count; i++) list.Add(f.Customer(1 + i % 5));
        f.RunUntil(() => list.Skip(1).Select((p, i) => CustomerFixture.StandsAt(p, i + 1)).All(x => x) && list[0].bBuying, 30);
        return list;
    }

    [Theory]
    [InlineData(3, 30)]      // fewer than four customers
    [InlineData(4, 21)]      // before the tutorial has passed step 21
    [InlineData(4, 8)]       // while the tutorial runs (step 8 on map 1 at step 4)
    public void No_sleeper_is_picked(int customers, int guide)
    {
        using var f = new CustomerFixture();
        Queue(f, customers);
        config_local.instance.guide = guide;
        f.Run(Interval + 1);
        Assert.Null(f.Manager.noWalkPepple);
        Assert.DoesNotContain(f.Queue, p => p.no_walk);
    }

    [Fact]
    public void The_third_or_fourth_customer_falls_asleep_holds_up_those_behind_and_wakes_by_itself()
    {
        using var f = new CustomerFixture();
        var q = Queue(f, 5);
        var heard = new List<object?>();
        zq.events.On(message_key.people_no_walk_ui, e => heard.Add(e.oneData));
        f.RunUntil(() => f.Manager.noWalkPepple != null, Interval + 1);
        var sleeper = f.Manager.noWalkPepple!;
        Assert.Contains(sleeper, new[] { q[2], q[3] });
        Assert.True(sleeper.no_walk);
        Assert.Equal(2 * Interval, sleeper.no_walk_time, 1);
        Assert.True(sleeper.effect_zzz!.ActiveSelf);
        Assert.Equal("wait", f.State(sleeper));
        f.Step();
        Assert.Equal(new object?[] { sleeper }, heard);

        // The customer at the counter leaves: those before the sleeper move up, the sleeper and those behind stay.
        int s = q.IndexOf(sleeper);
        f.Manager.onRemoveToList(q[0]);
        f.RunUntil(() => q.Skip(1).Take(s - 1).Select((p, i) => CustomerFixture.StandsAt(p, i)).All(x => x) && q[1].bBuying, 10);
        for (int i = s; i < q.Count; i++) Assert.True(CustomerFixture.StandsAt(q[i], i), "customer " + i + " stayed");

        // Someone behind it grows impatient.
        if (s < q.Count - 1)
        {
            f.RunUntil(() => q.Skip(s + 1).Any(p => p.bEatOneOver), 2);
        }

        // It wakes by itself after twice the interval; everyone queuing moves to the slot of its place.
        f.RunUntil(() => !sleeper.no_walk, 2 * Interval + 1);
        Assert.Null(f.Manager.noWalkPepple);
        Assert.False(sleeper.effect_zzz.ActiveSelf);
        Assert.Equal(Interval, f.Manager.fInterval_no_walk, 1);
        f.RunUntil(() => CustomerFixture.StandsAt(sleeper, s - 1), 5);
        f.RunUntil(() => CustomerFixture.StandsAt(q[^1], q.Count - 2), 5);
    }

    [Fact]
    public void A_sleeper_first_in_the_queue_keeps_everyone_from_ordering_until_it_wakes()
    {
        using var f = new CustomerFixture();
        var q = Queue(f, 4);
        f.Manager.noWalkPepple = null;
        zq.events.Event(message_key.people_no_walk, q[2]);
        f.Step();
        Assert.Same(q[2], f.Manager.noWalkPepple);
        // The two before it leave the queue.
        f.Manager.onRemoveToList(q[0]);
        f.RunUntil(() => q[1].bBuying, 5);
        f.Manager.onRemoveToList(q[1]);
        f.Run(2);
        Assert.Same(q[2], f.Queue[0]);
        Assert.False(q[2].bBuying);
        Assert.False(q[3].bBuying);
        Assert.True(CustomerFixture.StandsAt(q[3], 3));

        f.Manager.onRemoveNowalk(q[2]);
        f.RunUntil(() => q[2].bBuying, 6);
        f.RunUntil(() => CustomerFixture.StandsAt(q[3], 1), 6);
    }

    [Fact]
    public void Only_a_queuing_customer_that_stands_falls_asleep()
    {
        using var f = new CustomerFixture();
        var q = Queue(f, 4);
        var walker = f.Customer(5);
        zq.events.Event(message_key.people_no_walk, walker);
        f.Step();
        Assert.Null(f.Manager.noWalkPepple);
        Assert.False(walker.no_walk);
        // The one ordering at the counter is no longer queuing.
        zq.events.Event(message_key.people_no_walk, q[0]);
        f.Step();
        Assert.Null(f.Manager.noWalkPepple);
    }
}
