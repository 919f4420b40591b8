using cfg;

namespace ZQ;

/// <summary>
/// The inventory's item work: routes gold, diamond and remove-ads changes to the balances and the ads switch,
/// and tops up, creates and empties the instances of plain items under their stack and instance limits.
/// A change map goes from instance id to what the change did to that instance.
/// </summary>
public class ExpandIns : BaseExpand<IInsModule>
{
    protected PayCommon? _payCommon;
    protected AdsCommon? _adsCommon;

    protected InsModule itemModule => (InsModule)_oSubject!;

    private EnumInsType Types => itemModule.EventType;

    public override void OnStart()
    {
        _payCommon = ModuleEntry.GetModuleInternal<PayCommon>();
        _adsCommon = ModuleEntry.GetModuleInternal<AdsCommon>();
    }

    public override void Clear()
    {
        _payCommon = null;
        _adsCommon = null;
    }

    public virtual bool checkTypeOfContinue(ModuleItemTable tableVo, double iCount, bool bAdd, object? userData) =>
        checkTypeOfContinue(tableVo, iCount, bAdd, null, userData);

    /// <summary>
    /// True for a plain item, whose instances the caller handles. For gold and diamond the balance changes (an add
    /// lands, and <paramref name="action"/> runs, when the count-up ends), for remove-ads the ads switch; then false.
    /// </summary>
    public virtual bool checkTypeOfContinue(ModuleItemTable tableVo, double iCount, bool bAdd, Action? action, object? userData)
    {
        string? type = tableVo.type;
        if (type == Types.gold || type == Types.diamond)
        {
            bool bGold = type == Types.gold;
            if (bAdd)
            {
                if (bGold) _payCommon!.AddGold(iCount, action, true);
                else _payCommon!.AddDiamond(iCount, action, true);
                return false;
            }
            if (bGold) _payCommon!.ReduceGold(iCount);
            else _payCommon!.ReduceDiamond(iCount);
            action?.Invoke();
            return false;
        }
        if (type == Types.closeAd)
        {
            _adsCommon!.SetEnableAd(!bAdd);
            action?.Invoke();
            return false;
        }
        return true;
    }

    public virtual bool IsMoneyByItemId(string sItemId, string sType)
    {
        var row = itemModule.GetItemRow(sItemId);
        if (row == null) return false;
        if (!string.IsNullOrEmpty(sType)) return row.type == sType;
        return row.type == Types.gold || row.type == Types.diamond;
    }

    /// <summary>0 without a row; the live balance for gold and diamond; 1 with ads removed, else 0, for remove-ads; else the sum of the instances.</summary>
    public virtual double GetCountByTypeOrItemId(ModuleItemTable? tableVo)
    {
        if (tableVo == null) return 0;
        if (tableVo.type == Types.gold) return _payCommon!.GetGold();
        if (tableVo.type == Types.diamond) return _payCommon!.GetDiamond();
        if (tableVo.type == Types.closeAd) return _adsCommon!.IsEnableAd() ? 0 : 1;
        double sum = 0;
        foreach (var instance in itemModule.GetListByItemId(tableVo.id ?? "")) sum += instance.count;
        return sum;
    }

    /// <summary>
    /// The add as a change map, at once. A routed add only starts here: its record (see <see cref="AddRoutedRecord"/>)
    /// reads the count before the balance has risen.
    /// </summary>
    public virtual Dictionary<string, InsChangeInfo> AddByItemId(string sItemId, double iCount, object? userData)
    {
        var map = new Dictionary<string, InsChangeInfo>();
        if (iCount <= 0)
        {
            zq.log.Warning("zq.item AddByItemId count <= 0");
            return map;
        }
        var row = itemModule.RequireItemRow(sItemId, "AddByItemId");
        if (row == null) return map;
        if (checkTypeOfContinue(row, iCount, true, userData))
        {
            AddByItemId(sItemId, iCount, result => map = result, userData);
            return map;
        }
        AddRoutedRecord(map, row, itemModule.GetListByItemId(sItemId), iCount);
        return map;
    }

    /// <summary>
    /// The record of a routed add: under the item's first instance, or, when the inventory holds none, under the
    /// system instance of the item's kind, so that a balance that did change is reported as a change.
    /// </summary>
    protected virtual void AddRoutedRecord(Dictionary<string, InsChangeInfo> map, ModuleItemTable row, List<ModuleInsTable> instances, double iCount)
    {
        string sInsId, sItemId;
        if (instances.Count > 0)
        {
            sInsId = instances[0].id!;
            sItemId = instances[0].itemId!;
        }
        else
        {
            sInsId = row.type == Types.gold ? InsModule.SysGoldId : row.type == Types.diamond ? InsModule.SysDiamondId : InsModule.SysCloseAdId;
            sItemId = row.id ?? "";
        }
        map[sInsId] = InsChangeInfo.Create(sInsId, sItemId, iCount, GetCountByTypeOrItemId(row));
    }

    /// <summary>
    /// The add, answered exactly once through <paramref name="action"/>: at once for a plain item, when the
    /// balance has risen for gold and diamond. Tops up the instances in order, then makes new ones while the
    /// instance limit allows; what is left over is not added.
    /// </summary>
    public virtual void AddByItemId(string sItemId, double iCount, Action<Dictionary<string, InsChangeInfo>> action, object? userData)
    {
        var map = new Dictionary<string, InsChangeInfo>();
        if (iCount <= 0)
        {
            zq.log.Warning("zq.item AddByItemId count <= 0");
            action(map);
            return;
        }
        var row = itemModule.RequireItemRow(sItemId, "AddByItemId");
        if (row == null)
        {
            action(map);
            return;
        }
        var instances = itemModule.GetListByItemId(sItemId);
        bool bPlain = checkTypeOfContinue(row, iCount, true, () =>
        {
            AddRoutedRecord(map, row, instances, iCount);
            action(map);
        }, userData);
        if (!bPlain) return;

        double rest = iCount;
        foreach (var instance in instances)
        {
            if (rest <= 0) break;
            if (row.stackLimit == -1)
            {
                instance.count += rest;
                map[instance.id!] = InsChangeInfo.Create(instance.id!, sItemId, rest, instance.count);
                rest = 0;
            }
            else if (instance.count < row.stackLimit)
            {
                double newCount = Math.Min(row.stackLimit, instance.count + rest);
                double added = newCount - instance.count;
                instance.count = newCount;
                rest -= added;
                map[instance.id!] = InsChangeInfo.Create(instance.id!, sItemId, added, newCount);
            }
        }

        int iInstanceCount = instances.Count;
        while (rest > 0 && (row.insLimit == -1 || iInstanceCount < row.insLimit))
        {
            var created = itemModule.NewInstance(sItemId, rest);
            if (created == null) break;
            map[created.id!] = InsChangeInfo.Create(created.id!, sItemId, created.count, created.count);
            iInstanceCount++;
            rest -= created.count;
            // A row whose stack limit holds nothing (logged by InitInstance) gets one instance, not one per unit.
            if (row.stackLimit != -1 && row.stackLimit <= 0) break;
        }
        action(map);
    }

    /// <summary>Sizes a new instance: the amount, cut to the stack limit; an amount that ends at 0 or less becomes 1 (logged).</summary>
    public virtual ModuleInsTable InitInstance(ModuleInsTable instance, ModuleItemTable tableVo, double iCount)
    {
        instance.itemId = tableVo.id;
        double count = iCount;
        if (tableVo.stackLimit != -1 && tableVo.stackLimit < count) count = tableVo.stackLimit;
        if (count <= 0)
        {
            count = 1;
            zq.log.Error("item.id:" + tableVo.id + " , maxCount = 0 , cannot be 0");
        }
        instance.count = count;
        return instance;
    }

    /// <summary>Removes the instance from the map.</summary>
    public virtual bool Cut(string sId) => itemModule.RemoveInstance(sId);

    /// <summary>
    /// The cut as a change map. A routed cut lowers the balance (or switches ads back on); a plain one empties the
    /// instances in order, deleting each that reaches 0 (its own cut event first).
    /// </summary>
    public virtual Dictionary<string, InsChangeInfo> CutByItemId(string sItemId, double iCount, object? userData)
    {
        var map = new Dictionary<string, InsChangeInfo>();
        if (iCount <= 0)
        {
            zq.log.Warning("zq.item CutByItemId count <= 0");
            return map;
        }
        var row = itemModule.RequireItemRow(sItemId, "CutByItemId");
        if (row == null) return map;
        if (!checkTypeOfContinue(row, iCount, false, userData))
        {
            var routed = itemModule.GetListByItemId(sItemId);
            if (routed.Count > 0)
            {
                var first = routed[0];
                map[first.id!] = InsChangeInfo.Create(first.id!, first.itemId!, iCount, GetCountByTypeOrItemId(row));
            }
            return map;
        }

        double rest = iCount;
        foreach (var instance in itemModule.GetListByItemId(sItemId))
        {
            if (rest <= 0) break;
            string sId = instance.id!;
            if (instance.count > rest)
            {
                instance.count -= rest;
                map[sId] = InsChangeInfo.Create(sId, sItemId, 0, instance.count);
                rest = 0;
            }
            else
            {
                rest -= instance.count;
                instance.count = 0;
                map[sId] = InsChangeInfo.Create(sId, sItemId, 0, 0);
                itemModule.Delete(sId, null);
            }
        }
        return map;
    }
}
