using cfg;
using ZQ;

/// <summary>The staff's upgrade lines of one map: ids of <c>TbWaiter</c> rows.</summary>
[Serializable]
public class config_waiter_info : config_role_line_info
{
    public int waiter_count = 1000;

    protected override ref int third() => ref waiter_count;
}

/// <summary>The staff's upgrades per map: speed, carry limit and the number of staff.</summary>
[Serializable]
public class config_waiter : config_role_lines<config_waiter, config_waiter_info, WaiterTable>
{
    protected override WaiterTable Row(int row_id) => zq.config.dData!.TbWaiter[row_id];

    protected override int CostOf(WaiterTable row) => row.cost;

    protected override string UpgradeEvent => message_key.waiter_upgrade_change;

    protected override void OnLineUp(int type)
    {
        if (type != 1 && type != 2) zq.events.Event(message_key.waiter_count_change);
    }

    /// <summary>1: speed × boost + the skin's staff speed; 2: round(carry × boost + the skin's staff carry); 3: count + the skin's extra staff.</summary>
    public override float getValueByType(int type)
    {
        float v = getTableByType(type).value;
        // Without the map control (no world) nothing is boosted.
        var boost = map_manager.instance?.AttributeAdd;
        return type switch
        {
            1 => v * (boost?.waiter_speed ?? 1f) + WornSkin.waiter_speed,
            2 => RoundEven(v * (boost?.waiter_carray ?? 1f) + WornSkin.waiter_carry),
            _ => v + WornSkin.waiter_count_add,
        };
    }
}
