using cfg;
using Kestro.Engine;
using ZQ.Events;

namespace ZQ;

/// <summary>
/// The spin-dial module (<c>zq.module.dialTurn</c>). A dial is a dial id; its cells are the dial-table rows
/// whose <c>type</c> is that id, its behaviour one entry of <see cref="ModuleDialTurnConfig"/>. The module keeps
/// per dial the free-spin state and how often each row was won (saved under "ModuleDialTurnCoreData"), builds
/// the show list (one row per wheel slot), picks where a spin lands, opens the dial's window and pays gold and
/// diamond prizes; other prize ids are the caller's.
/// <para>Switched off in its settings it only warns at construction; its queries then answer empty, false or 0
/// and its operations do nothing, because the HUD keeps asking.</para>
/// <para>Gain counts are keyed by the row's <c>id</c>, both where a grant counts them and where the show list
/// compares them with <c>gainCount</c>.</para>
/// </summary>
public class ModuleDialTurnCore : ModuleAbstract, IModuleDialTurnCore
{
    private const string OffWarning = "ModuleDialTurnConfig bOpenModule == false";

    /// <summary>One dial's saved state.</summary>
    [Serializable]
    public class DialTurnLocalData
    {
        /// <summary>Unix seconds of the last opening; -1 before the first.</summary>
        public long iOpenTime = -1;
        /// <summary>Unix seconds of the last free spin (timer mode); also set at every start of the module.</summary>
        public long iFreeTime;
        /// <summary>Row id to how often it was won.</summary>
        public Dictionary<int, int> dGain = new();
        /// <summary>Free spins used today.</summary>
        public int iFreeGain;
        /// <summary>Whether a free spin was available at the last check.</summary>
        public bool bFree;
        /// <summary>Video spins today.</summary>
        public int iAdGain;
    }

    public Dictionary<int, List<ModuleDialTrunTable>> dGroupInfo = new();
    public Dictionary<int, List<ModuleDialTrunTable>> dGroupShowInfo = new();
    private Func<int, bool>? _on_IsAddGrid_toDialTurn;
    private Func<int, bool, bool>? _on_IsFree_Use;
    private readonly bool _bOpen;

    public ModuleDialTurnCore()
    {
        _bOpen = Config.bOpenModule;
        if (!_bOpen)
        {
            zq.log.Warning(OffWarning);
        }
        else
        {
            initLocalData();
            _initData();
            onCheckFree();
            _updateShowList();
        }
        bInitEnd = true;
    }

    protected static ModuleDialTurnConfig Config => ModuleDialTurnConfig.instance;

    private Dictionary<int, DialTurnLocalData> Record => getLocalStorage<Dictionary<int, DialTurnLocalData>>(true);

    private static long Now => zq.time.GetDateTime(true);

    public Func<int, bool>? on_IsAddGrid_toDialTurn
    {
        get => _on_IsAddGrid_toDialTurn;
        set => _on_IsAddGrid_toDialTurn = value;
    }

    public Func<int, bool, bool>? on_IsFree_Use
    {
        get => _on_IsFree_Use;
        set => _on_IsFree_Use = value;
    }

    protected override void onCheckLocalData()
    {
        var record = getLocalStorage<Dictionary<int, DialTurnLocalData>>(true);
        if (record.Count > 0) return;
        foreach (var info in Config.lInfo ?? new List<ModuleDialTurnConfig_info>())
            if (info != null) record.TryAdd(info.iTurnId, new DialTurnLocalData());
    }

    /// <summary>The dial's saved entry (made when missing); null while the module is off.</summary>
    public virtual DialTurnLocalData? GetLocalData(int typeID)
    {
        if (!_bOpen) return null;
        var record = Record;
        if (!record.TryGetValue(typeID, out var data))
        {
            data = new DialTurnLocalData();
            record[typeID] = data;
        }
        return data;
    }

    private IEnumerable<ModuleDialTrunTable> TableRows =>
        zq.config.GetTable<TbMoudleDialTrun>("MoudleDialTrun")?.DataList ?? (IEnumerable<ModuleDialTrunTable>)Array.Empty<ModuleDialTrunTable>();

    /// <summary>Groups the table's rows by dial and restarts every timer-mode dial's free-spin clock.</summary>
    protected virtual void _initData()
    {
        var record = Record;
        dGroupInfo.Clear();
        foreach (var row in TableRows)
        {
            if (!record.ContainsKey(row.type)) record[row.type] = new DialTurnLocalData();
            if (!dGroupInfo.TryGetValue(row.type, out var list)) dGroupInfo[row.type] = list = new List<ModuleDialTrunTable>();
            list.Add(row);
        }
        bool changed = false;
        long now = Now;
        foreach (var info in Config.lInfo ?? new List<ModuleDialTurnConfig_info>())
        {
            if (info == null || !info.bTimeFree) continue;
            var data = GetLocalData(info.iTurnId)!;
            data.iFreeTime = now;
            changed = true;
        }
        if (changed) saveData();
    }

    /// <summary>Rebuilds every dial's show list: per slot the lowest-id row still eligible, slots in the order their groups first appear.</summary>
    protected virtual void _updateShowList()
    {
        foreach (var (typeId, rows) in dGroupInfo)
        {
            if (!dGroupShowInfo.TryGetValue(typeId, out var show)) dGroupShowInfo[typeId] = show = new List<ModuleDialTrunTable>();
            show.Clear();
            var gains = GetLocalData(typeId)!.dGain;
            foreach (var row in rows)
            {
                if (row.gainCount != -1 && gains.TryGetValue(row.id, out int won) && won >= row.gainCount) continue;
                if (_on_IsAddGrid_toDialTurn != null && !_on_IsAddGrid_toDialTurn(row.id)) continue;
                int at = show.FindIndex(r => r.groupId == row.groupId);
                if (at < 0) show.Add(row);
                else if (row.id < show[at].id) show[at] = row;
            }
        }
    }

    public virtual long GetPreFreeTime(int typeID) => GetLocalData(typeID)?.iFreeTime ?? 0;

    public virtual List<ModuleDialTrunTable> GetShowGroup(int typeID)
    {
        if (!dGroupShowInfo.TryGetValue(typeID, out var show)) dGroupShowInfo[typeID] = show = new List<ModuleDialTrunTable>();
        return show;
    }

    public virtual ModuleDialTrunTable? GetShowGroupById(int typeID, int iGroupId) =>
        GetShowGroup(typeID).Find(r => r.groupId == iGroupId);

    public virtual void onCheckFree()
    {
        if (!_bOpen) return;
        bool changed = false;
        foreach (int typeId in dGroupInfo.Keys)
        {
            bool free = IsFree(typeId);
            var data = GetLocalData(typeId)!;
            if (data.bFree == free) continue;
            data.bFree = free;
            changed = true;
        }
        if (changed) saveData();
    }

    public virtual bool IsFree(int typeId)
    {
        if (!_bOpen) return false;
        var info = Config.getInfo(typeId);
        bool free = false;
        if (info != null)
        {
            var data = GetLocalData(typeId)!;
            free = info.bTimeFree
                ? Now >= data.iFreeTime + info.iTimeFree_interval
                : info.iFree_count >= 1 && info.iFree_count - data.iFreeGain >= 1;
        }
        return _on_IsFree_Use != null ? _on_IsFree_Use(typeId, free) : free;
    }

    public virtual int GetFreeCount(int typeId)
    {
        var info = Config.getInfo(typeId);
        var data = GetLocalData(typeId);
        if (info == null || data == null) return 0;
        if (info.bTimeFree) return data.bFree ? 1 : 0;
        if (info.iFree_count == -1) return 0;
        return Math.Max(0, info.iFree_count - data.iFreeGain);
    }

    public virtual int GetDialCount(int typeId)
    {
        var data = GetLocalData(typeId);
        if (data == null) return 0;
        int sum = 0;
        foreach (int won in data.dGain.Values) sum += won;
        return sum;
    }

    /// <summary>The row the next spin lands on: a row forced for this spin number when there is one, else a weighted pick; null when nothing shows.</summary>
    public virtual ModuleDialTrunTable? RandomReward(int typeId)
    {
        var show = GetShowGroup(typeId);
        if (show.Count == 0) return null;
        int spin = GetDialCount(typeId) + 1;
        var forced = show.FindAll(r => r.absolute != null && r.absolute.Contains(spin));
        if (forced.Count > 0) return forced[EngineRandom.Range(0, forced.Count)];
        return TMath.RandomRateByList(show, "rate");
    }

    public virtual void ShowDailTurn(int typeId)
    {
        if (!_bOpen)
        {
            zq.log.Warning(OffWarning);
            return;
        }
        var info = Config.getInfo(typeId);
        if (info == null) return;
        GetLocalData(typeId)!.iOpenTime = Now;
        saveData();
        zq.window.ShowWindow(info.sWindow_name, typeId, false);
    }

    public virtual void GainRewardToBag(ModuleDialTrunTable oRewardTable, BaseNotifyDial.DialPlayMode playMode)
    {
        if (!_bOpen)
        {
            zq.log.Warning(OffWarning);
            return;
        }
        var data = GetLocalData(oRewardTable.type)!;
        if (oRewardTable.itemId == "gold") zq.pay.AddGold(oRewardTable.itemNum, null, true);
        else if (oRewardTable.itemId == "diamond") zq.pay.AddDiamond(oRewardTable.itemNum, null, true);

        if (GetShowGroup(oRewardTable.type).Contains(oRewardTable))
        {
            data.dGain.TryGetValue(oRewardTable.id, out int won);
            data.dGain[oRewardTable.id] = won + 1;
        }
        if (playMode == BaseNotifyDial.DialPlayMode.video)
        {
            data.iAdGain++;
        }
        else if (playMode == BaseNotifyDial.DialPlayMode.free)
        {
            data.iFreeGain++;
            data.iFreeTime = Now;
        }
        onCheckFree();
        saveData();
        _updateShowList();
    }

    protected override void onNewDay(TEventArgs e)
    {
        foreach (var info in Config.lInfo ?? new List<ModuleDialTurnConfig_info>())
        {
            if (info == null) continue;
            var data = GetLocalData(info.iTurnId)!;
            data.iFreeGain = 0;
            data.iAdGain = 0;
        }
        onCheckFree();
        saveData();
    }

    public override void Shutdown()
    {
        base.Shutdown();
        dGroupInfo.Clear();
        dGroupShowInfo.Clear();
        _on_IsAddGrid_toDialTurn = null;
        _on_IsFree_Use = null;
    }
}
