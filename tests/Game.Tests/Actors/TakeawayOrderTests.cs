/*
 * Checks how a takeaway customer's order is rolled, priced and shown in its bubble. Most tests
 * bring a customer to the spot with Arrived, then read the counts, the countdown and the bubble
 * texts straight from it. TwoKinds has to be called before Arrived, because it decides whether the
 * second order line is used at all.
 */
using ZQ;

namespace Kestro.Game.Tests.Actors;

public sealed class TakeawayOrderTests : TakeawayFixture
{
    [Theory]
    [InlineData(1.5, 2)]
    [InlineData(3.0, 3)]
    [InlineData(4.5, 4)]
    [InlineData(6.0, 6)]
    [InlineData(7.5, 8)]
    public void Halves_round_to_the_even_neighbour(double value, int expected) =>
        Assert.Equal(expected, prefab_takeaway.HalfEven(value));

    /// <summary>
    /// The sets fit the rolls 1..5 times 1.5 rounded half to even for each line of two kinds (5
    /// gives 7.5, so 8), and times 2 for a single kind (5 gives 10).
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 2, 3, 4, 6, 8 })]
    [InlineData(false, new[] { 2, 4, 6, 8, 10 })]
    public void Orders_are_rolled_from_the_player_and_staff_capacities(bool two, int[] sizes)
    {
        // Player capacity 3 and staff capacity 2 at level 0: each roll is 1..5.
        Assert.Equal(3, (int)config_upgrade.instance.getValueByType(2));
        Assert.Equal(2, (int)config_waiter.instance.getValueByType(2));
        TwoKinds(two);
        var t = Arrived();
        var seen1 = new HashSet<int>();
        var seen2 = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // An open order blocks a new roll, so the flag is cleared before each call.
            t.bBuying = false;
            t.onShowNeedFood();
            seen1.Add(t.need_food1_count);
            seen2.Add(t.need_food2_count);
            Assert.Equal(10 * (t.need_food1_count + t.need_food2_count), t.money_value);
        }
        // With 200 even draws from five sizes, missing one is practically impossible, so the exact
        // set can be compared.
        Assert.Equal(sizes, seen1.Order());
        Assert.Equal(two ? sizes : new[] { 0 }, seen2.Order());
    }

    [Fact]
    public void An_order_is_placed_once_with_the_full_countdown_and_its_bubble()
    {
        var t = Arrived();
        Assert.Equal(config_game.instance.ftakeaway_wait_time, t.cur_wait_time, 1);
        int first = t.need_food1_count;
        float wait = t.cur_wait_time;
        t.onShowNeedFood();                             // open already: nothing is rolled again
        Assert.Equal(first, t.need_food1_count);
        Assert.Equal(wait, t.cur_wait_time);
        Step();
        Assert.Equal(1, Heard(message_key.take_away_goin));

        var bubble = t.need_food!;
        Assert.True(bubble.SceneObject.ActiveSelf);
        Assert.True(bubble.bg_node_one!.ActiveSelf);
        Assert.False(bubble.bg_node_two!.ActiveSelf);
        Assert.Equal("0/" + first, bubble.txt_value!.Text);
        Assert.Equal("04:00", bubble.txt_time!.Text);
    }

    [Fact]
    public void The_bubble_shows_two_lines_for_two_kinds_and_its_clock_runs_with_the_countdown()
    {
        TwoKinds(true);
        var t = Arrived();
        var bubble = t.need_food!;
        Assert.True(bubble.bg_node_two!.ActiveSelf);
        Assert.False(bubble.bg_node_one!.ActiveSelf);
        Assert.Equal("0/" + t.need_food1_count, bubble.txt_value1!.Text);
        Assert.Equal("0/" + t.need_food2_count, bubble.txt_value2!.Text);

        // No player next to it: the clock still follows the countdown, rewritten about once a second.
        Run(61.5f);
        // 240 s less 61.5 s leaves 178.5 s.
        Assert.InRange(t.cur_wait_time, 178f, 179f);
        var shown = bubble.txt_time!.Text.Split(':').Select(int.Parse).ToArray();
        // The text may lag the countdown by up to about a second, hence the wider upper bound.
        Assert.InRange(shown[0] * 60 + shown[1] - t.cur_wait_time, -0.5f, 1.6f);
    }
}
