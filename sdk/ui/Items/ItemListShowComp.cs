using System.Collections;
using System.Numerics;
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Fills its node with one item cell (the entity <see cref="sGoodsRenderPrefabId"/>) per entry of a list, one
/// every <see cref="fInterval"/> seconds of game time, and can count the gold cells up by a multiplier. In a
/// horizontal layout the content is centred while the cells fit its parent, else left-aligned.
/// </summary>
public class ItemListShowComp : BaseNode
{
    public string sGoodsRenderPrefabId = "InsItemShowRender";
    public float fInterval = 0.15f;
    /// <summary>Seconds of one count-up.</summary>
    public float fUpdateItemCount = 1f;
    public List<ItemIdAndCount>? lItem;
    public RectTransform? _rectItemContent;
    [NonSerialized] private Routine? _createRoutine;

    protected override void zq_Awake()
    {
        base.zq_Awake();
        _rectItemContent ??= Transform as RectTransform;
    }

    protected override void zq_OnDisable()
    {
        base.zq_OnDisable();
        ClearItemRender();
    }

    public virtual bool checkParam()
    {
        if (lItem == null || lItem.Count == 0)
            zq.log.Error("ItemListShow lItem.Count == 0  Path:" + zq.ui.TNode.GetNodeChildPath(Transform, null));
        return true;
    }

    /// <summary>Shows the list's cells, the first at once and then one per interval.</summary>
    public virtual void SetData(List<ItemIdAndCount>? list)
    {
        lItem = list;
        if (!checkParam()) return;
        // A second list replaces the creation of the first; the cells shown so far stay.
        if (_createRoutine is { IsDone: false }) StopRoutine(_createRoutine);
        _createRoutine = StartRoutine(CreateItemRenders());
    }

    private IEnumerator CreateItemRenders()
    {
        if (lItem == null) yield break;
        bool bFirst = true;
        foreach (var item in lItem.ToList())
        {
            createItemRender(item.itemId ?? "", item.count, bFirst);
            bFirst = false;
            if (fInterval > 0) yield return new WaitForSeconds(fInterval);
        }
    }

    public virtual void createItemRender(string sItemId, double iCount, bool bFirst)
    {
        if (string.IsNullOrEmpty(sItemId)) return;
        var cell = zq.prefab.ShowPrefabSync(sGoodsRenderPrefabId, Transform, new ItemIdAndCount(sItemId, iCount), null);
        if (cell == null) return;
        var handle = cell.Handle;
        if (bFirst && handle.Transform is RectTransform itemRect) updateItemContentPosPivot(itemRect);
        var anim = handle.GetComponent<ScaleAlphaAnim>();
        if (anim != null && !anim.Enabled) anim.Enabled = true;
    }

    /// <summary>In a horizontal layout: centres the content when all cells fit the content's parent, else aligns it left.</summary>
    public virtual void updateItemContentPosPivot(RectTransform itemRect)
    {
        var layout = GetComponent<HorizontalLayoutGroup>();
        if (layout == null || _rectItemContent == null) return;
        int n = lItem?.Count ?? 0;
        float needed = layout.Spacing * (n - 1) + layout.Padding.Left + layout.Padding.Right + n * itemRect.Rect.Width;
        float parentWidth = (_rectItemContent.Transform.Parent as RectTransform)?.Rect.Width ?? 0f;
        var pivot = _rectItemContent.Pivot;
        _rectItemContent.Pivot = new Vector2(needed < parentWidth ? 0.5f : 0f, pivot.Y);
        _rectItemContent.LocalPosition = Vector3.Zero;
    }

    /// <summary>Stops the creation, cancels pending cell loads and hides every cell.</summary>
    public virtual void ClearItemRender()
    {
        StopAllRoutines();
        _createRoutine = null;
        Transform.LocalPosition = Vector3.Zero;
        zq.prefab.HideLoadingByPrefabId(sGoodsRenderPrefabId);
        zq.prefab.HideEntityByGameObj(SceneObject);
    }

    /// <summary>Counts every gold cell up to its amount times <paramref name="iMultiply"/>.</summary>
    public virtual void UpdateGoldCount(int iMultiply)
    {
        if (lItem == null) return;
        var ins = zq.module.ins;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var cell = Transform.GetChild(i).GetComponent<InsItemShowRender>();
            var item = cell?.ItemInfo;
            if (item == null || !ins.IsMoneyByItemId(item.itemId ?? "", ins.EventType.gold)) continue;
            cell!.OnItemCountChange(item.count * iMultiply, fUpdateItemCount);
        }
    }
}
