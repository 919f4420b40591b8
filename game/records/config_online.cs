using Kestro.Engine;
using ZQ;
using ZQ.Events;

/// <summary>
/// The daily online-time reward: three tiers of gold that unlock one after the other after given amounts of
/// play on the same login day. Time accrues on a 5-second real-time loop while a tier counts.
/// </summary>
[Serializable]
public class config_online : config_base<config_online>
{
    /// <summary>The tiers (1, 2, 3) claimed today.</summary>
    public List<int>? list_gain;
    /// <summary>Seconds of online time counted per tier.</summary>
    public Dictionary<int, long>? dTime;
    /// <summary>Unix time in seconds of the last accrual.</summary>
    public long pre_time;
    /// <summary>The login day the counts belong to.</summary>
    public int day;

    private Routine? _loop;

    private const int TierCount = 3;
    private const float LoopSeconds = 5;

    public override void Init()
    {
        if (list_gain == null)
        {
            list_gain = new List<int>();
            dTime = new Dictionary<int, long>();
        }
        dTime ??= new Dictionary<int, long>();
        if (day == zq.time.ILoginDay)
        {
            pre_time = zq.time.GetDateTime(true);
            StartLoop();
        }
        else
        {
            day = zq.time.ILoginDay;
            onNewDayChange(null);
        }
        zq.events.On(zq.events.EventType.Global_Event_NewDay, onNewDayChange);
    }

    private List<int> Gains => list_gain ??= new List<int>();
    private Dictionary<int, long> Times => dTime ??= new Dictionary<int, long>();

    /// <summary>A new day: every tier unclaimed and uncounted, and the loop starts again from now. Saved by the next accrual.</summary>
    public void onNewDayChange(TEventArgs? e)
    {
        Gains.Clear();
        Times.Clear();
        day = zq.time.ILoginDay;
        StopLoop();
        pre_time = zq.time.GetDateTime(true);
        StartLoop();
    }

    /// <summary>The accrual: the next unclaimed tier gains the time since the last accrual (its first accrual starts it at 0).</summary>
    public void updateData()
    {
        long now = zq.time.GetDateTime(true);
        int claimed = Gains.Count;
        if (claimed < TierCount)
        {
            int tier = claimed + 1;
            Times[tier] = Times.TryGetValue(tier, out long counted) ? counted + now - pre_time : 0;
        }
        else StopLoop();
        pre_time = now;
        zq.events.Event(message_key.online_time_reward_change);
        Save();
    }

    /// <summary>Whether tier <paramref name="id"/> is unclaimed and has counted its online time.</summary>
    public bool IsCanGainReward(int id)
    {
        if (Gains.Contains(id)) return false;
        // Without the tuning asset's list (missing or damaged) a tier has nothing to count towards.
        var needed = config_game.instance.list_online_time;
        if (needed == null || id < 1 || id > needed.Count) return false;
        long counted = Times.GetValueOrDefault(id) + zq.time.GetDateTime(true) - pre_time;
        return counted >= needed[id - 1];
    }

    /// <summary>Whether any tier can be claimed (the shop button's red dot).</summary>
    public bool IsCanGainReward()
    {
        for (int id = 1; id <= TierCount; id++)
            if (IsCanGainReward(id)) return true;
        return false;
    }

    private void StartLoop() => _loop = zq.loom.InvokeLoop(updateData, LoopSeconds, -1);

    private void StopLoop()
    {
        if (_loop == null) return;
        zq.loom.StopCoroutine(_loop);
        _loop = null;
    }
}
