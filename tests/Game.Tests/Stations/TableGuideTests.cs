using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Stations;

public sealed class TableGuideTests : TableFixture
{
    [Fact]
    public void Unlocking_the_tutorials_table_and_pack_table_and_the_first_portion_packed_move_the_steps_on()
    {
        var level = TestWorld.Level();
        var table = Load<prefab_place>("prefab_place", Vector3.Zero, level: 0);
        var pack = Load<prefab_pack>("prefab_pack", new Vector3(8, 0, 0), level: 0);
        if (!level.list_place!.Contains(table)) level.list_place.Add(table);
        level.node_pack = pack;
        Host.Listen(message_key.guide_change);

        // Step 3 points at "$prefab_place1": its unlock moves the tutorial to 4.
        config_local.instance.guide = 3;
        config_map.instance.cur_map_info.cur_step = 1;
        config_map.instance.onUpgradeBuild(table.build_id, true);
        table.onLockSuc();
        Assert.Equal(4, config_local.instance.guide);
        // The pack table is not the target of step 4: its unlock changes nothing.
        config_map.instance.onUpgradeBuild(pack.build_id, true);
        pack.onLockSuc();
        Assert.Equal(4, config_local.instance.guide);

        // Step 16 points at the pack table.
        config_local.instance.guide = 16;
        config_map.instance.cur_map_info.cur_step = 10;
        pack.onLockSuc();
        Assert.Equal(17, config_local.instance.guide);

        // Step 18: the first portion dropped on the pack table.
        config_local.instance.guide = 18;
        var burger = (item_fly_carry)zq.prefab.ShowPrefabSync("prefab_food1", null)!;
        pack.addFlyFood(burger, 1);
        Step();
        Assert.Equal(19, config_local.instance.guide);
        Assert.Contains("\"guide\":19", Host.Stored(nameof(config_local)));
        Assert.Equal(3, Host.HeardIds.Count(id => id == message_key.guide_change));
    }
}
