using ZQ;

/// <summary>
/// One map's upgrade lines: the current config row id of each line (1 speed, 2 carry, 3 the record's own
/// third line). The level is the id modulo 10, 100 or 1000.
/// </summary>
[Serializable]
public abstract class config_role_line_info
{
    public int move_speed = 0;
    public int carry_count = 100;

    /// <summary>The third line (income or staff count).</summary>
    protected abstract ref int third();

    /// <summary>The row id of a line: 2 carry, 1 speed, any other the third line.</summary>
    public ref int line(int type)
    {
        if (type == 2) return ref carry_count;
        if (type == 1) return ref move_speed;
        return ref third();
    }
}

/// <summary>
/// The shape shared by the player's and the staff's upgrade records: per map, three lines (1 speed, 2 carry,
/// 3 income or staff count), each holding the id of its current config row, so that the level is the id
/// modulo 10, 100 or 1000 and an upgrade adds 1 to the id. Upgrades are bought with gold, the price doubling
/// with each map, or with a rewarded video.
/// </summary>
[Serializable]
public abstract class config_role_lines<T, TInfo, TRow> : config_base<T>
    where T : config_role_lines<T, TInfo, TRow>, new()
    where TInfo : config_role_line_info, new()
    where TRow : class
{
    /// <summary>Entry i belongs to map i + 1; grown on demand.</summary>
    public List<TInfo>? list_role_info;

    /// <summary>The highest level of every line.</summary>
    public static int can_max_level = 5;

    /// <summary>The line whose video is playing.</summary>
    [NonSerialized] public int video_type;

    public override void Init()
    {
        list_role_info ??= new List<TInfo>();
    }

    /// <summary>The entry of the current map; the list grows to it.</summary>
    public TInfo roleUpgradeInfo
    {
        get
        {
            var list = list_role_info ??= new List<TInfo>();
            int map_id = config_local.instance.cur_map_id;
            while (list.Count < map_id) list.Add(new TInfo());
            return list[map_id - 1] ??= new TInfo();
        }
    }

    protected abstract TRow Row(int row_id);

    protected abstract int CostOf(TRow row);

    /// <summary>The event raised after an upgrade.</summary>
    protected abstract string UpgradeEvent { get; }

    /// <summary>Runs after a line's id has gone up, before the record is saved.</summary>
    protected virtual void OnLineUp(int type) { }

    public int getLevelByType(int type)
    {
        int row_id = roleUpgradeInfo.line(type);
        return type switch
        {
            2 => row_id % 100,
            1 => row_id % 10,
            _ => row_id % 1000,
        };
    }

    /// <summary>The current row of a line; it holds the price of the next level.</summary>
    public TRow getTableByType(int type) => Row(roleUpgradeInfo.line(type));

    /// <summary>The value of a line with the timed boosts and the worn skin's bonus, computed on every read.</summary>
    public abstract float getValueByType(int type);

    public void onUpgradeSuc(int type)
    {
        roleUpgradeInfo.line(type)++;
        OnLineUp(type);
        Save();
        zq.events.Event(UpgradeEvent);
    }

    private bool IsMax(int type) => getLevelByType(type) >= can_max_level;

    /// <summary>Buys the next level for round(2^(map - 1) × the row's cost) gold; a short balance shows the tip "MoneyNotEnough".</summary>
    public virtual void onUpgradeByMoney(int type)
    {
        if (IsMax(type)) return;
        double price = Math.Round(Math.Pow(2, config_local.instance.cur_map_id - 1) * CostOf(getTableByType(type)), MidpointRounding.ToEven);
        if (zq.pay.ReduceGold(price)) onUpgradeSuc(type);
        else zq.ui.Tip("MoneyNotEnough");
    }

    /// <summary>Asks for a rewarded video that buys the next level.</summary>
    public void onUpgradeByVideo(int type)
    {
        if (IsMax(type)) return;
        video_type = type;
        zq.ad.ShowVideoAd(onVideoSuc, game_manager.instance.onVideoFail);
    }

    public void onVideoSuc() => onUpgradeSuc(video_type);

    /// <summary>round(x), halves to even.</summary>
    protected static float RoundEven(float x) => MathF.Round(x, MidpointRounding.ToEven);

    protected static cfg.ShopTable WornSkin => config_shop.instance.curTable;
}
