/*
 * Checks how a station's level decides its building, prices, limits and pads. The constructor
 * registers a level whose spawned objects go under one content transform, and Shown searches that
 * transform for visible pads. Tests raise a build id's level in the shared map record with
 * onUpgradeBuild, then create the station or notify it through an event or a direct call, step
 * frames and look at the result. The record has to change before the station is told, because the
 * station works out its level and due pad from it.
 */
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.Stations;

public sealed class StationLevelTests : StationFixture
{
    /// <summary>
    /// Shared by the level and by Shown: a pad spawned under another parent would not be counted.
    /// </summary>
    private readonly Transform _content;

    public StationLevelTests()
    {
        _content = new SceneObject("prefab_content").Transform;
        TestWorld.Level(_content);
    }

    /// <summary>
    /// The exact type test is needed because prefab_locked also satisfies the prefab_build_upgrade
    /// constraint, so a search for upgrade pads could otherwise pick up unlock pads as well. Hidden
    /// pads are left out.
    /// </summary>
    private T[] Shown<T>() where T : prefab_build_upgrade =>
        _content.GetComponentsInChildren<T>().Where(p => p.Visible && p.GetType() == typeof(T)).ToArray();

    /// <summary>
    /// An entry's cost and step belong to the purchase that reaches its level, while its speed and
    /// max apply once that level is reached. At level 1 the station therefore asks 500 at step 11
    /// from the second entry, but works at 2.0 with a maximum of 6 from the first.
    /// </summary>
    private static item_attr_info[] ThreeLevels => new[]
    {
        Level(60, speed: 2.0f, max: 6, step: 2),
        Level(500, speed: 1.5f, max: 8, step: 11),
        Level(1400, speed: 1.0f, max: 10, step: 14),
    };

    /// <summary>
    /// The outer rows are the edge cases: level 0 has no entry in effect, so interval and maximum
    /// are 0, and level 3 has no entry left to buy, so cost and step are 0.
    /// </summary>
    [Theory]
    [InlineData(0, 60L, 2, 0f, 0)]
    [InlineData(1, 500L, 11, 2.0f, 6)]
    [InlineData(2, 1400L, 14, 1.5f, 8)]
    [InlineData(3, 0L, 0, 1.0f, 10)]
    public void Level_reads_the_map_record_and_its_entries(int level, long cost, int step, float speed, int max)
    {
        // The first raise passes true as the unlock and later ones pass false; level 0 makes no
        // call. This runs before the station is created, so the station starts at the wanted
        // level.
        for (int i = 0; i < level; i++) config_map.instance.onUpgradeBuild(4, i == 0);
        var machine = Station<TestStation>("machine", Vector3.Zero, 4, levels: ThreeLevels);
        Assert.Equal(level, machine.cur_level);
        Assert.Equal(level != 0, machine.node_build!.ActiveSelf);
        Assert.Equal(cost, machine.getUpgradeCost());
        Assert.Equal(step, machine.getStepGuide());
        Assert.Equal(speed, machine.getInterval());
        Assert.Equal(max, machine.getMaxCount());
        Assert.Equal(level == 3, machine.isMaxLevel);
    }

    [Fact]
    public void A_locked_station_shows_its_unlock_pad_when_its_step_has_come_and_the_camera_turns_only_for_a_real_event_from_step_2()
    {
        // A running world whose camera queue has no camera: every place counts as out of view.
        var maps = TestWorld.MapControl(running: true);
        var cameras = maps.cameraManager = new SceneObject("camera_manager").AddComponent<camera_manager>();
        // The door is due at step 0 and the table at step 1, so the first check finds one pad, the
        // door's.
        var door = Station<TestCounter>("door", Vector3.Zero, 1, levels: Level(30, step: 0));
        var table = Station<TestCounter>("table", new Vector3(5, 0, 0), 3, levels: Level(50, step: 1));
        Step(3);
        Assert.Single(Shown<prefab_locked>());
        Assert.True(door.bUpgrade_comp);
        Assert.False(table.bUpgrade_comp);
        Assert.Empty(cameras.list_camera);               // shown when enabled: no camera move

        // The door is paid: step 1, the table's pad comes with the event, still without a camera move (step 1).
        config_map.instance.onUpgradeBuild(1, true);
        ZQ.zq.events.Event(message_key.locked_build_change);
        Step(3);
        Assert.True(table.bUpgrade_comp);
        Assert.Empty(cameras.list_camera);

        // At step 2 a real event turns the camera to a new pad out of view.
        var machine = Station<TestCounter>("machine", new Vector3(-5, 0, 0), 4, levels: Level(60, step: 2));
        // The machine is due at step 2 while the record still stands at step 1, so creating it
        // brings no pad.
        Assert.False(machine.bUpgrade_comp);
        config_map.instance.onUpgradeBuild(3, true);
        ZQ.zq.events.Event(message_key.locked_build_change);
        Step(3);
        Assert.True(machine.bUpgrade_comp);
        Assert.Equal(new[] { machine.Transform }, cameras.list_camera);
        // The door's and the table's pads still count beside the machine's: the test changed their
        // record but never hid them or called onLockSuc.
        Assert.Equal(3, Shown<prefab_locked>().Length);
    }

    [Fact]
    public void A_built_station_offers_one_upgrade_pad_when_due_and_none_at_its_maximum()
    {
        config_map.instance.onUpgradeBuild(5, true);
        // Two entries make level 2 the maximum, so one further raise from level 1 exhausts the
        // upgrades.
        var counter = Station<TestCounter>("counter", Vector3.Zero, 5, levels: new[] { Level(60, step: 0), Level(150, step: 0) });
        counter.onLockedNewBuild(null);
        Step(3);
        Assert.Single(Shown<prefab_build_upgrade>());
        Assert.Empty(Shown<prefab_locked>());

        config_map.instance.onUpgradeBuild(5, false);
        // Hidden by hand before the success call, so the empty result at the end shows that no new
        // pad came up after the maximum was reached.
        Shown<prefab_build_upgrade>()[0].Hide();
        counter.onUpgradeSuc();
        Step(3);
        Assert.True(counter.isMaxLevel);
        Assert.False(counter.bUpgrade_comp);
        Assert.Empty(Shown<prefab_build_upgrade>());
    }

    [Fact]
    public void Unlocking_grows_the_building_in_and_offers_the_first_upgrade_at_once_when_due()
    {
        // Created while the record is still at level 0, so the building starts inactive and
        // onLockSuc has something to reveal.
        var counter = Station<TestCounter>("counter", Vector3.Zero, 5, levels: new[] { Level(60, step: 0), Level(150, step: 0) });
        var grow = counter.node_build!.AddComponent<Kestro.Engine.Tweening.TweenAnimation>();
        grow.AnimationType = Kestro.Engine.Tweening.TweenAnimationType.Scale;
        grow.EndValue = Vector3.One;
        grow.Duration = 0.35f;
        config_map.instance.onUpgradeBuild(5, true);
        counter.onLockSuc();
        Assert.True(counter.node_build.ActiveSelf);
        Assert.Equal(1, counter.cur_level);
        Assert.True(counter.bUpgrade_comp);              // the upgrade pad is on its way
        // No frame has run since onLockSuc, so the growth must already have set the scale to zero.
        // The 0.5 s run then outlasts the 0.35 s tween.
        Assert.Equal(Vector3.Zero, counter.node_build.Transform.LocalScale);
        Run(0.5f);
        Assert.Equal(Vector3.One, counter.node_build.Transform.LocalScale);
        Assert.Single(Shown<prefab_build_upgrade>());
    }

    [Fact]
    public void Disabling_a_station_clears_its_pad_flag_and_stacks()
    {
        var counter = Station<TestCounter>("counter", Vector3.Zero, 5);
        Assert.True(counter.bUpgrade_comp);
        counter.list_food1.AddLast((item_fly_carry)ZQ.zq.prefab.ShowPrefabSync("prefab_food1")!);
        // No frame is stepped before the asserts, so the flag and the stack have to be cleared
        // during the disabling itself.
        counter.SceneObject.SetActive(false);
        Assert.False(counter.bUpgrade_comp);
        Assert.Empty(counter.list_food1);
    }

    [Fact]
    public void The_station_answers_the_tutorial_lookup_with_its_nodes()
    {
        var counter = Station<TestCounter>("$prefab_sell1", Vector3.Zero, 5);
        // Read through the interface, as the tutorial sees a station; places this counter does not
        // have must answer null.
        IGuideStation guide = counter;
        Assert.Equal("$prefab_sell1", guide.name);
        Assert.Same(counter.Transform, guide.transform);
        Assert.Same(counter.collider_item!.Transform, guide.collider_item);
        Assert.Same(counter.skin!.Transform, guide.skin);
        Assert.Null(guide.update_pos);
        Assert.Null(guide.work_position);
        Assert.Null(guide.prefab_skin_ui);
    }
}
