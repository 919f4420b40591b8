using cfg;
using ZQ;

/// <summary>
/// The game's own offline income: every unlocked map earns gold per minute while it is not played, up to one
/// hour's worth; each map's offline level sets its rate. Accrues on a 60-second real-time loop.
/// </summary>
[Serializable]
public class config_offline : config_base<config_offline>
{
    /// <summary>Offline level per map id; absent means 0.</summary>
    public Dictionary<int, int>? dOffline_info;
    /// <summary>Gold waiting per map id; absent means 0.</summary>
    public Dictionary<int, int>? dOffline_money;
    /// <summary>Per map id, the Unix time in seconds up to which the map has been credited; absent or 0: not stamped yet.</summary>
    public Dictionary<int, long>? dOffline_add_time;

    /// <summary>Number of <c>TbMap</c> rows, set by <see cref="Init"/>.</summary>
    [NonSerialized] public int countMap;

    private bool _bFirst;

    /// <summary>Minutes of income a map can hold.</summary>
    private const int CapMinutes = 60;

    public override void Init()
    {
        dOffline_info ??= new Dictionary<int, int>();
        dOffline_money ??= new Dictionary<int, int>();
        dOffline_add_time ??= new Dictionary<int, long>();
        countMap = Maps.DataList.Count;
        zq.loom.InvokeLoop(updateData, 60, -1);
        _bFirst = true;
    }

    private static TbMap Maps => zq.config.dData!.TbMap;

    private Dictionary<int, int> Levels => dOffline_info ??= new Dictionary<int, int>();
    private Dictionary<int, int> Money => dOffline_money ??= new Dictionary<int, int>();
    private Dictionary<int, long> Stamps => dOffline_add_time ??= new Dictionary<int, long>();

    /// <summary>
    /// The accrual pass. The first pass after start-up credits every unlocked map for the time the game was
    /// closed; later passes skip the current map for stays under an hour, so it earns nothing while played.
    /// </summary>
    public void updateData()
    {
        long now = zq.time.GetDateTime(true);
        var local = config_local.instance;
        bool changed = false;
        for (int m = 1; m <= countMap && m <= local.max_map_id; m++)
        {
            long stamp = Stamps.GetValueOrDefault(m);
            if (stamp == 0)
            {
                Stamps[m] = now;
                changed = true;
                continue;
            }
            int money = Money.GetValueOrDefault(m);
            int cap = getCap(m);
            if (money >= cap) continue;
            long elapsed = now - stamp;
            if (elapsed >= 3600)
            {
                Money[m] = cap;
                Stamps[m] = now;
                changed = true;
            }
            else if (elapsed >= 300)
            {
                Stamps[m] = now;
                changed = true;
                if (_bFirst || m != local.cur_map_id)
                    Money[m] = (int)Math.Min(cap, money + (long)getIncome(m) * (elapsed / 60));
            }
        }
        if (changed)
        {
            Save();
            zq.events.Event(message_key.map_offline_change);
        }
        _bFirst = false;
    }

    /// <summary>Gold per minute: the base at level 0, else level × round(upgrade^level × base) (single precision, halves to even).</summary>
    public int getIncome(int mapId)
    {
        int level = getLevel(mapId);
        return level == 0 ? getTable(mapId).online_base : level * getIncomeAdd(mapId);
    }

    /// <summary>round(upgrade^level × base) at the current level: the next increment shown by the map-info window.</summary>
    public int getIncomeAdd(int mapId)
    {
        var row = getTable(mapId);
        int level = getLevel(mapId);
        return (int)MathF.Round(MathF.Pow(row.upgrade, level) * row.online_base, MidpointRounding.ToEven);
    }

    private int getCap(int mapId) => CapMinutes * getIncome(mapId);

    public int getLevel(int mapId) => Levels.GetValueOrDefault(mapId);

    /// <summary>The waiting gold; 0 for a map that is not unlocked.</summary>
    public int getMoney(int mapId) => mapId > config_local.instance.max_map_id ? 0 : Money.GetValueOrDefault(mapId);

    public bool IsMaxMoney(int mapId) => Money.GetValueOrDefault(mapId) >= getCap(mapId);

    /// <summary>"waiting/cap", for example "120/600".</summary>
    public string getCurMoney(int mapId) => getMoney(mapId) + "/" + getCap(mapId);

    public float getCurMoneyProgress(int mapId)
    {
        int cap = getCap(mapId);
        return cap <= 0 ? 0 : (float)getMoney(mapId) / cap;
    }

    public MapTable getTable(int mapId) => Maps[mapId];

    /// <summary>Collects a map's gold (the caller pays it out first): nothing waits, the stamp is now.</summary>
    public void onGainOffline(int mapid)
    {
        Money[mapid] = 0;
        Stamps[mapid] = zq.time.GetDateTime(true);
        Save();
        zq.events.Event(message_key.map_offline_change);
    }

    public void onUpgrade(int mapid)
    {
        Levels[mapid] = getLevel(mapid) + 1;
        Save();
        zq.events.Event(message_key.map_offline_level);
    }

    /// <summary>The map button's red dot: an upgraded map full to its cap, or a map ready to unlock.</summary>
    public bool IsCanGainReward()
    {
        foreach (var (mapId, level) in Levels)
            if (level > 0 && IsMaxMoney(mapId)) return true;
        return CanLockIndex() > 0;
    }

    /// <summary>The first map above the highest unlocked one whose predecessor is at least 80 percent built; 0 when none.</summary>
    public int CanLockIndex()
    {
        var maps = Maps;
        int max = config_local.instance.max_map_id;
        for (int i = 1; i <= maps.DataList.Count; i++)
        {
            if (i <= max) continue;
            var previous = maps.GetOrDefault(i - 1);
            if (previous == null || previous.build <= 0) continue;
            if ((double)config_map.instance.map_info(i - 1).build_count / previous.build * 100 >= 80) return i;
        }
        return 0;
    }
}
