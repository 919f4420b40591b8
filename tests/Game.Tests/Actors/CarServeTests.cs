/*
 * Checks how the car at the drive-through window is served, pays and leaves, and how its order is
 * drawn and reported to the tutorial. Most tests start from FirstAtWindow, then switch the window
 * to worked and put bags on its line, which lets the car take them one by one. Once the order is
 * filled, the car leaves the lane's list, money lands on the window's pile and the car drives off.
 * Config values changed here are shared instances, and CarFixture puts the car tuning back on
 * Dispose.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.Stations;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public sealed class CarServeTests : CarFixture
{
    /// <summary>Opens the lane and runs until the first car stands at the window with its order open.</summary>
    private prefab_car FirstAtWindow()
    {
        // The window is opened but not worked, so the order stays untouched until the test turns
        // work on.
        Open();
        Assert.True(RunUntil(() => Cars.Count > 0 && Cars[0].bShowNeed, 15));
        return Cars[0];
    }

    [Fact]
    public void Bags_go_into_the_car_one_per_sale_interval_only_while_the_window_is_worked()
    {
        var car = FirstAtWindow();
        // The order is random, so it is fixed at 3, with both values set because the open count
        // must start equal to the full order.
        car.needValue = car.curValue = 3;
        // Starts the car's sale timer from zero, so the waits below are measured from here.
        car.interval_food = 0;
        var bags = Bags(4);
        float interval = Window.getInterval();
        Assert.Equal(1.2f, interval);

        // 2.5 intervals are 3 s, long enough for two sales if the window were worked.
        Run(interval * 2.5f);                          // nobody works the window: the car waits
        Assert.Equal((3, 4), (car.curValue, Window.list_food1.Count));

        Worked(true);
        var clerk = new SceneObject("clerk").AddComponent<TestClerk>();
        Window.work_position!.waiter = clerk;
        // The timer is zeroed again so the first sale falls one full interval from now: nothing at
        // 1.15 s, one bag by 1.25 s.
        car.interval_food = 0;
        Run(interval - 0.05f);
        Assert.Equal(3, car.curValue);
        Run(0.1f);
        Assert.Equal((2, 3, 1), (car.curValue, Window.list_food1.Count, clerk.plays));   // the clerk hands it over
        Assert.DoesNotContain(bags[3], Window.list_food1);   // the top bag goes first
        Assert.Equal("2", Bubble.txt_value!.Text);
        Run(0.3f);                                      // it flew into the car and is gone
        Assert.False(bags[3].Visible);
        Assert.Equal(car.Transform.Position, bags[3].Transform.Position, new NearVec(1e-3f));

        // The line runs dry: the car waits for the next bag.
        Window.list_food1.Clear();
        // Three intervals pass with two bags still owed; an empty line neither lowers the order
        // nor closes it.
        Run(interval * 3);
        Assert.Equal(2, car.curValue);
        Assert.True(car.bShowNeed);
    }

    [Fact]
    public void A_served_car_pays_into_the_window_pile_and_drives_off_north_from_the_window()
    {
        var car = FirstAtWindow();
        int need = car.needValue;
        int tip = config_shop.instance.curTable.package_price;
        Worked(true);
        Bags(need);
        Host.Listen(message_key.car_list_change_remove);
        var at = car.Transform.Position;
        // The limit grows with the random order: at 1.2 s a bag, 5 bags need 6 s and get 7.5 s.
        Assert.True(RunUntil(() => car.bBuyOver, need * 1.3f + 1));
        Step();                                         // the event goes out at the next delivery

        // The pile is paid for the bags plus one tip per car, and the rate multiplies both.
        Assert.Equal((need + tip) * Window.moenyFloor!.money_rate, Window.moenyFloor.money_value);
        Assert.Single(Host.HeardIds, id => id == message_key.car_list_change_remove);
        Assert.False(car.bShowNeed);
        Assert.False(Bubble.build!.ActiveSelf);
        Assert.Null(Lane.first_wait_pos!.car);
        Assert.Null(car.car_wait);

        // It heads straight for the first exit waypoint, not back to the entry.
        float z = Z(car);
        for (int i = 0; i < 60; i++)
        {
            Step();
            Assert.True(Z(car) >= z);
            Assert.Equal(at.X, car.Transform.Position.X, 3);
            z = Z(car);
        }
        // z keeps the value from the last of the 60 frames, so the check after this shows how far
        // the car got in that time, not where it vanished.
        Assert.True(RunUntil(() => !car.Visible, 10));
        Assert.True(z > at.Z + 3);
    }

    [Fact]
    public void A_car_pays_its_bags_plus_the_skin_tip_times_the_pile_rate_once_and_only_from_the_line()
    {
        var car = FirstAtWindow();
        config_shop.instance.curTable.package_price = 2;
        Window.moenyFloor!.money_rate = 3;
        int before = Window.moenyFloor.money_value;

        // The bag count comes from the argument, not from the car's own order: (5 bags + 2 tip) *
        // 3 = 21.
        Lane.removeListCar(car, 5);
        Assert.Equal(21, Window.moenyFloor.money_value - before);
        Assert.Null(Lane.first_wait_pos!.car);
        Lane.removeListCar(car, 5);                     // no longer on the line: pays nothing
        Assert.Equal(21, Window.moenyFloor.money_value - before);
    }

    [Fact]
    public void An_order_is_drawn_from_the_minimum_to_below_the_upper_bound()
    {
        // The first order was drawn with the old bounds; the new ones count from the next
        // onFirstCar, which draws again on each call.
        var car = FirstAtWindow();
        config_game.instance.car_food_min = 1;
        config_game.instance.car_food_max = 8;
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            car.onFirstCar();
            Assert.Equal(car.needValue, car.curValue);
            seen.Add(car.needValue);
        }
        // The upper bound is exclusive: 1 and 8 give 1 to 7. With 300 draws, missing one of the
        // seven values is practically impossible.
        Assert.Equal(Enumerable.Range(1, 7), seen.OrderBy(v => v));
    }

    [Fact]
    public void The_tutorial_hears_of_the_order_at_step_21_and_ends_with_the_first_bag()
    {
        // The tutorial step and the listener must be in place before the car arrives, because the
        // opening of the order is itself what raises guide_change.
        Tutorial(21, 11);
        Host.Listen(message_key.guide_change, message_key.guide_change_hide);
        var car = FirstAtWindow();
        Assert.Contains(message_key.guide_change, Host.HeardIds);
        Assert.Equal(21, config_local.instance.guide);

        Worked(true);
        Bags(1);
        // One bag is enough whatever the order's size, as the step ends when the open count first
        // drops below the full order.
        Assert.True(RunUntil(() => car.curValue < car.needValue, 3));
        Step();
        Assert.Equal(22, config_local.instance.guide);
        Assert.Contains(message_key.guide_change_hide, Host.HeardIds);
        Assert.Contains("\"guide\":22", Host.Stored("config_local"));
    }
}
