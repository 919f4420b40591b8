/*
 * Compares the three shipped maps with a plan written out here by hand, then plays the first steps
 * of map 1. Plans and Values hold the expected stations and numbers, and the theory boots each map
 * and walks the level's children in the same order. Order carries meaning throughout: a station's
 * building id is its position in the plan plus one, and several checks pick stations by fixed
 * index. The later tests change the saved progress or pay at a pad, then use Pads to see what the
 * level offers.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using Kestro.Game.Tests.Stations;
using ZQ;

namespace Kestro.Game.Tests.World;

/// <summary>
/// The shipped levels with their stations: every planned station in its place with its building id, class,
/// prices and steps, the level's station fields and registries, the pads a map offers, the opening of map 1
/// and its first unlock through the map control.
/// </summary>
public sealed class LevelContentTests
{
    /// <summary>A station of the plan: its root name, class and unlock pad (price and step); no price: no pad.</summary>
    private sealed record Planned(string Name, string Class, int Price = 0, int Step = 99);

    /// <summary>
    /// The door is the first unlock on each map, hence step 0. Stations built without a price keep
    /// the defaults, price 0 and step 99, and the theory expects exactly those values from the
    /// station scripts.
    /// </summary>
    private static Planned Door(int price) => new("$build_prefab_door", "build_prefab_door", price, 0);
    private static Planned Table(int n, int price, int step) => new("$prefab_place" + n, "prefab_place", price, step);

    /// <summary>
    /// These three must stay above Plans: static initializers run in textual order, so below it
    /// they would still be null when the plans are built.
    /// </summary>
    private static readonly Planned OpenShop = new("$prefab_open_shop", "prefab_open_shop");
    private static readonly Planned Bin = new("$prefab_recovery", "prefab_recovery");
    private static readonly Planned Wardrobe = new("$prefab_skin_ui", "prefab_skin_ui");

    /// <summary>The building-id order of each map (id = position + 1) with the section 2 unlock prices and steps.</summary>
    private static readonly Dictionary<int, Planned[]> Plans = new()
    {
        [1] = new[]
        {
            Door(30), OpenShop, Table(1, 50, 1), new("$prefab_food_create1", "prefab_food_create", 60, 2),
            new("$prefab_sell1", "prefab_sell", 60, 3), Bin, Table(2, 250, 6), new("$prefab_hr", "prefab_hr", 350, 7),
            new("$prefab_upgrade", "prefab_upgrade", 400, 8), Wardrobe, new("$prefab_sell_car", "prefab_sell", 500, 9),
            new("$prefab_pack", "prefab_pack", 600, 10), new("$prefab_food_create2", "prefab_food_create", 800, 11),
            Table(3, 900, 12), Table(4, 1100, 13), Table(5, 1300, 14), Table(6, 1600, 15),
        },
        [2] = new[]
        {
            Door(75), OpenShop, Table(1, 125, 1), new("$prefab_food_create1", "prefab_food_create", 150, 2),
            new("$prefab_sell1", "prefab_sell", 150, 3), Bin, Table(2, 625, 4), new("$prefab_hr", "prefab_hr", 1000, 6),
            new("$prefab_upgrade", "prefab_upgrade", 1250, 7), Wardrobe, new("$prefab_sell_car", "prefab_sell", 1250, 8),
            new("$prefab_pack", "prefab_pack", 1500, 9), new("$prefab_food_create2", "prefab_food_create", 875, 5),
            Table(3, 2250, 10), Table(4, 2750, 11), Table(5, 3250, 12), Table(6, 4000, 13), Table(7, 4500, 14), Table(8, 5000, 15),
        },
        [3] = new[]
        {
            Door(180), OpenShop, Table(1, 300, 1), new("$prefab_food_create1", "prefab_food_create", 360, 2),
            new("$prefab_sell1", "prefab_sell", 360, 3), Bin, Table(2, 1500, 4), new("$prefab_hr", "prefab_hr", 2400, 6),
            new("$prefab_upgrade", "prefab_upgrade", 3000, 7), Wardrobe, new("$prefab_sell_car", "prefab_sell", 3000, 8),
            new("$prefab_pack", "prefab_pack", 3600, 9), new("$prefab_food_create2", "prefab_food_create", 2100, 5),
            Table(3, 5400, 10), Table(4, 6600, 11), Table(5, 7800, 12), Table(6, 9600, 13), Table(7, 10800, 14),
            Table(8, 12000, 15), Table(9, 13200, 16), Table(10, 14400, 17),
        },
    };

    /// <summary>Per map: foods of machine 1 and 2, the bag, and the pile rates of counter, window and tables.</summary>
    private static readonly Dictionary<int, (int Food1, int Food2, int Bag, int Counter, int Window, int Table)> Values = new()
    {
        [1] = (1, 1, 101, 10, 28, 10),
        [2] = (2, 3, 102, 25, 70, 25),
        [3] = (4, 5, 103, 60, 170, 60),
    };

    private static WorldFixture Boot(int mapId) => new(host =>
    {
        // The chosen map is written to the local record, and the level that opens follows it:
        // Boot(2) gives prefab_map2.
        config_local.instance.Init();
        config_local.instance.cur_map_id = mapId;
        config_local.instance.Save();
    });

    /// <summary>
    /// The name must match in full, including the leading dollar sign; an unknown name ends in a
    /// null reference here.
    /// </summary>
    private static node_item_base Station(prefab_map level, string name) =>
        level.node_build_parent!.Transform.Find(name)!.SceneObject.GetComponent<node_item_base>()!;

    /// <summary>
    /// Returns unlock and upgrade pads together, because prefab_locked is a kind of
    /// prefab_build_upgrade. Callers tell them apart by exact type.
    /// </summary>
    private static List<prefab_build_upgrade> Pads(prefab_map level) =>
        level.prefab_content!.GetComponentsInChildren<prefab_build_upgrade>(true).Where(p => p.Visible).ToList();

    private static void AssertNoTemplateTrouble(GameTestHost host)
    {
        Assert.DoesNotContain(host.Lines(LogType.Error), l => l.Contains("Template") || l.Contains("template"));
        // The Chinese text is a warning that a property has the same name as a node.
        Assert.DoesNotContain(host.Lines(LogType.Warning), l => l.Contains("Template") || l.Contains("属性跟节点同名了"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_planned_station_stands_in_its_level_with_its_id_prices_and_values_and_is_registered(int mapId)
    {
        using var world = Boot(mapId);
        var host = world.Host;
        var level = world.Level!;
        Assert.Equal("prefab_map" + mapId, level.PrefabId);
        AssertNoTemplateTrouble(host);

        var plan = Plans[mapId];
        var roots = Enumerable.Range(0, level.node_build_parent!.Transform.ChildCount)
            .Select(i => level.node_build_parent.Transform.GetChild(i)).ToList();
        // Compares the complete child list in order, with the two placeholders last, so an added,
        // missing or moved station fails here before any id is checked. Map 1 has 17 stations and
        // therefore 19 children.
        Assert.Equal(plan.Select(p => p.Name).Concat(new[] { "$prefab_locked_no1", "$prefab_locked_no2" }), roots.Select(r => r.Name));

        var stations = new List<node_item_base>();
        for (int i = 0; i < plan.Length; i++)
        {
            var station = roots[i].SceneObject.GetComponent<node_item_base>();
            Assert.True(station != null, plan[i].Name + " has no station script");
            Assert.Equal(plan[i].Class, station!.GetType().Name);
            Assert.Equal(i + 1, station.build_id);
            Assert.NotEmpty(station.list_upgrade);
            // On a fresh save nothing has been bought, so the current cost and step are those of
            // the unlock. Building 8 on map 1 gives (350, 7), and the bin gives (0, 99).
            Assert.Equal((plan[i].Price, plan[i].Step), ((int)station.getUpgradeCost(), station.getStepGuide()));
            stations.Add(station);
        }
        Assert.Equal(stations.Count, stations.Select(s => s.build_id).Distinct().Count());

        // The map table counts exactly the stations with an unlock pad; each pad's step comes once, and every
        // upgrade is offered at the latest at the map's final step.
        var counted = plan.Where(p => p.Price > 0).ToList();
        // Three stations on each map have no pad: the shop opening, the bin and the wardrobe. Map
        // 1 therefore counts 17 - 3 = 14, map 2 counts 16 and map 3 counts 18.
        Assert.Equal(zq.config.dData!.TbMap.GetOrDefault(mapId)!.build, counted.Count);
        Assert.Equal(counted.Count, counted.Select(p => p.Step).Distinct().Count());
        // One more than the highest unlock step of the map: 15 + 1 on maps 1 and 2, 17 + 1 on map
        // 3.
        int finalStep = mapId == 3 ? 18 : 16;
        // The first entry of each list is the unlock, whose step may be 0 or 99, so only the later
        // entries are held to the range.
        Assert.All(stations.SelectMany(s => s.list_upgrade.Skip(1)), l => Assert.InRange(l.step, 1, finalStep));

        // Foods, bags and pile rates of the map.
        var v = Values[mapId];
        // The indexes are building ids minus one and are the same in all three plans. Moving a
        // station in a plan breaks these casts or silently picks a different station.
        var m1 = (prefab_food_create)stations[3];
        var m2 = (prefab_food_create)stations[12];
        var counter = (prefab_sell)stations[4];
        var window = (prefab_sell)stations[10];
        var pack = (prefab_pack)stations[11];
        Assert.Equal((v.Food1, v.Food2), (m1.food_id, m2.food_id));
        // Both machines on map 1 make food 1, so the second food slot of the counter and the
        // packing station is 0 there.
        Assert.Equal((v.Food1, mapId == 1 ? 0 : v.Food2, false), (counter.food_id1, counter.food_id2, counter.bCarSell));
        Assert.Equal((v.Bag, true), (window.food_id1, window.bCarSell));
        Assert.Equal((v.Food1, mapId == 1 ? 0 : v.Food2, v.Bag), (pack.food_id1, pack.food_id2, pack.pack_id));
        Assert.Equal(v.Counter, counter.moenyFloor!.money_rate);
        // The counter's menu board names the map's own food.
        Assert.Equal(mapId switch { 1 => "BURGERS", 2 => "PIZZA", _ => "SUSHI" },
            counter.Transform.Find("node_build/menu/label")!.SceneObject.GetComponent<WorldText>()!.Text);
        Assert.Equal(v.Window, window.moenyFloor!.money_rate);
        Assert.All(stations.OfType<prefab_place>(), t => Assert.Equal((v.Table, 96), (t.moenyFloor!.money_rate, t.moenyFloor.max_count)));
        // 13 is the building id of the second food machine; map 1 uses 0 instead.
        Assert.Equal(mapId == 1 ? 0 : 13, level.open_two_build_id);
        Assert.Same(stations[9], ((prefab_upgrade)stations[8]).prefab_skin_ui);
        // The placeholder steps coincide with two unlocks: the car window at step 9 on map 1 and 8
        // on the others, and the third table at step 12 or 10.
        Assert.Equal(new[] { mapId == 1 ? 9 : 8, mapId == 1 ? 12 : 10 },
            roots.Skip(plan.Length).Select(r => r.SceneObject.GetComponent<prefab_locked_no>()!.need_step));

        // The level's station fields and its registries.
        Assert.Same(stations[5], level.node_recovery);
        Assert.Same(pack, level.node_pack);
        Assert.Same(window, level.node_sell_car);
        Assert.Same(stations[0], level.build_prefabDoor);
        Assert.Same(stations[1], level.OpenShopMoney);
        Assert.Same(stations[7], level.node_hr);
        Assert.Same(stations[8], level.node_update);
        Assert.Equal(new IGuideStation[] { m1, m2 }, level.list_create_food!);
        // The car window is missing from this list although it shares its class with the counter;
        // the level keeps it in node_sell_car.
        Assert.Equal(new IGuideStation[] { counter, pack }, level.list_build!);
        // Only the first two tables are registered at the start, however many the map plans. Once
        // all are built on map 1, the list holds six.
        Assert.Equal(new IGuideStation[] { stations[2], stations[6] }, level.list_place!);
    }

    [Fact]
    public void Map_1_at_its_last_step_offers_every_unlock_pad_on_its_station_and_once_built_every_upgrade_pad_at_its_spot()
    {
        using var world = Boot(1);
        var info = config_map.instance.cur_map_info;
        // Step 16 is past the last unlock at step 15, so no pad is held back by its step. It is
        // saved before the relaunch so that the new level opens with it.
        info.cur_step = 16;
        config_map.instance.Save();
        world.Relaunch();
        world.Run(0.5f);
        var level = world.Level!;

        var unlocks = Pads(level);
        var counted = Plans[1].Where(p => p.Price > 0).ToList();
        Assert.All(unlocks, p => Assert.IsType<prefab_locked>(p));
        // Both sides are sorted because the pads' order in the scene need not follow the plan.
        Assert.Equal(counted.Select(p => p.Name).Order(), unlocks.Select(p => p.node_parent!.Name).Order());
        foreach (var pad in unlocks)
        {
            var station = pad.node_parent!;
            var plan = counted.Single(p => p.Name == station.Name);
            Assert.Equal(plan.Price.ToString(), pad.txt_money!.Text);
            // An unlock pad lies at floor height directly at its station's position, unlike the
            // upgrade pads below, which have spots of their own.
            Assert.Equal(new Vector3(station.Transform.Position.X, 0, station.Transform.Position.Z), pad.Transform.Position);
        }

        // Everything built at level 1: the upgrade pads stand at the stations' upgrade spots with their L2 prices.
        foreach (var plan in counted) config_map.instance.onUpgradeBuild(Plans[1].ToList().IndexOf(plan) + 1, false);
        // The ids passed above come from the position in the full plan, not in counted: the second
        // table has index 6 and so id 7. Counting within the shorter list would raise the wrong
        // buildings.
        world.Relaunch();
        world.Run(0.5f);
        // Eleven of the 14 unlockable stations appear. The door, prefab_hr and prefab_upgrade are
        // left out, so the name comparison below also proves that those three offer no pad at this
        // point.
        var spots = new Dictionary<string, (float X, float Z, int Price)>
        {
            ["$prefab_place1"] = (-0.5f, 3.0f, 350), ["$prefab_food_create1"] = (-9.4f, 11.6f, 500),
            ["$prefab_sell1"] = (-9.3f, 7.0f, 150), ["$prefab_place2"] = (4.0f, 3.0f, 400),
            ["$prefab_sell_car"] = (6.4f, 11.2f, 800), ["$prefab_pack"] = (2.5f, 9.0f, 900),
            ["$prefab_food_create2"] = (-2.1f, 11.6f, 1100), ["$prefab_place3"] = (-0.5f, -1.8f, 600),
            ["$prefab_place4"] = (4.0f, -1.8f, 700), ["$prefab_place5"] = (-0.5f, -6.6f, 800),
            ["$prefab_place6"] = (4.0f, -6.6f, 900),
        };
        // The level is fetched again because the variable above still refers to the one from
        // before the relaunch.
        var upgrades = Pads(world.Level!);
        Assert.Equal(spots.Keys.Order(), upgrades.Select(p => p.node_parent!.Name).Order());
        foreach (var pad in upgrades)
        {
            var (x, z, price) = spots[pad.node_parent!.Name];
            // IsNotType compares the exact class, which matters here because an unlock pad would
            // also pass as an upgrade pad.
            Assert.IsNotType<prefab_locked>(pad);
            Assert.Equal(price.ToString(), pad.txt_money!.Text);
            Assert.Equal(new Vector3(x, 0, z), pad.Transform.Position, new NearVec(1e-3f));
        }
        Assert.Equal(6, world.Level!.list_place!.Count);    // all six tables are registered once built
    }

    [Fact]
    public void A_fresh_game_shows_the_start_pile_the_bin_the_placeholders_and_only_the_door_pad()
    {
        using var world = new WorldFixture();
        var level = world.Level!;
        Assert.Equal(0, config_map.instance.cur_map_info.cur_step);
        world.Run(3f);

        var pads = Pads(level);
        var door = Station(level, "$build_prefab_door");
        Assert.Same(door, Assert.Single(pads).node_parent);
        Assert.IsType<prefab_locked>(pads[0]);
        Assert.Equal("30", pads[0].txt_money!.Text);
        Assert.Equal(new Vector3(0, 0, -12), pads[0].Transform.Position);

        var shop = (prefab_open_shop)Station(level, "$prefab_open_shop");
        Assert.True(shop.node_build!.ActiveInHierarchy);
        Assert.Equal(200, shop.moenyFloor!.money_value);
        // Building 2 is the shop opening. The value of its pile is kept in the map record as well
        // as on the floor, and the two must agree.
        Assert.Equal(200, config_map.instance.getBuildMoney(2));
        Assert.True(shop.moenyFloor.list_money.Count > 100, "the start gold lies on the floor");

        var built = Plans[1].Select(p => Station(level, p.Name)).Where(s => s.node_build != null && s.node_build.ActiveInHierarchy)
            .Select(s => s.Name).ToList();
        // Stations without a node_build are skipped. The order follows the plan, so the shop
        // opening comes before the bin.
        Assert.Equal(new[] { "$prefab_open_shop", "$prefab_recovery" }, built);
        foreach (var name in new[] { "$prefab_locked_no1", "$prefab_locked_no2" })
            Assert.True(level.node_build_parent!.Transform.Find(name + "/node_build")!.SceneObject.ActiveInHierarchy);
        Assert.True(((prefab_hr)Station(level, "$prefab_hr")).no_open!.ActiveInHierarchy);
    }

    [Fact]
    public void Paying_the_door_pad_with_enough_gold_opens_the_shop_and_offers_the_first_table()
    {
        using var world = new WorldFixture();
        var host = world.Host;
        var level = world.Level!;
        // The player starts at the door pad's own position.
        var player = world.StartPlayer(new Vector3(0, 0, -12));
        // Enough for the price of 30, leaving the 170 checked below.
        zq.pay.SetGold(200);
        world.Run(0.5f);

        var pad = Assert.Single(Pads(level));
        // The test calls the pad's handlers itself, entering first and then starting the payment
        // with the player as its source, so nothing here depends on collision detection.
        pad.onPlayerEnter();
        pad.onCostLockedStart(player.Transform);
        // Uses frames three times the usual length; the payment must be complete within these 2 s.
        world.Run(2f, GameTestHost.Dt * 3);
        Assert.Equal(1, config_map.instance.getbuildLevel(1));
        // The step advances and the build count rises together, and step 1 is what makes the first
        // table's pad due.
        Assert.Equal((1, 1), (config_map.instance.cur_map_info.cur_step, config_map.instance.cur_map_info.build_count));
        Assert.Equal(170, zq.pay.GetGold());
        Assert.False(pad.Visible);

        // The shop-opening sequence builds the door; the step-1 pad waits at the first table.
        world.Run(6f);
        var door = Station(level, "$build_prefab_door");
        Assert.True(door.node_build!.ActiveInHierarchy);
        var next = Assert.Single(Pads(level));
        Assert.Same(Station(level, "$prefab_place1"), next.node_parent);
        Assert.Equal("50", next.txt_money!.Text);
        // The next pad is compared by station, price and position, since the paid door pad must no
        // longer be among the visible ones.
        Assert.Equal(new Vector3(1.0f, 0, 1.5f), next.Transform.Position);
        Assert.DoesNotContain(host.Lines(LogType.Error), l => l.Contains("Exception"));
    }
}
