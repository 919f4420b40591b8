/*
 * Checks that a waiter stops and resumes under two different pauses, and that its wait task leaves
 * paused time out. The ad pause is announced by an event and switches the behaviour tree component
 * and the agent's speed; the world pause sets a flag on the map manager, sends a message and
 * leaves the tree itself paused. In both cases the machine and counter are built and given time to
 * run before the waiter appears, so it has work to walk to.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Animation;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public class WaiterPauseTests
{
    [Fact]
    public void During_an_ad_the_waiter_stands_still_and_resumes_with_the_current_speed()
    {
        using var f = new WaiterFixture();
        f.BuiltMachine(new Vector3(0, 0, 8), 4);
        var counter = f.BuiltCounter(new Vector3(0, 0, -8), 5);
        f.Run(1.5f);
        var waiter = f.Waiter(Vector3.Zero);
        f.Run(0.5f);
        Assert.True(waiter.navMeshAgent!.Enabled);

        zq.events.EventNow("Ads_Play_State_Change", true);
        Assert.False(waiter.behaviorTree!.Enabled);
        Assert.Equal(0f, waiter.navMeshAgent.Speed);
        Assert.Equal(0f, waiter.GetComponentInChildren<Animator>()!.Speed);
        // Bought while the ad plays: the waiter walks at it once the ad is over.
        config_waiter.instance.onUpgradeSuc(1);
        // Sampled after the purchase, so a speed change that set the agent moving during the ad
        // would show as a changed position.
        var at = waiter.Transform.Position;
        f.Run(1f);
        Assert.Equal(at, waiter.Transform.Position);

        zq.events.EventNow("Ads_Play_State_Change", false);
        Assert.True(waiter.behaviorTree.Enabled);
        // 2.9 is the speed after the upgrade bought during the ad, so resuming has to take the
        // current value and not one remembered from before the pause.
        Assert.Equal(2.9f, waiter.navMeshAgent.Speed, 3);
        Assert.Equal(1f, waiter.GetComponentInChildren<Animator>()!.Speed);
        Assert.True(f.RunUntil(() => counter.list_food1.Count > 0, 30f));
    }

    [Fact]
    public void The_world_pause_of_the_offer_window_holds_the_waiter_and_its_wait()
    {
        using var f = new WaiterFixture();
        var manager = new SceneObject("map_manager").AddComponent<map_manager>();
        manager.bGameing = true;
        f.Map.prefab_content = f.Content;
        f.BuiltMachine(new Vector3(0, 0, 8), 4);
        f.BuiltCounter(new Vector3(0, 0, -8), 5);
        f.Run(1.5f);
        var waiter = f.Waiter(Vector3.Zero);
        f.Run(0.5f);

        manager.bPause = true;
        zq.events.Event(message_key.game_pause_move);
        // Two frames pass before the position is sampled, so movement made while the pause takes
        // hold does not count.
        f.Step(2);
        var at = waiter.Transform.Position;
        f.Run(2f);
        Assert.Equal(at, waiter.Transform.Position);
        Assert.True(waiter.behaviorTree!.Tree!.IsPaused);

        manager.bPause = false;
        zq.events.Event(message_key.game_pause_move);
        f.Run(0.5f);
        Assert.NotEqual(at, waiter.Transform.Position);
    }

    [Fact]
    public void The_wait_task_waits_its_time_and_does_not_count_a_pause()
    {
        using var f = new WaiterFixture();
        var o = new SceneObject("waiting");
        var runner = o.AddComponent<BehaviourTreeRunner>();
        var wait = new waiter_wait { waitTime = 1f };
        runner.SetTree(wait);
        f.Run(0.5f);
        runner.Enabled = false;
        f.Run(2f);
        runner.Enabled = true;
        // The task has now counted 0.5 + 0.3 = 0.8 of its 1 second, although 2.8 seconds of frames
        // have run; had it counted the pause it would have finished.
        f.Run(0.3f);
        Assert.Equal(Kestro.Engine.TaskStatus.Running, runner.Tree!.Status);
        // This brings the counted time to 0.8 + 0.3 = 1.1 seconds, just past the wait.
        f.Run(0.3f);
        Assert.Equal(Kestro.Engine.TaskStatus.Success, runner.Tree.Status);

        var random = new waiter_wait { randomWait = true, randomWaitMin = 0.3f, randomWaitMax = 0.8f };
        runner.SetTree(random);
        f.Step();
        Assert.InRange(random.waitDuration, 0.3f, 0.8f);
    }
}
