using System.Globalization;
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// A card of the map list: the map's picture between two road pieces, its pin and a line of text that reads
/// "Next" for the map that can be unlocked, "Coming soon" (greyed) for maps beyond it and the placeholder, and
/// for an unlocked map "You are here", its name, or the offline gold waiting in it once its offline income is
/// raised. A tap opens the unlock window of a locked map or the info window of an unlocked one.
/// </summary>
public class prefab_map_pos : ScrollViewNodeBase
{
    /// <summary>The card's map row (the placeholder row for the last card).</summary>
    [NonSerialized] public MapTable? table;
    public Image? img_left;
    public Image? img_right;
    public Image? img_pos_icon;
    public Image? node_hint;
    public Image? img_shop_icon;
    public Label? txt_info;

    public override void OnShow(object? userData)
    {
        table = userData as MapTable;
        if (table == null) return;
        img_left?.SceneObject.SetActive(table.id != 1);
        if (table.id == MyLayerMap.PlaceholderId)
        {
            img_right?.SceneObject.SetActive(false);
        }
        else
        {
            img_right?.SceneObject.SetActive(true);
            if (img_shop_icon != null) zq.image.LoadSprite(table.language ?? "", s => { if (!img_shop_icon.IsDestroyed) img_shop_icon.Sprite = s; });
        }
        updateView();
    }

    /// <summary>Redraws the card for the records' highest and current maps.</summary>
    public void updateView()
    {
        if (table == null) return;
        var local = config_local.instance;
        if (table.id == local.max_map_id + 1)
        {
            SetGray(false);
            SetText(zq.language.Get("NEXT"));
            img_shop_icon?.SceneObject.SetActive(true);
        }
        else if (table.id > local.max_map_id + 1)
        {
            SetText(zq.language.Get("ComingSoon"));
            img_shop_icon?.SceneObject.SetActive(false);
            SetGray(true);
        }
        else
        {
            SetGray(false);
            img_shop_icon?.SceneObject.SetActive(true);
            var offline = config_offline.instance;
            if (table.id == local.cur_map_id) SetText(zq.language.Get("YouHere"));
            else if (offline.getLevel(table.id) == 0) SetText(zq.language.Get(table.language ?? ""));
            else SetText("$ " + offline.getMoney(table.id).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A locked map opens its unlock window, an unlocked one its info window.</summary>
    public void onClick_btn_open_pos()
    {
        if (table == null) return;
        string id = table.id > config_local.instance.max_map_id ? EnumTable.window.LayerMapActive : EnumTable.window.LayerMapInfo;
        zq.window.ShowWindow(id, table);
    }

    private void SetGray(bool gray)
    {
        if (node_hint != null) UIUtils.SetGray(node_hint, gray);
        if (img_pos_icon != null) UIUtils.SetGray(img_pos_icon, gray);
    }

    private void SetText(string text)
    {
        if (txt_info != null) txt_info.Text = text;
    }
}
