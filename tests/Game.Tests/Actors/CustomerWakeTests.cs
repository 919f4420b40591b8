/*
 * Covers how the player wakes a sleeping customer: standing beside it with the joystick idle
 * brings up a progress ring, and when the ring is done the customer wakes and the player is paid.
 * Sleeper builds the queue and puts the third customer to sleep, and Stick fixes the joystick
 * state that decides whether the ring may appear.
 */
using System.Numerics;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public class CustomerWakeTests
{
    /// <summary>Four customers standing in the queue, the third asleep.</summary>
    private static prefab_people Sleeper(CustomerFixture f)
    {
        config_game.instance.fInterval_no_walk = 3;
        var q = new List<prefab_people>();
        for (int i = 0; i < 4; i++) q.Add(f.Customer(1 + i));
        // Skip(1) restarts the index at 0, so i + 1 gives the slot back: q[2] comes with i = 1 and
        // belongs in slot 2. The first customer is ordering, so it is checked by bBuying instead.
        f.RunUntil(() => q.Skip(1).Select((p, i) => CustomerFixture.StandsAt(p, i + 1)).All(x => x) && q[0].bBuying, 30);
        // Naming the customer in the event avoids waiting for the manager's own pick, which may
        // fall on the third or the fourth.
        zq.events.Event(message_key.people_no_walk, q[2]);
        f.Step();
        Assert.True(q[2].no_walk);
        return q[2];
    }

    /// <summary>Gives the player a joystick held in that state (switched off, so nothing touches it).</summary>
    private static ZQ.Joystick Stick(prefab_player player, JoystickConfig.State state)
    {
        var stick = new Kestro.Engine.SceneObject("stick").AddComponent<ZQ.Joystick>();
        stick.Enabled = false;
        stick.state = state;
        player.joystickState = stick;
        return stick;
    }

    [Fact]
    public void The_player_standing_still_beside_the_sleeper_wakes_it_through_the_ring_and_earns_the_reward()
    {
        using var f = new CustomerFixture();
        var sleeper = Sleeper(f);
        f.Map.reward_base = 15;
        double gold = zq.pay.GetGold();

        var player = f.StandingPlayer(sleeper.Transform.Position + new Vector3(0.8f, 0, 0));
        var stick = Stick(player, JoystickConfig.State.Acting);
        f.Step(2);
        // Still steering: no ring yet.
        Assert.Same(player, sleeper.player);
        Assert.Null(sleeper._progressPeople);
        stick.state = JoystickConfig.State.Idle;
        f.Step(2);
        Assert.Same(player, sleeper.player);
        Assert.NotNull(sleeper._progressPeople);
        f.RunUntil(() => !sleeper.no_walk, 3);
        Assert.Null(f.Manager.noWalkPepple);
        Assert.Null(sleeper._progressPeople);
        f.Run(0.5f);
        // The fixture sets the map step to 4, so the reward is 15 × 4 = 60.
        Assert.Equal(gold + 15 * config_map.instance.cur_map_info.cur_step, zq.pay.GetGold());
    }

    [Fact]
    public void Walking_away_from_the_sleeper_hides_the_ring_and_forgets_the_player()
    {
        using var f = new CustomerFixture();
        var sleeper = Sleeper(f);
        var player = f.StandingPlayer(sleeper.Transform.Position + new Vector3(0.8f, 0, 0));
        Stick(player, JoystickConfig.State.Idle);
        f.Step(2);
        // The sleeper drops its reference when the player leaves, so the ring is kept here to
        // check that it was hidden as well.
        var ring = sleeper._progressPeople!;
        player.Transform.Position += new Vector3(5, 0, 0);
        f.Step(2);
        Assert.Null(sleeper.player);
        Assert.Null(sleeper._progressPeople);
        Assert.False(ring.Visible);
        Assert.True(sleeper.no_walk);
    }
}
