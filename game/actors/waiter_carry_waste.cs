using Kestro.Engine;
using TaskStatus = Kestro.Engine.TaskStatus;

/// <summary>
/// The waiter's clearing run: it claims the first built dining table with waste, takes all its waste and
/// carries it to the bin. Success when there is nothing to do or the run is over.
/// </summary>
public sealed class waiter_carry_waste : waiter_carry_task
{
    public prefab_waiter? waiter;
    /// <summary>The dining table being cleared.</summary>
    public prefab_place? place;
    public int step;
    public int wait_count;

    public override void OnStart()
    {
        waiter ??= GetComponent<prefab_waiter>();
        place = null;
    }

    public override TaskStatus OnUpdate()
    {
        if (waiter == null) return TaskStatus.Success;
        switch (step)
        {
            case 0:
            {
                // Waste is taken only with empty hands: a waiter holding food or bags would wait at the table
                // for ever. Without a bin there is nowhere to take it.
                if (waiter.foodCount > 0 || waiter.holdsBags || bin == null) return TaskStatus.Success;
                var table = findTable();
                if (table == null) return TaskStatus.Success;
                place = table;
                waiter.claim(table);
                if (!WaiterMoves.HeadFor(waiter, table.Transform.Position)) return done();
                step = 1;
                return TaskStatus.Running;
            }
            case 1:
                if (!place!.bHasWaste) return done();
                return arriveThen(ref step, ref wait_count, false, 10);
            case 2:
                if (WaiterMoves.Counting(ref wait_count) || place!.eat_count != 0) return TaskStatus.Running;
                waiter.onHideCollier();
                bool way = bin != null && WaiterMoves.HeadFor(waiter, bin.Transform.Position);
                wait_count = 20;
                waiter.onEndCarry_other(place!);
                if (!way) return done();
                step = 3;
                return TaskStatus.Running;
            case 3:
                if (waiter.otherCount == 0) return done();
                return arriveThen(ref step, ref wait_count, true, 20);
            case 4:
                if (WaiterMoves.Counting(ref wait_count) || waiter.otherCount > 0) return TaskStatus.Running;
                step = 5;
                waiter.release(place);
                waiter.onHideCollier();
                var recovery = bin;
                if (recovery != null)
                {
                    waiter.onEndCarry_other(recovery);
                    WaiterMoves.Leave(waiter, recovery.collider_item);
                }
                return done();
        }
        return TaskStatus.Success;
    }

    private static node_item_base? bin => prefab_map.instance?.node_recovery as node_item_base;

    /// <summary>The first table of the level's <c>list_place</c> that is built, dirty and not claimed.</summary>
    private static prefab_place? findTable()
    {
        if (prefab_map.instance?.list_place is not { } places) return null;
        foreach (var s in places)
            if (s is prefab_place t && t.cur_level > 0 && t.bHasWaste && !t.bHas_waiter) return t;
        return null;
    }

    protected override prefab_waiter? owner => waiter;

    protected override node_item_base? claimed => place;

    protected override void forgetTargets()
    {
        step = 0;
        wait_count = 0;
        place = null;
    }
}
