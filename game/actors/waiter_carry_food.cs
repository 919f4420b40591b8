using Kestro.Engine;
using TaskStatus = Kestro.Engine.TaskStatus;

/// <summary>
/// The waiter's food run: it claims the first built counter or pack table that a food machine can supply
/// (<see cref="getFoodCreate"/>), walks to the machine, takes food while it stands in the machine's zone,
/// walks to the station and hands the food over. It reports success when there is nothing to do or the run
/// is over, never failure. <see cref="wait_count"/> counts tree updates spent standing at a stop.
/// </summary>
public sealed class waiter_carry_food : waiter_carry_task
{
    public prefab_waiter? waiter;
    public int step;
    public int wait_count;
    public waiter_carry_food_info data_info;

    public override void OnStart()
    {
        waiter ??= GetComponent<prefab_waiter>();
        data_info = default;
    }

    public override TaskStatus OnUpdate()
    {
        if (waiter == null) return TaskStatus.Success;
        var build = data_info.build_item;
        var create = data_info.create_food;
        switch (step)
        {
            case 0:
            {
                if (getHasBuild_need_work() is not { } info) return TaskStatus.Success;
                data_info = info;
                waiter.claim(info.build_item);
                if (!WaiterMoves.HeadFor(waiter, WaiterMoves.PointOf(info.create_food, info.create_food.collider_item))) return done();
                step = 1;
                return TaskStatus.Running;
            }
            case 1:
                if (create.list_food1.Count == 0) return done();
                return arriveThen(ref step, ref wait_count, false, 10);
            case 2:
                if (WaiterMoves.Counting(ref wait_count)) return TaskStatus.Running;
                if (create.list_food1.Count > 0 && waiter.list_food_create?.Count > 0) return TaskStatus.Running;
                waiter.onHideCollier();
                waiter.onEndCarry(create);
                wait_count = 20;
                if (!WaiterMoves.HeadFor(waiter, WaiterMoves.PointOf(build, build.collider_item))) return done();
                step = 3;
                return TaskStatus.Running;
            case 3:
                if (waiter.foodCount == 0) return done();
                return arriveThen(ref step, ref wait_count, true, 20);
            case 4:
                if (WaiterMoves.Counting(ref wait_count) || waiter.list_food_create?.Count > 0) return TaskStatus.Running;
                step = 5;
                waiter.onHideCollier();
                waiter.onEndCarry(build);
                WaiterMoves.Leave(waiter, build.collider_item);
                return done();
        }
        return TaskStatus.Success;
    }

    protected override prefab_waiter? owner => waiter;

    protected override node_item_base? claimed => data_info.build_item;

    protected override void forgetTargets()
    {
        step = 0;
        wait_count = 0;
        data_info = default;
    }

    /// <summary>
    /// The first station of the level's <c>list_build</c> that is built, not claimed by another waiter and
    /// that a food machine can supply; none while the world does not run.
    /// </summary>
    public waiter_carry_food_info? getHasBuild_need_work()
    {
        if (!map_manager.isGameing || prefab_map.instance?.list_build is not { } builds) return null;
        foreach (var s in builds)
        {
            if (s is not node_item_base build || build.cur_level <= 0 || build.bHas_waiter) continue;
            if (getFoodCreate(build) is { } create) return new waiter_carry_food_info { build_item = build, create_food = create };
        }
        return null;
    }

    /// <summary>The machine to take from for the station (of the level's first two machines), or none.</summary>
    public prefab_food_create? getFoodCreate(node_item_base build)
    {
        var machines = new List<prefab_food_create>(2);
        if (prefab_map.instance?.list_create_food is { } list)
            foreach (var s in list)
                if (s is prefab_food_create m) machines.Add(m);
        return ChooseMachine(build, machines, config_game.instance.max_work_count_build);
    }

    /// <summary>
    /// The machine choice for a station with <paramref name="m"/> as the most items a line may hold: only the
    /// first two machines count (A, B); the machine is taken for line 1 or line 2 of the station by how full the
    /// machines and the station's lines are, and none when the chosen line already holds more than m.
    /// </summary>
    public static prefab_food_create? ChooseMachine(node_item_base build, IReadOnlyList<prefab_food_create> machines, int m)
    {
        int l1 = build.list_food1.Count, l2 = build.list_food2.Count;
        if (l1 > m && l2 > m) return null;
        if (machines.Count == 0) return null;
        prefab_food_create chosen;
        int line;
        var a = machines[0];
        if (machines.Count == 1)
        {
            if (a.list_food1.Count == 0) return null;
            (chosen, line) = (a, 1);
        }
        else
        {
            var b = machines[1];
            int na = a.list_food1.Count, nb = b.list_food1.Count;
            if (b.cur_level <= 0)
            {
                if (a.cur_level <= 0 || na == 0) return null;
                (chosen, line) = (a, 1);
            }
            else if (na == 0 && nb == 0) return null;
            else if (nb < na)
                (chosen, line) = a.food_id == b.food_id || nb == 0 || l2 >= l1 ? (a, 1) : (b, 2);
            else if (a.food_id != b.food_id)
                (chosen, line) = na > 0 && l1 < l2 ? (a, 1) : (b, 2);
            else
                (chosen, line) = (b, 1);
        }
        return (line == 1 ? l1 : l2) > m ? null : chosen;
    }
}
