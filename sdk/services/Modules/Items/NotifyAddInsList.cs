using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// The added-items window a list add of the inventory can open: its open data is the change map, and it shows
/// one cell per item id with the added amounts summed. A click on the window or on "BtnSure" closes it once
/// <see cref="fClickHideTime"/> seconds of game time have passed since it showed. It opens and closes without a fade.
/// </summary>
public class NotifyAddInsList : WindowLogic, IPointerClickHandler
{
    public string sGoodsRenderPrefabId = "InsItemShowRender";
    public float fInterval = 0.15f;
    public float fClickHideTime = 0.5f;
    public SceneObject? ItemContent;
    public SceneObject? Dialog;
    [NonSerialized] protected float _fCurClickHideTime;
    [NonSerialized] protected Dictionary<string, ItemIdAndCount>? dShowItemInfo;
    [NonSerialized] protected ItemListShowComp? itemListShowComp;

    /// <summary>The summed amounts shown, by item id in the order they were first met.</summary>
    public IReadOnlyDictionary<string, ItemIdAndCount> ShownItems => dShowItemInfo ?? new Dictionary<string, ItemIdAndCount>();

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        dShowItemInfo = new Dictionary<string, ItemIdAndCount>();
        if (ItemContent == null) return;
        itemListShowComp = ItemContent.GetOrAddComponent<ItemListShowComp>();
        itemListShowComp.sGoodsRenderPrefabId = sGoodsRenderPrefabId;
        itemListShowComp.fInterval = fInterval;
    }

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        dShowItemInfo ??= new Dictionary<string, ItemIdAndCount>();
        dShowItemInfo.Clear();
        _fCurClickHideTime = fClickHideTime;
        var records = userData as Dictionary<string, InsChangeInfo>;
        if (records != null) updateItemDicInfo(records);
        updateItemRender();
        if (records != null)
        {
            // The window keeps only its sums: the records go back to the pool, the open data is let go.
            foreach (var record in records.Values) ReferencePool.Release(record);
        }
        BecomeOpen(null);
    }

    public virtual bool checkParam(string sItemId, double iCount)
    {
        if (zq.config.dData?.TbModuleItem.GetOrDefault(sItemId) == null)
        {
            zq.log.Error("NotifyAddInsList's checkInfo item itemId:" + sItemId + " 's is no find");
            return false;
        }
        if (ItemContent == null)
        {
            zq.log.Error("NotifyAddInsList No Find Node Content ItemContent is null");
            return false;
        }
        return true;
    }

    public virtual void updateItemDicInfo(Dictionary<string, InsChangeInfo> records)
    {
        foreach (var record in records.Values)
        {
            if (!checkParam(record.itemId, record.changeCount)) continue;
            addItemDicInfo(record.itemId, record.changeCount);
        }
    }

    public virtual void updateItemRender()
    {
        if (itemListShowComp == null) return;
        itemListShowComp.ClearItemRender();
        itemListShowComp.SetData(dShowItemInfo!.Values.ToList());
    }

    public virtual void addItemDicInfo(string sItemId, double iCount)
    {
        if (dShowItemInfo!.TryGetValue(sItemId, out var entry)) entry.count += iCount;
        else dShowItemInfo[sItemId] = new ItemIdAndCount(sItemId, iCount);
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (_fCurClickHideTime > 0) _fCurClickHideTime -= elapseSeconds;
    }

    /// <summary>A click: ignored during the guard time, else the window closes.</summary>
    public virtual void OnPointerClick()
    {
        if (_fCurClickHideTime > 0) return;
        OnPreHideLogic();
        Hide(null);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => OnPointerClick();

    public void onClick_BtnSure() => OnPointerClick();

    /// <summary>Runs just before a click closes the window.</summary>
    public virtual void OnPreHideLogic() { }

    public override void OnHide(object? userData)
    {
        base.OnHide(userData);
        dShowItemInfo?.Clear();
        itemListShowComp?.ClearItemRender();
    }
}
