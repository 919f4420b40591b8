using Kestro.Engine;
using TaskStatus = Kestro.Engine.TaskStatus;

/// <summary>
/// The waiter's bag run: while the drive-through window and the pack table are built and free and the window
/// holds at most <c>max_work_count_build</c> bags, it claims the window, takes the finished bags at the pack
/// table and hands them in at the window. Success when there is nothing to do or the run is over.
/// </summary>
public sealed class waiter_carry_pack_car : waiter_carry_task
{
    public prefab_waiter? waiter;
    /// <summary>The drive-through window.</summary>
    public node_item_base? build;
    /// <summary>The pack table.</summary>
    public prefab_pack? pack;
    public int step;
    public int wait_count;

    public override void OnStart()
    {
        waiter ??= GetComponent<prefab_waiter>();
        build = null;
        pack = null;
    }

    public override TaskStatus OnUpdate()
    {
        if (waiter == null) return TaskStatus.Success;
        switch (step)
        {
            case 0:
            {
                var level = prefab_map.instance;
                if (!map_manager.isGameing || level?.node_sell_car is not node_item_base car || level.node_pack is not prefab_pack table)
                    return TaskStatus.Success;
                if (car.cur_level <= 0 || car.bHas_waiter || table.cur_level <= 0 || table.bHas_waiter) return TaskStatus.Success;
                if (car.list_food1.Count > config_game.instance.max_work_count_build) return TaskStatus.Success;
                // Bags are never carried with food: a waiter still holding food would wait at the table for ever.
                if (waiter.foodCount > 0) return TaskStatus.Success;
                build = car;
                pack = table;
                waiter.claim(car);
                if (!WaiterMoves.HeadFor(waiter, WaiterMoves.PointOf(table, table.otherCarryCollider))) return done();
                step = 1;
                return TaskStatus.Running;
            }
            case 1:
                if (pack!.list_other.Count == 0) return done();
                return arriveThen(ref step, ref wait_count, false, 10);
            case 2:
                if (WaiterMoves.Counting(ref wait_count)) return TaskStatus.Running;
                if (pack!.list_other.Count > 0 && waiter.list_food_create_other?.Contains(pack) == true) return TaskStatus.Running;
                waiter.onHideCollier();
                wait_count = 20;
                bool way = WaiterMoves.HeadFor(waiter, WaiterMoves.PointOf(build!, build!.collider_item));
                waiter.onEndCarry_other(pack);
                if (!way) return done();
                step = 3;
                return TaskStatus.Running;
            case 3:
                if (waiter.otherCount == 0) return done();
                return arriveThen(ref step, ref wait_count, true, 20);
            case 4:
                if (WaiterMoves.Counting(ref wait_count) || waiter.otherCount > 0) return TaskStatus.Running;
                step = 5;
                waiter.onEndCarry_other(build!);
                waiter.onHideCollier();
                WaiterMoves.Leave(waiter, build!.collider_item);
                return done();
        }
        return TaskStatus.Success;
    }

    protected override prefab_waiter? owner => waiter;

    protected override node_item_base? claimed => build;

    protected override void forgetTargets()
    {
        step = 0;
        wait_count = 0;
        build = null;
        pack = null;
    }
}
