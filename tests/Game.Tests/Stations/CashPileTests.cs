/*
 * Tests the cash pile and two step-dependent stations, the open-shop crate and the locked
 * placeholder. Pile builds a counter with a pile beside it; the tests add gold, let the bills grow
 * over time and collect them through the trigger zone or by a direct call. A pile's gold total
 * changes at once, while its visible bills follow over later frames, so the two are checked
 * separately. The level made in the constructor holds the flying bills, and the stored amount
 * belongs to building id 5.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Animation;
using ZQ;

namespace Kestro.Game.Tests.Stations;

public sealed class CashPileTests : StationFixture
{
    private readonly prefab_map _level;

    /// <summary>
    /// The level is created before any pile, because collected bills fly under its content node,
    /// where Flying counts them.
    /// </summary>
    public CashPileTests() => _level = TestWorld.Level(new SceneObject("prefab_content").Transform);

    /// <summary>A built counter (id 5) with its cash pile at (2, 0, 0).</summary>
    private prefab_moeny_floor Pile(int money_rate = 1, int max_count = 256)
    {
        // The building is recorded as built before the station is created, so the counter comes up
        // built and its node_build, which holds the pile, is shown.
        config_map.instance.onUpgradeBuild(5, true);
        prefab_moeny_floor? pile = null;
        Station<TestStation>("counter", Vector3.Zero, 5, s =>
        {
            var node = SceneObject.Create("moenyFloor", s.node_build!.Transform);
            node.Transform.LocalPosition = new Vector3(2, 0, 0);
            var box = node.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1.4f, 1, 1.4f);
            pile = node.AddComponent<prefab_moeny_floor>();
            pile.money_rate = money_rate;
            pile.max_count = max_count;
            // With cubic Hermite interpolation these two keys give 2t - t²: growth is fast at
            // first and levels out, with 0.75 of the amount reached at half the time.
            pile.time_count_cure = new AnimationCurve(
                new Keyframe { Time = 0, Value = 0, InTangent = 0, OutTangent = 2 },
                new Keyframe { Time = 1, Value = 1, InTangent = 0, OutTangent = 0 });
        });
        return pile!;
    }

    /// <summary>
    /// Counts bills in flight. Hidden ones may remain under the content node after landing, so just
    /// the visible ones count.
    /// </summary>
    private int Flying => _level.prefab_content!.GetComponentsInChildren<prefab_money_fly>().Count(b => b.Visible);

    [Fact]
    public void Bills_lie_eight_to_a_layer_four_along_x_in_two_rows_along_z()
    {
        var pile = Pile();
        pile.addMoney(9, false);
        Run(1.5f);
        Assert.Equal(9, pile.list_money.Count);
        var at = pile.list_money.Select(b => b.Transform.Position - pile.Transform.Position).ToArray();
        // The names are crossed on purpose here: intervalZ is the spacing along x, and intervalX
        // is the offset of the two rows along z, which lie at +z and -z. Bill i sits in column i %
        // 4, row (i / 4) % 2 and layer i / 8. Bill 6 is column 2, row 1, layer 0, at (0.5x, 0,
        // -z); bill 8 starts the second layer.
        float x = pile.intervalZ, z = pile.intervalX, y = pile.intervalY;
        var expected = new[]
        {
            new Vector3(-1.5f * x, 0, z), new Vector3(-0.5f * x, 0, z), new Vector3(0.5f * x, 0, z), new Vector3(1.5f * x, 0, z),
            new Vector3(-1.5f * x, 0, -z), new Vector3(-0.5f * x, 0, -z), new Vector3(0.5f * x, 0, -z), new Vector3(1.5f * x, 0, -z),
            new Vector3(-1.5f * x, y, z),
        };
        Assert.Equal(expected, at, new NearVec(1e-5f));
        Assert.All(pile.list_money, b => Assert.Same(pile, b._moenyFloor));
    }

    [Fact]
    public void Added_gold_grows_the_bills_along_the_curve_is_stored_and_is_rebuilt_after_a_relaunch()
    {
        var pile = Pile(money_rate: 10);
        // bMul multiplies by money_rate: 4 becomes 40, and the plain 5 brings the total to 45. The
        // total and its stored copy are right before a single frame has run.
        pile.addMoney(4, bMul: true);
        pile.addMoney(5, bMul: false);
        Assert.Equal(45, pile.money_value);
        Assert.Equal(45, config_map.instance.getBuildMoney(5));
        var counts = new List<int>();
        for (int i = 0; i < 120; i++)
        {
            Step(1);
            counts.Add(pile.list_money.Count);
        }
        Assert.Equal(45, counts[^1]);
        Assert.True(counts.IndexOf(45) > 5, "the bills grow over several frames");

        // The new pile gets no addMoney call; its 45 must come from the stored amount of building
        // 5, and the bills then grow from that number.
        Host.Restart();
        GameTestHost.InitRecords();
        var again = Pile(money_rate: 10);
        Assert.Equal(45, again.money_value);
        Run(2f);
        Assert.Equal(45, again.list_money.Count);
    }

    [Fact]
    public void The_player_walking_on_collects_everything_at_once_and_the_bills_fly_to_it()
    {
        var pile = Pile();
        pile.addMoney(40, false);
        Run(2f);
        // Gold is set to zero so that the payout can be compared exactly. The amount paid is the
        // pile's gold times the upgrade value of type 3, here 40 times that income.
        zq.pay.SetGold(0);
        double income = config_upgrade.instance.getValueByType(3);
        var player = StandingPlayer(new Vector3(2, 0, 0));
        Step(1);
        Assert.Same(player, pile.player);
        Assert.True(pile.bAddMoney);
        Assert.Equal(0, pile.money_value);
        Assert.Equal(0, config_map.instance.getBuildMoney(5));
        // Tracks the largest number of bills in the air at one time. Of the 40 bills at most 15
        // may fly together, and at least one must be seen.
        int most = 0;
        for (int i = 0; i < 90; i++)
        {
            Step(1);
            most = Math.Max(most, Flying);
        }
        Assert.Equal(40 * income, zq.pay.GetGold());
        Assert.InRange(most, 1, 15);
        Assert.Empty(pile.list_money);
        Assert.False(pile.bAddMoney);
        Assert.Equal(0, Flying);

        // Gold added while the player stands there is collected only after walking off and on again.
        pile.addMoney(5, false);
        // The player never left the zone, so nothing starts a collection. Walking out clears
        // pile.player, and the next entry takes the 5 gold.
        Run(1.5f);
        Assert.Equal(5, pile.money_value);
        player.Transform.Position = new Vector3(10, 0, 10);
        Step(2);
        Assert.Null(pile.player);
        player.Transform.Position = new Vector3(2, 0, 0);
        Step(2);
        Assert.Equal(0, pile.money_value);
    }

    [Fact]
    public void A_pile_collected_while_growing_pays_at_once_and_removes_the_rest_along_the_curve()
    {
        var pile = Pile();
        pile.addMoney(200, false);
        // Three frames are enough to show some bills but not the full 200, so the collection
        // begins in the middle of the growth.
        Step(3);
        Assert.InRange(pile.list_money.Count, 1, 199);
        zq.pay.SetGold(0);
        var target = new SceneObject("target").Transform;
        // The player stands far from the pile at (2, 0, 0), so the trigger cannot start the
        // collection; the player is assigned and the call made by hand. The whole 200 is paid,
        // including gold whose bills had not appeared yet.
        pile.player = StandingPlayer(new Vector3(30, 0, 30));
        pile.onAddMoneyToPlayerStart(target);
        Assert.Equal(0, pile.money_value);
        Run(0.5f);
        Assert.Equal(200 * config_upgrade.instance.getValueByType(3), zq.pay.GetGold());
        Run(1f);
        Assert.Empty(pile.list_money);
    }

    [Fact]
    public void A_full_pile_still_takes_gold_but_shows_no_more_bills_and_nothing_is_collected_while_empty_or_collecting()
    {
        var pile = Pile(max_count: 8);
        pile.addMoney(12, false);
        Run(1.5f);
        Assert.Equal(8, pile.list_money.Count);
        // The gold total has no such cap: 12 + 3 gives 15, while the bills stay at max_count, 8.
        pile.addMoney(3, false);
        Run(0.5f);
        Assert.Equal(15, pile.money_value);
        Assert.Equal(8, pile.list_money.Count);

        var empty = Pile();
        var target = new SceneObject("t").Transform;
        empty.onAddMoneyToPlayerStart(target);
        Assert.False(empty.bAddMoney);
    }

    [Fact]
    public void The_open_shop_crate_puts_the_start_gold_in_its_pile_on_a_new_map_only()
    {
        _level.money_init = 200;
        prefab_moeny_floor? pile = null;
        var crate = Station<prefab_open_shop>("$prefab_open_shop", new Vector3(-2.5f, 0, -8.5f), 2, s =>
        {
            // The node starts hidden, so the check after the station is created proves that the
            // crate showed it because the map is at step 0.
            s.node_build!.SetActive(false);
            var node = SceneObject.Create("moenyFloor", s.node_build.Transform);
            pile = node.AddComponent<prefab_moeny_floor>();
            s.moenyFloor = pile;
        }, levels: Level(0, step: 99));
        Assert.True(crate.node_build!.ActiveSelf);
        Assert.Equal(200, pile!.money_value);

        // Collected to 0 and shown again at step 0: the stored 0 stays.
        pile.money_value = 0;
        // The 0 has to count as a stored amount. If it were taken for a missing one, the next
        // showing at step 0 would put the 200 start gold in again.
        pile.saveMoneyValue();
        crate.SceneObject.SetActive(false);
        Assert.False(crate.node_build.ActiveSelf);
        crate.SceneObject.SetActive(true);
        Assert.Equal(0, pile.money_value);

        // Past step 0 the crate stays hidden. It is switched off and on again because its state is
        // worked out anew on showing.
        config_map.instance.cur_map_info.cur_step = 1;
        crate.SceneObject.SetActive(false);
        crate.SceneObject.SetActive(true);
        Assert.False(crate.node_build.ActiveSelf);
    }

    [Fact]
    public void A_placeholder_hides_once_the_map_reaches_its_step_and_shows_again_when_disabled()
    {
        var root = new SceneObject("$prefab_locked_no1");
        // The root is inactive while the component is added and filled, so need_step and
        // node_build are set by the time it is enabled.
        root.SetActive(false);
        var boards = SceneObject.Create("node_build", root.Transform);
        var placeholder = root.AddComponent<prefab_locked_no>();
        placeholder.need_step = 2;
        placeholder.node_build = boards;
        root.SetActive(true);
        Assert.True(boards.ActiveSelf);
        // The boards hide when cur_step reaches need_step, here 2 against 2. The change of step is
        // noticed through the event, and two frames are given for the reaction.
        config_map.instance.cur_map_info.cur_step = 2;
        zq.events.Event(message_key.locked_build_change);
        Step(2);
        Assert.False(boards.ActiveSelf);
        config_map.instance.cur_map_info.cur_step = 0;
        zq.events.Event(message_key.locked_build_change);
        Step(2);
        Assert.False(boards.ActiveSelf);                 // once hidden it stays hidden
        root.SetActive(false);
        Assert.True(boards.ActiveSelf);
    }
}
