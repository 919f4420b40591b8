/*
 * Keeps counted item instances in a saved record and is the entry point for querying, adding and
 * cutting them. Each add or cut goes to the ExpandIns strategy, which changes the instances or the
 * currency balance and answers with a map of instance id to change. An empty map means that
 * nothing changed; otherwise the module saves and passes the map to the subscribed handlers
 * through Event. The strategies call back into this class for item rows, instance lists,
 * NewInstance and Delete, so they share the live instance objects with it. The constructor must
 * attach both strategies before the record is prepared.
 */
using cfg;

namespace ZQ;

/// <summary>
/// The item inventory. The instances live in the module's record ("InsModuleData"), written at every change;
/// the item work (stacking, limits, currency routing) is done by <see cref="ExpandIns"/> and the shortfall
/// reactions by <see cref="PartInsNoEnough"/>; a game replaces either by a class named "MyExpandIns" or
/// "MyPartInsNoEnough" derived from it. Change events run synchronously inside the call that changes.
/// </summary>
public class InsModule : ModuleAbstract, IInsModule
{
    /// <summary>
    /// The three system ids name instances, not items. GetAll leaves them out and Delete refuses
    /// them, while ExpandIns uses them as map keys when a currency or remove-ads add finds no
    /// instance to report under.
    /// </summary>
    public const string SysGoldId = "sys_gold";
    public const string SysDiamondId = "sys_diamond";
    public const string SysCloseAdId = "sys_closeAd";
    public const string AutoIdPrefix = "auto_";
    private const long FirstAutoId = 1000;

    /// <summary>The saved record: the next automatic instance number (0: never initialised), the instances and the applied seed rows.</summary>
    [Serializable]
    public sealed class InsLocalData
    {
        public long iNonDuplicateID;
        public Dictionary<string, ModuleInsTable>? dInstance;
        /// <summary>
        /// Ids of seed rows already handled. An id stays listed after its instance is deleted, so a
        /// used-up starting item does not come back at the next start.
        /// </summary>
        public List<string>? lInitInfo;
    }

    public ExpandIns? expand;
    public PartInsNoEnough? partInsNoEnough;
    private EventHandler<InsChangeEventArgs>? _insAddChangeEventHandler;
    private EventHandler<InsChangeEventArgs>? _insCutChangeEvenHandler;
    private EnumInsType? _eventType;

    public InsModule()
    {
        // Must exist before the strategies work, because ExpandIns compares item types against the
        // names held in this object.
        _eventType = new EnumInsType();
        expand = CreateStrategy<ExpandIns>("MyExpandIns");
        // SetSub comes before OnStart and before any item work, since the strategy reaches the
        // rows and instances through the module handed over here.
        expand.SetSub(this);
        expand.OnStart();
        partInsNoEnough = CreateStrategy<PartInsNoEnough>("MyPartInsNoEnough");
        partInsNoEnough.SetSub(this);
        partInsNoEnough.OnStart();
        initLocalData();
        bInitEnd = true;
    }

    public EnumInsType EventType => _eventType!;

    public event EventHandler<InsChangeEventArgs> InsAddChangeEventHandler
    {
        add => _insAddChangeEventHandler += value;
        remove => _insAddChangeEventHandler -= value;
    }

    public event EventHandler<InsChangeEventArgs> InsCutChangeEvenHandler
    {
        add => _insCutChangeEvenHandler += value;
        remove => _insCutChangeEvenHandler -= value;
    }

    /// <summary>
    /// The saved record with both collections present. A record loaded with either one null gets an
    /// empty one here, which is what lets the other members use dInstance without a null check.
    /// </summary>
    protected InsLocalData Record
    {
        get
        {
            var data = getLocalStorage<InsLocalData>(true);
            data.dInstance ??= new Dictionary<string, ModuleInsTable>();
            data.lInitInfo ??= new List<string>();
            return data;
        }
    }

    /// <summary>Every instance by id, system ones included, with the counts as stored.</summary>
    protected Dictionary<string, ModuleInsTable> Instances => Record.dInstance!;

    /// <summary>The next automatic instance number.</summary>
    public long NextAutoId => Record.iNonDuplicateID;

    /// <summary>
    /// Looks the replacement class up by name. No such class gives the built-in strategy silently;
    /// a class that is abstract, not derived from T or without a public parameterless constructor
    /// is logged and the built-in one is used, so the result is never null.
    /// </summary>
    private static T CreateStrategy<T>(string sTypeName) where T : class, new()
    {
        var type = TAssembly.GetType(sTypeName);
        if (type == null) return new T();
        if (typeof(T).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null)
            return (T)Activator.CreateInstance(type)!;
        zq.log.Error(TString.format("zq.ins {0} must derive from {1} and have a constructor without parameters; {1} serves", sTypeName, typeof(T).Name));
        return new T();
    }

    protected override void onCheckLocalData()
    {
        bool hasIns = zq.config.IsExistTable("ModuleIns");
        bool hasItem = zq.config.IsExistTable("ModuleItem");
        if (!hasIns || !hasItem) zq.log.Warning("zq.config.GetTable Fail table::ins.txt or item.txt -> zq.item init Fail");

        var data = getLocalStorage<InsLocalData>(true);
        // Zero marks a record that was never initialised. Numbering then starts at 1000, so the
        // first automatic id is "auto_1000", and the collections start empty so that every seed
        // row applies.
        if (data.iNonDuplicateID == 0)
        {
            data.iNonDuplicateID = FirstAutoId;
            data.dInstance = new Dictionary<string, ModuleInsTable>();
            data.lInitInfo = new List<string>();
        }
        data.dInstance ??= new Dictionary<string, ModuleInsTable>();
        data.lInitInfo ??= new List<string>();
        // Without the seed table the record is still ready for use; it just receives no starting
        // instances.
        if (!hasIns) return;

        var seeds = zq.config.dData?.TbModuleIns.DataList;
        if (seeds == null) return;
        foreach (var row in seeds)
        {
            string sId = row.id ?? "";
            // Rows are applied once per record, by id. A row added to the table later is not in
            // the list yet, so an existing record picks it up the next time this runs.
            if (data.lInitInfo.Contains(sId)) continue;
            if (!data.dInstance.ContainsKey(sId))
            {
                // An unknown item id is only logged here and the instance is stored all the same.
                // Get answers null for it as long as the item table lacks the row.
                if (GetItemRow(row.itemId) == null)
                    zq.log.Error("zq.ins init Fail ins's id:" + sId + " itemId:" + row.itemId + " no exist to item.txt");
                // A copy: the instance changes with every add and cut, the loaded table row must not.
                data.dInstance[sId] = new ModuleInsTable(sId, row.itemId, row.count);
            }
            // Marked even when the id was already in the inventory. In that case the stored count
            // wins over the table's count.
            data.lInitInfo.Add(sId);
        }
    }

    /// <summary>The item-table row of an item id, or null.</summary>
    public ModuleItemTable? GetItemRow(string? sItemId)
    {
        if (string.IsNullOrEmpty(sItemId)) return null;
        return zq.config.dData?.TbModuleItem.GetOrDefault(sItemId);
    }

    /// <summary>The row of an item the caller needs; an unknown id logs an Error and gives null, before anything changes.</summary>
    internal ModuleItemTable? RequireItemRow(string? sItemId, string sCaller)
    {
        var row = GetItemRow(sItemId);
        if (row == null) zq.log.Error(TString.format("zq.ins {0} itemId:{1} no exist to item.txt", sCaller, sItemId ?? ""));
        return row;
    }

    public static bool IsSystemId(string? sId) => sId is SysGoldId or SysDiamondId or SysCloseAdId;

    // ---- queries -------------------------------------------------------------------------------------------

    public virtual bool IsMoneyByItemId(string sItemId, string sType = "") => expand!.IsMoneyByItemId(sItemId, sType);

    /// <summary>
    /// Returns the stored object itself, not a copy. ExpandIns relies on this: raising or lowering
    /// the count of an instance it got from a list changes the record directly.
    /// </summary>
    public virtual ModuleInsTable? Get(string sId)
    {
        if (string.IsNullOrEmpty(sId) || !Instances.TryGetValue(sId, out var instance)) return null;
        var row = RequireItemRow(instance.itemId, "Get ins id:" + sId);
        if (row == null) return null;
        // Only these three types may take their count from the strategy. It answers them from the
        // balance or the ads switch, whereas for a plain item it sums GetListByItemId, which calls
        // Get again and would never end.
        if (row.type == EventType.gold || row.type == EventType.diamond || row.type == EventType.closeAd)
            instance.count = expand!.GetCountByTypeOrItemId(row);
        return instance;
    }

    public virtual List<ModuleInsTable> GetAll(bool bSpecial = false)
    {
        var list = new List<ModuleInsTable>();
        foreach (var sId in Instances.Keys.ToList())
        {
            if (IsSystemId(sId)) continue;
            var instance = Get(sId);
            if (instance != null) list.Add(instance);
        }
        return list;
    }

    /// <summary>
    /// Compares the stored item id literally, without the currency mapping of GetListByItemId, and
    /// looks up only the first match.
    /// </summary>
    public virtual ModuleInsTable? GetFirstByItemId(string sItemId)
    {
        foreach (var instance in Instances.Values.ToList())
            if (instance.itemId == sItemId) return Get(instance.id ?? "");
        return null;
    }

    public virtual List<ModuleInsTable> GetListByItemId(string sItemId)
    {
        var list = new List<ModuleInsTable>();
        var row = RequireItemRow(sItemId, "GetListByItemId");
        if (row == null) return list;
        // Currency instances are found by type name rather than by the id asked for. An item
        // "coin_bag" of type gold, for example, lists the instances whose item id is "gold"; a
        // remove-ads item is matched by its own id.
        string sTarget = row.type == EventType.gold ? EventType.gold
            : row.type == EventType.diamond ? EventType.diamond
            : sItemId;
        // The result is a new list, so a caller may delete instances while walking it, as the
        // strategy's cut does.
        foreach (var instance in Instances.Values.ToList())
        {
            if (instance.itemId != sTarget) continue;
            var live = Get(instance.id ?? "");
            if (live != null) list.Add(live);
        }
        return list;
    }

    public virtual double GetCanAddCount(string sItemId)
    {
        var row = RequireItemRow(sItemId, "GetCanAddCount");
        if (row == null) return 0;
        if (row.insLimit == -1 || row.stackLimit == -1) return -1;
        // Room is the full capacity less what is held: a stack limit of 99 and an instance limit
        // of 3 give 297, so with 120 held the answer is 177. A count above the capacity gives 0,
        // which keeps -1 free to mean unlimited.
        return Math.Max(0, row.stackLimit * row.insLimit - GetCountByItemId(sItemId));
    }

    public virtual double GetCanCutCount(string sItemId)
    {
        // Currency is counted through its listed instance, whose count Get refreshes from the
        // balance. An unknown item has an empty list and gives 0.
        double sum = 0;
        foreach (var instance in GetListByItemId(sItemId)) sum += instance.count;
        return sum;
    }

    public virtual bool CheckInsEnough(string sItemId, double iCount, string sShowType = "", object? userData = null)
    {
        // An exact match is enough: 5 can be cut from 5. An amount of 0 passes as well and is
        // turned down later, by the empty map in CutByItemId.
        if (iCount <= GetCanCutCount(sItemId)) return true;
        partInsNoEnough!.ShowNoEnough(sItemId, iCount, sShowType, userData);
        return false;
    }

    /// <summary>
    /// Uses GetItemRow rather than RequireItemRow, so asking for an unknown item gives 0 without an
    /// error in the log.
    /// </summary>
    public virtual double GetCountByItemId(string sItemId) => expand!.GetCountByTypeOrItemId(GetItemRow(sItemId));

    public void ShowGoldNoEnough(double iCount, string sShowType = "", object? userData = null) =>
        partInsNoEnough!.doGoldNoEnough(iCount, sShowType, userData);

    public void ShowDiamondNoEnough(long iCount, string sShowType = "", object? userData = null) =>
        partInsNoEnough!.doDiamondNoEnough(iCount, sShowType, userData);

    // ---- adds ----------------------------------------------------------------------------------------------

    public virtual bool AddByItemId(string sItemId, double iCount, object? userData = null)
    {
        if (string.IsNullOrEmpty(sItemId)) return false;
        var map = expand!.AddByItemId(sItemId, iCount, userData);
        // Empty for an amount of 0 or less, an unknown item or an item at its limits. An add that
        // fits only in part still succeeds: with 10 asked and room for 4, the map records 4 while
        // the event carries 10.
        if (map.Count == 0)
        {
            zq.log.Warning("zq.ins AddByItemId iCount == 0 sItemId:{0},iCount:{1} , Can MaxCount", sItemId, iCount);
            return false;
        }
        // Saving comes before the handlers, so a handler that throws does not keep the change from
        // being saved.
        saveData();
        Event(map, sItemId, iCount, true, userData);
        return true;
    }

    public virtual bool AddByItemList(List<ItemIdAndCount>? lItem, string sWindowName = "", object? otherData = null, bool pauseCoveredUIForm = false)
    {
        if (lItem == null || lItem.Count == 0) return false;
        Dictionary<string, InsChangeInfo>? result = null;
        // Walks a copy, so a handler that alters the caller's list during an add does not break
        // the loop.
        foreach (var entry in lItem.ToList())
        {
            string sItemId = entry.itemId ?? "";
            var map = expand!.AddByItemId(sItemId, entry.count, otherData);
            if (map.Count == 0)
            {
                zq.log.Warning("zq.ins AddByItemList iCount == 0 sItemId:{0},iCount:{1} , Can MaxCount", sItemId, entry.count);
                continue;
            }
            // Handlers run once per entry with that entry's own map, before the single save that
            // follows the loop. An entry that added nothing raises no event and does not stop the
            // others.
            Event(map, sItemId, entry.count, true, otherData);
            result ??= new Dictionary<string, InsChangeInfo>();
            Merge(result, map, bListChanges: true);
        }
        if (result == null || result.Count == 0)
        {
            zq.log.Warning("zq.ins AddByItemList iCount == 0 , Can MaxCount");
            return false;
        }
        saveData();
        if (!string.IsNullOrEmpty(sWindowName)) zq.window.ShowWindow(sWindowName, result, otherData, pauseCoveredUIForm);
        return true;
    }

    public virtual void AddByItemList(List<ItemIdAndCount>? lItem, Action? funAction, string sWindowName = "", object? otherData = null, bool pauseCoveredUIForm = false)
    {
        if (lItem == null || lItem.Count == 0) return;
        var entries = lItem.ToList();
        // Counts answered entries, failed ones included, because the final step waits until the
        // count equals the number of entries. Plain items answer inside the loop and currencies
        // when their count-up ends, so for plain, gold, plain the gold entry may answer last.
        int iArrived = 0;
        Dictionary<string, InsChangeInfo>? result = null;
        foreach (var entry in entries)
        {
            string sItemId = entry.itemId ?? "";
            double iCount = entry.count;
            expand!.AddByItemId(sItemId, iCount, map =>
            {
                iArrived++;
                if (map.Count == 0)
                {
                    zq.log.Warning("zq.ins AddByItemList iCount == 0 sItemId:{0},iCount:{1} , Can MaxCount", sItemId, iCount);
                }
                else
                {
                    Event(map, sItemId, iCount, true, otherData);
                    result ??= new Dictionary<string, InsChangeInfo>();
                    Merge(result, map, bListChanges: false);
                }
                if (iArrived != entries.Count) return;
                if (result is { Count: > 0 })
                {
                    saveData();
                    if (!string.IsNullOrEmpty(sWindowName)) zq.window.ShowWindow(sWindowName, result, otherData, pauseCoveredUIForm);
                }
                else
                {
                    zq.log.Warning("zq.ins AddByItemList iCount == 0 , Can MaxCount");
                }
                // Runs after the last answer even when no entry could be added, so the caller can
                // rely on it to continue.
                funAction?.Invoke();
            }, otherData);
        }
    }

    /// <summary>
    /// Merges one entry's change map into a list add's result. The result holds records of its own, so a
    /// handler that kept an entry's map never sees it change; <paramref name="bListChanges"/> also keeps each
    /// single change in the record's <c>list_change_count</c>.
    /// </summary>
    private static void Merge(Dictionary<string, InsChangeInfo> result, Dictionary<string, InsChangeInfo> map, bool bListChanges)
    {
        foreach (var info in map.Values)
        {
            if (!result.TryGetValue(info.insId, out var merged))
            {
                // Starts at 0 because the line after the lookup adds the change for new and known
                // records alike. Adds of 3 and 4 to one instance give a change of 7 and, when
                // single changes are kept, the list 3, 4.
                merged = InsChangeInfo.Create(info.insId, info.itemId, 0, info.curCount);
                result[info.insId] = merged;
            }
            merged.changeCount += info.changeCount;
            if (bListChanges) merged.list_change_count.Add(info.changeCount);
        }
    }

    /// <summary>
    /// A new instance of the item: under an automatic id ("auto_" and the record's counter) when none is given;
    /// an id already in use gives that instance unchanged; an amount of 0 or less removes the id and gives null.
    /// </summary>
    public virtual ModuleInsTable? NewInstance(string sItemId, double iCount, string? sId = null)
    {
        // Neither saves nor raises an event; the add that called it does both once all its
        // instances are made.
        var data = Record;
        if (string.IsNullOrEmpty(sId))
        {
            // An automatic id never replaces an instance that holds it already (an initial row may use the form).
            do
            {
                // The number moves on with every try. With the counter at 1000 and "auto_1000"
                // taken, the new id is "auto_1001" and the counter ends at 1002.
                sId = AutoIdPrefix + data.iNonDuplicateID.ToString(System.Globalization.CultureInfo.InvariantCulture);
                data.iNonDuplicateID++;
                if (data.iNonDuplicateID == long.MaxValue) zq.log.Error("zq.ins NewInstance iNonDuplicateID Reached MaxValue");
            } while (data.dInstance!.ContainsKey(sId));
        }
        else if (data.dInstance!.TryGetValue(sId, out var existing))
        {
            return existing;
        }
        if (iCount <= 0)
        {
            data.dInstance!.Remove(sId);
            return null;
        }
        var row = RequireItemRow(sItemId, "NewInstance");
        if (row == null) return null;
        // The count may end up below the amount asked: 250 under a stack limit of 99 gives 99.
        // ExpandIns subtracts the count actually stored and calls again for the rest.
        var instance = expand!.InitInstance(new ModuleInsTable { id = sId }, row, iCount);
        data.dInstance![sId] = instance;
        return instance;
    }

    // ---- cuts ----------------------------------------------------------------------------------------------

    public virtual bool Delete(string sId, object? userData = null)
    {
        // The instance is fetched before the removal because its item id and count are still
        // needed for the event afterwards.
        if (string.IsNullOrEmpty(sId) || IsSystemId(sId) || !Instances.TryGetValue(sId, out var instance)) return false;
        if (!expand!.Cut(sId)) return false;
        string sItemId = instance.itemId ?? "";
        var map = new Dictionary<string, InsChangeInfo> { [sId] = InsChangeInfo.Create(sId, sItemId, instance.count, 0) };
        saveData();
        Event(map, sItemId, instance.count, false, userData);
        return true;
    }

    public virtual bool CutByItemId(string sItemId, double iCount, object? userData = null)
    {
        if (string.IsNullOrEmpty(sItemId)) return false;
        // Read ahead of the check so that the log shows what was available before the not-enough
        // reaction ran.
        double iCanCut = GetCanCutCount(sItemId);
        if (!CheckInsEnough(sItemId, iCount, "", userData))
        {
            zq.log.Dev("zq.ins CutByItemId count No Enough need: {0} cur count: {1}", iCount, iCanCut);
            return false;
        }
        // Emptied instances go through Delete, which raises its own cut event first. Cutting 5
        // from instances of 3 and 4 deletes the first, with an event amount of 0 because its count
        // was already cleared, leaves 2 in the second and then raises the event for the whole cut
        // with -5.
        var map = expand!.CutByItemId(sItemId, iCount, userData);
        if (map.Count == 0)
        {
            zq.log.Warning("zq.ins CutByItemId iCount == 0 sItemId:{0},iCount:{1}", sItemId, iCount);
            return false;
        }
        saveData();
        Event(map, sItemId, iCount, false, userData);
        return true;
    }

    /// <summary>Removes an instance from the map; the strategy's cut calls this.</summary>
    internal bool RemoveInstance(string sId) => Instances.Remove(sId);

    // ---- events and lifecycle ------------------------------------------------------------------------------

    /// <summary>Runs the add or cut handlers at once with a pooled record (amount negated for a cut); nothing when none listens.</summary>
    public virtual void Event(Dictionary<string, InsChangeInfo> map, string itemId, double iCount, bool bAdd, object? userData)
    {
        // The delegate is read once, so a handler that subscribes or unsubscribes while running
        // affects only later events.
        var handler = bAdd ? _insAddChangeEventHandler : _insCutChangeEvenHandler;
        if (handler == null) return;
        var e = InsChangeEventArgs.Create(map, itemId, bAdd ? iCount : -iCount, userData);
        try
        {
            handler(e);
        }
        finally
        {
            // The record returns to the pool even when a handler throws; the exception still
            // reaches the caller of the add or cut. Handlers must not hold on to the record, since
            // its fields are cleared for reuse.
            ReferencePool.Release(e);
        }
    }

    public override void Shutdown()
    {
        // Does nothing when no record of this type is loaded. Otherwise the collections are
        // emptied in place, so anything still holding one of them sees it empty too.
        if (_dLocalStorage is InsLocalData data)
        {
            data.dInstance?.Clear();
            data.lInitInfo?.Clear();
        }
        base.Shutdown();
        // Dropping the delegates releases the subscribers, and any later Event call returns
        // without running a handler.
        _insAddChangeEventHandler = null;
        _insCutChangeEvenHandler = null;
    }
}
