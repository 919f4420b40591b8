using cfg;
using ZQ;

/// <summary>The player's upgrade lines of one map: ids of <c>TbUpgrade</c> rows.</summary>
[Serializable]
public class config_upgrade_role : config_role_line_info
{
    public int income_level = 1000;

    protected override ref int third() => ref income_level;
}

/// <summary>The player's upgrades per map: speed, carry limit and the cash piles' payout factor.</summary>
[Serializable]
public class config_upgrade : config_role_lines<config_upgrade, config_upgrade_role, UpgradeTable>
{
    protected override UpgradeTable Row(int row_id) => zq.config.dData!.TbUpgrade[row_id];

    protected override int CostOf(UpgradeTable row) => row.cost;

    protected override string UpgradeEvent => message_key.player_upgrade_change;

    /// <summary>1: speed × boost + the skin's speed; 2: round(carry × boost + the skin's carry); 3: the income factor.</summary>
    public override float getValueByType(int type)
    {
        float v = getTableByType(type).value;
        // Without the map control (no world) nothing is boosted.
        var boost = map_manager.instance?.AttributeAdd;
        return type switch
        {
            1 => v * (boost?.player_speed ?? 1f) + WornSkin.player_speed,
            2 => RoundEven(v * (boost?.player_carray ?? 1f) + WornSkin.player_carry),
            _ => v,
        };
    }

    public override void onUpgradeByMoney(int type) => base.onUpgradeByMoney(Math.Min(type, 3));
}
