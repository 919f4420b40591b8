/*
 * Checks the saved records config_local and config_map, and how the tutorial finds the object it
 * points at, without booting a level. GameTestHost.InitRecords prepares the records, and the tests
 * then change them through their static instances. Writes swaps in a CountingStore to see how
 * often a record is saved, while FakeLevel and FakeStation supply the scene objects among which
 * config_local.GuideTarget chooses. The current map id in config_local decides which map's entry
 * config_map reads and changes, so it has to be set before the map's own values.
 */
using System.Numerics;
using cfg;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests;

/// <summary>The current map and tutorial step, and the per-map building records.</summary>
public sealed class WorldRecordTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public WorldRecordTests() => GameTestHost.InitRecords();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Runs the action with a counting store in place of the host's and returns how many writes
    /// went to that one record, stored under "kestro_" plus its key. A write counts even if the
    /// text is unchanged, so this sees saves that comparing the stored text would miss.
    /// </summary>
    private int Writes(string key, Action act)
    {
        var counter = new CountingStore(_host.Store);
        Prefs.Store = counter;
        try { act(); }
        finally { Prefs.Store = _host.Store; }
        return counter.Writes.Count(k => k == "kestro_" + key);
    }

    [Fact]
    public void Changing_maps_raises_the_highest_map_and_saves_only_a_real_change()
    {
        var local = config_local.instance;
        // Puts the highest map at 2, so that moving to map 3 has to raise it.
        local.max_map_id = 2;
        Assert.Equal(1, Writes("config_local", () => local.onUpdateMapId(3)));
        Assert.Equal((3, 3), (local.cur_map_id, local.max_map_id));
        // Going back to map 1 is a real change and is saved, but the highest map stays at 3.
        Assert.Equal(1, Writes("config_local", () => local.onUpdateMapId(1)));
        Assert.Equal((1, 3), (local.cur_map_id, local.max_map_id));
        Assert.Equal(0, Writes("config_local", () => local.onUpdateMapId(1)));
    }

    [Fact]
    public void Buildings_level_up_per_map_and_only_unlocks_advance_the_map()
    {
        var map = config_map.instance;
        // Some progress is set first so that the upgrade can be seen to clear it.
        map.setLockedProgress(7, 90);
        // With true, the call counts as an unlock: the level goes from 0 to 1, and cur_step and
        // build_count each rise by one. With false, as below, only the level rises.
        map.onUpgradeBuild(7, true);
        Assert.Equal(1, map.getbuildLevel(7));
        Assert.Equal(0, map.getLockedProgress(7));
        Assert.Equal((1, 1), (map.cur_map_info.cur_step, map.cur_map_info.build_count));
        map.onUpgradeBuild(7, false);
        Assert.Equal(2, map.getbuildLevel(7));
        Assert.Equal((1, 1), (map.cur_map_info.cur_step, map.cur_map_info.build_count));
        // Levels are keyed by map and building, so building 7 on map 1 is "1_7".
        Assert.Equal(2, map.dic_build_level_info!["1_7"]);

        config_local.instance.onUpdateMapId(2);
        // The same building number starts again at 0 on map 2, because the key is now "2_7".
        Assert.Equal(0, map.getbuildLevel(7));
        map.onUpgradeBuild(7, true);
        Assert.Equal(1, map.dic_build_level_info["2_7"]);
        Assert.Equal(2, map.dic_build_level_info["1_7"]);
        // The second map has gained its own entry, and the step of map 1 is still what it was.
        Assert.Equal(2, map.list_map_info!.Count);
        Assert.Equal(1, map.map_info(1).cur_step);
    }

    [Fact]
    public void A_pile_value_is_written_only_when_it_changes_and_the_position_on_every_call()
    {
        var map = config_map.instance;
        // A pile that was never set already reads as 0, so storing 0 is no change and writes
        // nothing.
        Assert.Equal(0, Writes("config_map", () => map.setBuildMoney(3, 0)));
        Assert.Equal(1, Writes("config_map", () => map.setBuildMoney(3, 25)));
        Assert.Equal(0, Writes("config_map", () => map.setBuildMoney(3, 25)));
        Assert.Equal(25, map.getBuildMoney(3));

        var player = new SceneObject("player");
        player.Transform.Position = new Vector3(4, 0, 2);
        Assert.Equal(1, Writes("config_map", () => map.savePlayerPos(player.Transform)));
        // The same position again still writes, unlike an unchanged pile value.
        Assert.Equal(1, Writes("config_map", () => map.savePlayerPos(player.Transform)));
        Assert.Equal(new Vector3(4, 0, 2), map.cur_map_info.player_create_pos);
    }

    /// <summary>
    /// Each row gives the map, the tutorial step, the map's own step and whether the tutorial runs.
    /// The two rows for tutorial step 3 differ only in the map step, 0 against 1, and so mark the
    /// point at which it starts.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, true)]    // step 1 is offered from map step 0
    [InlineData(2, 1, 0, false)]   // tutorial only on map 1
    [InlineData(1, 3, 0, false)]   // step 3 needs map step 1
    [InlineData(1, 3, 1, true)]
    [InlineData(1, 21, 11, true)]
    [InlineData(1, 22, 20, false)] // after the last row
    public void The_tutorial_runs_on_map_1_while_its_row_exists_and_the_map_has_reached_its_step(int mapId, int guide, int step, bool running)
    {
        // Must come first: cur_map_info belongs to the current map, so a step set earlier would
        // land on another map's entry.
        config_local.instance.onUpdateMapId(mapId);
        config_local.instance.guide = guide;
        config_map.instance.cur_map_info.cur_step = step;
        Assert.Equal(running, config_local.instance.HasGuide());
    }

    [Fact]
    public void The_tutorial_target_is_resolved_in_the_level_by_type_and_sub_type()
    {
        var level = new FakeLevel();
        var sell = level.Add("$prefab_sell1", level.Build);
        var food = level.Add("$prefab_food_create1", level.Build, level.CreateFood);
        // Shares its name with the station above but is added after it, to show that the first
        // match is the one chosen.
        var food2 = level.Add("$prefab_food_create1", level.CreateFood);
        var place = level.Add("$prefab_place1", level.Place, level.Build);
        var upgrade = level.Add("$prefab_upgrade", level.Build);
        upgrade.SkinUi = new FakeStation("$prefab_skin_ui");
        level.Pack = new FakeStation("$prefab_pack");
        level.Car = new FakeStation("$prefab_sell_car");
        level.Hr = new FakeStation("$prefab_hr");
        level.Update = new FakeStation("$prefab_upgrade");
        level.Recovery = new FakeStation("$prefab_recovery");
        level.Door = new FakeStation("$build_prefab_door");
        level.Money = new FakeStation("$prefab_open_shop");
        var noPads = level.Add("$no_pads", level.Build);
        // A station without an update position, for the fallback checked below.
        noPads.UpdatePos = null;

        // Builds a tutorial row from just the parts that matter here. The type selects a list or a
        // single node of the level, the name finds the station within a list, and the sub type
        // selects which part of it to point at.
        Transform? Target(int type, int sub, string name = "") => config_local.GuideTarget(new GuideTable(1, 0, "", name, type, sub), level);

        Assert.Same(place.transform, Target(1, 7, "$prefab_place1"));
        // For type 2, sub type 2 gives the update position, 1 the station itself and 0 its
        // collider.
        Assert.Same(food.UpdatePos, Target(2, 2, "$prefab_food_create1"));
        Assert.Same(food.transform, Target(2, 1, "$prefab_food_create1"));
        Assert.Same(food.Collider, Target(2, 0, "$prefab_food_create1"));
        Assert.NotSame(food2.transform, Target(2, 1, "$prefab_food_create1"));
        // Type 3 searches the built stations. Sub type 5 gives the station's skin window, 2 the
        // update position, and 9, which has no part of its own, ends at the collider.
        Assert.Same(upgrade.SkinUi.transform, Target(3, 5, "$prefab_upgrade"));
        Assert.Same(sell.UpdatePos, Target(3, 2, "$prefab_sell1"));
        Assert.Same(sell.Collider, Target(3, 9, "$prefab_sell1"));
        // With no update position to point at, the station itself is the target.
        Assert.Same(noPads.transform, Target(3, 2, "$no_pads"));
        // No skin window on this station, so there is no target; the next line shows the same for
        // a name that no station has.
        Assert.Null(Target(3, 5, "$prefab_sell1"));
        Assert.Null(Target(3, 1, "$nobody"));
        // Types 4 and 5 go straight to the pack and car nodes, so no name is needed; the sub type
        // still picks the part.
        Assert.Same(level.Pack.Other, Target(4, 3));
        Assert.Same(level.Pack.transform, Target(4, 1));
        Assert.Same(level.Pack.Collider, Target(4, 0));
        Assert.Same(level.Car.Work, Target(5, 5));
        Assert.Same(level.Car.UpdatePos, Target(5, 2));
        // Types 6 to 10 each stand for one fixed node. All give the node's own transform except
        // type 9, which gives the door's skin.
        Assert.Same(level.Hr.transform, Target(6, 0));
        Assert.Same(level.Update.transform, Target(7, 0));
        Assert.Same(level.Recovery.transform, Target(8, 0));
        Assert.Same(level.Door.Skin, Target(9, 0));
        Assert.Same(level.Money.transform, Target(10, 0));
        // Types on either side of the known range, 11 and 0, give no target.
        Assert.Null(Target(11, 0));
        Assert.Null(Target(0, 0));
    }

    [Fact]
    public void The_current_target_needs_a_running_tutorial_and_a_level()
    {
        var level = new FakeLevel { Money = new FakeStation("$prefab_open_shop") };
        // No level exists in this test, so the call without an argument finds nothing, just like
        // an explicit null.
        Assert.Null(config_local.instance.getTargetGuide());
        Assert.Null(config_local.instance.getTargetGuide(null));
        // The records are fresh, so this is the first tutorial step, whose target is the open-shop
        // node.
        Assert.Same(level.Money.transform, config_local.instance.getTargetGuide(level));
        // There is no row 99, so both the target and the row come back null.
        config_local.instance.guide = 99;
        Assert.Null(config_local.instance.getTargetGuide(level));
        Assert.Null(config_local.instance.getTableGuide());
        config_local.instance.guide = 2;
        Assert.Equal("guide_2", config_local.instance.getTableGuide()!.language);
    }

    /// <summary>
    /// A station whose parts are separate scene objects, so that a test can tell by reference which
    /// one was chosen. The interface properties read the fields on each access, so a change made
    /// after construction takes effect.
    /// </summary>
    private sealed class FakeStation : IGuideStation
    {
        private readonly SceneObject _root;

        public FakeStation(string name)
        {
            _root = new SceneObject(name);
            // The parts are created under the root, which must therefore exist first.
            UpdatePos = Child("update_pos");
            Collider = Child("collider_item");
            Other = Child("otherCarryCollider");
            Work = Child("work_position");
            Skin = Child("skin");
        }

        private Transform Child(string name)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(_root.Transform);
            return child.Transform;
        }

        /// <summary>
        /// Nullable and open to change, so that a test can take the update position away.
        /// </summary>
        public Transform? UpdatePos;
        public Transform Collider, Other, Work, Skin;
        public FakeStation? SkinUi;

        public string name => _root.Name;
        public Transform transform => _root.Transform;
        public Transform? update_pos => UpdatePos;
        public Transform? collider_item => Collider;
        public Transform? otherCarryCollider => Other;
        public Transform? work_position => Work;
        public Transform? skin => Skin;
        public IGuideStation? prefab_skin_ui => SkinUi;
    }

    private sealed class FakeLevel : IGuideLevel
    {
        public readonly List<IGuideStation> Place = new(), CreateFood = new(), Build = new();
        public FakeStation? Pack, Car, Hr, Update, Recovery, Door, Money;

        /// <summary>
        /// Puts one and the same station into each list given, so a target can be compared by
        /// reference whichever list it was found through.
        /// </summary>
        public FakeStation Add(string name, params List<IGuideStation>[] lists)
        {
            var station = new FakeStation(name);
            foreach (var list in lists) list.Add(station);
            return station;
        }

        public IEnumerable<IGuideStation> list_place => Place;
        public IEnumerable<IGuideStation> list_create_food => CreateFood;
        public IEnumerable<IGuideStation> list_build => Build;
        public IGuideStation? node_pack => Pack;
        public IGuideStation? node_sell_car => Car;
        public IGuideStation? node_hr => Hr;
        public IGuideStation? node_update => Update;
        public IGuideStation? node_recovery => Recovery;
        public IGuideStation? build_prefabDoor => Door;
        public IGuideStation? OpenShopMoney => Money;
    }
}

/// <summary>A preference store that counts the writes made through it.</summary>
internal sealed class CountingStore : IPreferenceStore
{
    private readonly IPreferenceStore _inner;

    public CountingStore(IPreferenceStore inner) => _inner = inner;

    public List<string> Writes { get; } = new();

    public string? GetString(string key) => _inner.GetString(key);

    public void SetString(string key, string value)
    {
        // Only SetString is recorded; deletes pass through uncounted. The key is noted before the
        // write is handed on, so a write that fails in the inner store still counts.
        Writes.Add(key);
        _inner.SetString(key, value);
    }

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteAll() => _inner.DeleteAll();

    public IReadOnlyCollection<string> Keys => _inner.Keys;
}
