/*
 * Plays map 1 in a launched world until its hired waiter has stocked the sell counter, then gives
 * the same waiter a dirty table to clear. The buildings are registered before the relaunch, and
 * the level, manager and waiter are read only after it, when the new run has created them.
 */
using Kestro.Engine;
using Kestro.Game.Tests.World;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public class WaiterLevelTests
{
    /// <summary>Map 1's building ids: door, table 1, grill 1, counter, bin, staff office.</summary>
    private static readonly int[] Built = { 1, 3, 4, 5, 8 };

    [Fact]
    public void In_map_one_the_hired_waiter_supplies_the_counter_and_clears_a_table()
    {
        using var world = new WorldFixture();
        foreach (int id in Built) config_map.instance.onUpgradeBuild(id, true);
        world.Relaunch();
        var level = world.Level!;
        world.StartPlayer(new System.Numerics.Vector3(9, 0, -6));

        var manager = waiter_manager.instance!;
        // The frame length is passed because Run steps whole seconds by default, which would turn
        // 1.2 seconds into two huge frames.
        world.Host.Run(1.2, GameTestHost.Dt);
        var waiter = Assert.Single(manager.list_waiter!);
        Assert.Equal(level.create_waiter_pos!.Position, waiter.Transform.Position);

        var counter = (prefab_sell)level.list_build!.OfType<prefab_sell>().Single();
        // Allows up to 2400 frames, 40 seconds at 60 a second, and stops early at three burgers;
        // the assert below tells success from a timeout.
        for (int i = 0; i < 60 * 40 && counter.list_food1.Count < 3; i++) world.Host.Step();
        Assert.True(counter.list_food1.Count >= 3, "the waiter brought " + counter.list_food1.Count + " burgers");

        // A meal of two portions is over at table 1: the waiter takes the waste to the bin.
        var table = level.list_place!.OfType<prefab_place>().First(t => t.cur_level > 0);
        table.bEating = true;
        table.eat_count = 2;
        table.onEndEat();
        // Both conditions are needed: the table is clean while the waiter still carries the waste
        // to the bin.
        for (int i = 0; i < 60 * 40 && (table.bHasWaste || waiter.otherCount > 0); i++) world.Host.Step();
        Assert.False(table.bHasWaste);
        Assert.Equal(0, waiter.otherCount);
        Assert.DoesNotContain(world.Host.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }
}
