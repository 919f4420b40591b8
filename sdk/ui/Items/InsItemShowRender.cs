using System.Globalization;
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// An item cell: the entity shown under the prefab id "InsItemShowRender" with an <see cref="ItemIdAndCount"/>
/// as its user data. It shows the item-table row's icon (or its model, with <see cref="sType"/> "prefab"), the
/// localised name and description, the amount in money format, the quality on the background and the labels'
/// level widgets, and the quality as stars. Its nodes are bound by name when it wakes.
/// </summary>
public class InsItemShowRender : Entity
{
    public static class RenderGridType
    {
        public const string Img = "img";
        public const string Prefab = "prefab";
    }

    public string sType = RenderGridType.Img;
    public Image? imgIcon;
    public Transform? nodePrefab;
    public Label? textItemName;
    public Label? textItemDes;
    public Label? textItemCount;
    public Image? imgItemBg;
    public RenderLevelCount? starComp;
    [NonSerialized] private ModuleItemTable? _dBean;
    [NonSerialized] private ItemIdAndCount? _dItemInfo;
    [NonSerialized] private int _iEntityId;
    [NonSerialized] private int _iImgLoadId;
    /// <summary>The amount the count label shows, so that a new amount of the same item is still written.</summary>
    [NonSerialized] private double? _shownCount;

    /// <summary>The row shown.</summary>
    public ModuleItemTable? dBeanTable => _dBean;

    /// <summary>The item and amount shown.</summary>
    public ItemIdAndCount? ItemInfo => _dItemInfo;

    protected override void zq_Awake()
    {
        base.zq_Awake();
        if (_dBean != null) updateView(_dBean, true);
    }

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        switch (userData)
        {
            case null: return;
            case ItemIdAndCount item: SetData(item); return;
            default:
                zq.log.Error("InsItemShowRender OnShow param userData is {0} - not ItemIdAndCount", userData);
                return;
        }
    }

    public override void OnHide(object? userData = null)
    {
        base.OnHide(userData);
        resetView();
        _dBean = null;
        _dItemInfo = null;
    }

    public virtual void SetData(string sItemId, long iCount) => SetData(new ItemIdAndCount(sItemId, iCount));

    public virtual void SetData(ItemIdAndCount? dItemInstance)
    {
        _dItemInfo = dItemInstance;
        if (dItemInstance == null || string.IsNullOrEmpty(dItemInstance.itemId))
        {
            resetView();
            return;
        }
        updateView(zq.config.dData?.TbModuleItem.GetOrDefault(dItemInstance.itemId), false);
    }

    protected void updateView(ModuleItemTable? row, bool bForceUpdate)
    {
        if (row == null)
        {
            resetView();
            return;
        }
        var previous = _dBean;
        _dBean = row;
        if (!checkParam())
        {
            _dBean = null;
            resetView();
            return;
        }
        if (row == previous && !bForceUpdate)
        {
            // The same item again: nothing to redraw unless its amount changed.
            if (textItemCount != null && _shownCount != Amount) UpdateItemCount();
            return;
        }

        if (sType == RenderGridType.Prefab)
        {
            nodePrefab?.SceneObject.SetActive(true);
            imgIcon?.SceneObject.SetActive(false);
            UpdateItemPrefab();
        }
        else
        {
            nodePrefab?.SceneObject.SetActive(false);
            imgIcon?.SceneObject.SetActive(true);
            UpdateItemImg();
        }
        if (textItemName != null) UpdateItemName();
        if (textItemDes != null) UpdateItemDes();
        if (textItemCount != null) UpdateItemCount();
        if (starComp != null) UpdateItemStar();
    }

    private double Amount => _dItemInfo?.count ?? 0;

    private int Quality => _dBean?.quality ?? 0;

    /// <summary>Whether the row about to be shown (already in <see cref="dBeanTable"/>) and the held item can be drawn with this cell's nodes.</summary>
    public virtual bool checkParam()
    {
        if (starComp != null && !starComp.checkDataConfigReal()) return false;
        if (sType != RenderGridType.Prefab && imgIcon == null)
        {
            EngineLog.Error("BagGridRender Render Type Img , But imgIcon Node is Null");
            return false;
        }
        if (sType == RenderGridType.Prefab)
        {
            if (nodePrefab == null)
            {
                EngineLog.Error("BagGridRender Render Type Prefab , But Prefab Node is Null");
                return false;
            }
            if (string.IsNullOrEmpty(_dBean?.prefabId)) EngineLog.Warning("BagGridRender Render Type Prefab , But ItemTable prefabId is Null");
        }
        if (Amount < 0) EngineLog.Warning("BagGridRender ICount is less 0");
        return true;
    }

    public virtual void resetView()
    {
        if (textItemName != null) textItemName.setLabelValue("");
        if (textItemDes != null) textItemDes.setLabelValue("");
        if (textItemCount != null) textItemCount.setLabelValue("");
        _shownCount = null;
        UpdateItemBgImg(0);
        if (imgIcon != null)
        {
            imgIcon.SceneObject.SetActive(false);
            imgIcon.Sprite = null;
        }
        HideModel();
        CancelIconLoad();
        nodePrefab?.SceneObject.SetActive(true);
    }

    public virtual void UpdateItemImg()
    {
        string? imgId = _dBean?.imgId;
        if (string.IsNullOrEmpty(imgId))
        {
            UpdateItemBgImg(0);
            return;
        }
        CancelIconLoad();
        // A sheet sprite arrives inside the call, before its (zero) load id is stored.
        _iImgLoadId = zq.image.LoadSprite(imgId, loadSpriteItemIcon);
        UpdateItemBgImg(Quality);
    }

    public virtual void loadSpriteItemIcon(Sprite? sprite)
    {
        _iImgLoadId = 0;
        if (imgIcon != null && !imgIcon.IsDestroyed) imgIcon.Sprite = sprite;
    }

    public virtual void UpdateItemPrefab()
    {
        string? prefabId = _dBean?.prefabId;
        if (string.IsNullOrEmpty(prefabId))
        {
            UpdateItemBgImg(0);
            return;
        }
        HideModel();
        _iEntityId = zq.prefab.ShowPrefab(prefabId, nodePrefab, null, null);
        UpdateItemBgImg(Quality);
    }

    public virtual void UpdateItemBgImg(int iQuality)
    {
        var level = imgItemBg?.GetComponent<RenderLevelBase>();
        if (level == null) return;
        level.iCurLv = iQuality;
        level.UpdateView();
    }

    public virtual void UpdateItemName()
    {
        textItemName.setLabelValue(_dBean?.nameLangId);
        ApplyQuality(textItemName);
    }

    public virtual void UpdateItemDes()
    {
        string? key = _dBean?.desLangId;
        if (string.IsNullOrEmpty(key))
        {
            SetText(textItemDes, "");
            return;
        }
        textItemDes.setLabelValue(key);
        ApplyQuality(textItemDes);
    }

    public virtual void UpdateItemCount()
    {
        double amount = Amount;
        _shownCount = amount;
        if (amount == 0)
        {
            SetText(textItemCount, "");
            return;
        }
        textItemCount?.SceneObject.SetLabelGoldValue(amount);
        ApplyQuality(textItemCount);
    }

    /// <summary>
    /// Counts the amount label up to <paramref name="iChangeCount"/> over <paramref name="fAllTime"/> real seconds,
    /// from the amount shown (the label's money text, "10.00K", does not read back as a number).
    /// </summary>
    public virtual void OnItemCountChange(double iChangeCount, float fAllTime)
    {
        if (textItemCount == null) return;
        double current = _shownCount ?? ReadNumber(textItemCount.Text);
        _shownCount = iChangeCount;
        StartRoutine(UIExtension.FadeTextToValue(textItemCount, iChangeCount, fAllTime, iChangeCount - current));
    }

    public virtual void UpdateItemStar()
    {
        starComp!.iCurLv = Quality;
        starComp.UpdateView();
    }

    private void ApplyQuality(Label? label)
    {
        int quality = Quality;
        if (quality == 0 || label == null) return;
        var level = label.GetComponent<RenderLevelBase>();
        if (level == null) return;
        level.SetLv(quality);
    }

    private void HideModel()
    {
        if (_iEntityId == 0) return;
        int id = _iEntityId;
        _iEntityId = 0;
        // Still loading or shown: the prefab module cancels or hides it; one hidden elsewhere is already gone.
        try { zq.prefab.HidePrefabEntity(id); }
        catch (InvalidOperationException) { }
    }

    private void CancelIconLoad()
    {
        if (_iImgLoadId == 0) return;
        zq.image.CancelLoad(_iImgLoadId);
        _iImgLoadId = 0;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static double ReadNumber(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
