using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.Stations;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public sealed class CarLaneTests : CarFixture
{
    [Fact]
    public void The_shipped_window_carries_its_lane_bubble_and_slots_and_the_cars_their_bumpers()
    {
        Assert.DoesNotContain(Host.Lines(LogType.Error), l => l.Contains("Template"));
        Assert.Same(Window, Lane.ItemBase);
        Assert.Same(Window, Bubble.ItemBase);
        Assert.Equal((2, 2), (Lane.list_path.Length, Lane.list_path_over.Length));
        Assert.NotNull(Bubble.build);
        Assert.NotNull(Bubble.icon_node);
        Assert.NotNull(Bubble.txt_value);
        Assert.NotSame(Lane.build, Bubble.build);
        // The slot chain runs from the window backwards, each slot a "car_wait" trigger.
        var slot = Lane.first_wait_pos;
        Assert.Null(slot!.pre_pos);
        for (int k = 1; k < 5; k++)
        {
            var next = Lane.Transform.Find("slot" + k)!.SceneObject.GetComponent<car_wait_pos>()!;
            Assert.Same(slot, next.pre_pos);
            Assert.Equal("car_wait", next.SceneObject.Tag);
            Assert.True(next.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
            slot = next;
        }
        Assert.False(Lane.build!.ActiveSelf);
        // A clerk faces its spot's -z: at the window, that is towards the cars (the window's slot, east).
        var spot = Window.work_position!.Transform;
        var towardsCars = Vector3.Normalize(Lane.first_wait_pos!.Transform.Position - spot.Position);
        Assert.True(Vector3.Dot(-spot.Forward, towardsCars) > 0.7f, "the window's clerk does not face the cars");

        for (int i = 1; i <= 5; i++)
        {
            var car = (prefab_car)zq.prefab.ShowPrefabSync("prefab_car" + i, Content, Lane)!;
            Assert.NotNull(car.skin);
            Assert.NotNull(car.SceneObject.GetComponent<Rigidbody>());
            Assert.Equal("car", car.Transform.Find("bumper")!.SceneObject.Tag);
            Assert.Equal(4f, car.moveSpeed);
        }
    }

    [Fact]
    public void The_lane_stays_empty_while_the_window_is_locked_and_grows_in_when_it_is_unlocked()
    {
        Run(3);
        Assert.Empty(Cars);
        Assert.False(Lane.build!.ActiveSelf);

        Open();
        Assert.True(Lane.build.ActiveSelf);
        Assert.True(Lane.build.Transform.LocalScale.X < 0.5f);   // growing from zero
        Run(1);
        Assert.Equal(Vector3.One, Lane.build.Transform.LocalScale, new NearVec(1e-3f));
        Assert.Single(Cars);

        // Enabled again with the window built: the lane stands at once.
        Lane.SceneObject.SetActive(false);
        Assert.Empty(Cars);
        Lane.SceneObject.SetActive(true);
        Assert.True(Lane.build.ActiveSelf);
    }

    [Fact]
    public void Five_cars_spawn_a_check_apart_and_then_spawning_waits()
    {
        config_game.instance.car_interval_check = 0.8f;
        Open();
        Assert.Single(Cars);                           // the first check comes at once
        var times = new List<float> { 0 };
        float t = 0;
        for (int f = 0; f < 60 * 6; f++)
        {
            int before = Cars.Count;
            Step();
            t += GameTestHost.Dt;
            if (Cars.Count > before) times.Add(t);
        }
        Assert.Equal(5, times.Count);
        for (int i = 1; i < 5; i++) Assert.InRange(times[i] - times[i - 1], 0.79f, 0.84f);
        Assert.Equal(5, Content.GetComponentsInChildren<prefab_car>().Count());
    }

    [Fact]
    public void Nothing_spawns_or_drives_while_an_ad_pauses_the_game()
    {
        Open();
        var first = Assert.Single(Cars);
        Run(0.5f);
        float z = Z(first);
        zq.events.EventNow("Ads_Play_State_Change", true);
        Run(5);
        Assert.Single(Cars);
        Assert.Equal(z, Z(first));
        zq.events.EventNow("Ads_Play_State_Change", false);
        Run(2.1f);
        Assert.Equal(2, Cars.Count);
        Assert.True(Z(first) > z);
    }

    [Fact]
    public void Cars_queue_in_the_slots_the_first_orders_and_the_sixth_comes_right_after_one_has_paid()
    {
        Open();
        // Each car drives until a slot stops it: the first at the window with an order, the others behind it.
        Assert.True(RunUntil(() => Enumerable.Range(0, 5).All(k => CarAt(k) != null), 30));
        var cars = Cars;
        for (int k = 0; k < 5; k++) Assert.Same(cars[k], CarAt(k));
        Run(1);
        Assert.All(cars, c => Assert.False(c.bMoving));
        Assert.True(cars[0].bShowNeed);
        Assert.All(cars.Skip(1), c => Assert.False(c.bShowNeed));
        for (int k = 1; k < 5; k++) Assert.True(Z(cars[k - 1]) - Z(cars[k]) > 3.6f);   // no car runs into another
        Assert.True(Bubble.build!.ActiveSelf);
        Assert.Equal(cars[0].curValue.ToString(), Bubble.txt_value!.Text);
        Assert.InRange(cars[0].needValue, 1, 5);      // the shipped tuning orders 1 to 5 bags

        Run(3);
        Assert.Equal(5, Cars.Count);                   // the line is full: no spawn

        // Serve the first car; the sixth car is shown in the first frame after it has left the list.
        Worked(true);
        Bags(cars[0].curValue);
        Assert.True(RunUntil(() => !Cars.Contains(cars[0]), 15));
        if (Cars.Count == 4) Step();                  // the lane's check runs in the same frame or the next
        Assert.Equal(5, Cars.Count);
        Assert.DoesNotContain(cars[0], Cars);

        // The queue moves up: the second car reaches the window and orders, the others follow.
        Assert.True(RunUntil(() => CarAt(0) == cars[1] && cars[1].bShowNeed, 10));
        Assert.True(RunUntil(() => CarAt(1) == cars[2] && CarAt(2) == cars[3] && CarAt(3) == cars[4], 10));
    }

    [Fact]
    public void Cars_spawned_a_short_check_apart_never_share_the_window_and_stop_behind_the_car_ahead()
    {
        // 0.8 s apart a car runs 3.2 units behind the one ahead: closer than the widest gap between two slots.
        config_game.instance.car_interval_check = 0.8f;
        Open();
        int mostAtWindow = 0;
        float closest = float.MaxValue;
        for (int f = 0; f < (int)(20 / GameTestHost.Dt); f++)
        {
            Step();
            var cars = Cars;
            mostAtWindow = Math.Max(mostAtWindow, cars.Count(c => c.bShowNeed));
            for (int k = 1; k < cars.Count; k++) closest = Math.Min(closest, Z(cars[k - 1]) - Z(cars[k]));
        }
        var queue = Cars;
        Assert.Equal(5, queue.Count);
        Assert.All(queue, c => Assert.False(c.bMoving));
        Assert.Equal(1, mostAtWindow);
        Assert.Same(queue[0], CarAt(0));
        // No car drives into the one ahead of it: each keeps at least the distance it was spawned at.
        Assert.True(closest > 3.1f, "two cars came " + closest + " apart");

        // Served, the first leaves and the second moves up to the window and orders.
        Worked(true);
        Bags(queue[0].curValue);
        Assert.True(RunUntil(() => CarAt(0) == queue[1] && queue[1].bShowNeed, 20));
        Assert.Equal(1, Cars.Count(c => c.bShowNeed));
    }
}
