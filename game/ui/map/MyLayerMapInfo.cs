using System.Globalization;
using cfg;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The info window "LayerMapInfo" of an unlocked map (data: its <c>MapTable</c> row): its picture, name and
/// build progress, its offline income (rate, waiting gold of the cap, level and the next level's step), a
/// video that collects the waiting gold three times over, a video that raises the offline level, and the way
/// into the map.
/// </summary>
public class MyLayerMapInfo : WindowNotify
{
    [NonSerialized] public MapTable? table;
    public Image? img_shop_icon;
    public Label? txt_shop_name;
    public Image? img_progress;
    public Label? txt_progress;
    public SceneObject? btn_enter;
    /// <summary>The collect video pays this many times the waiting gold.</summary>
    public int mul = 3;
    public SceneObject? btn_get_video;
    public TweenAnimation? img_light;
    public Label? txt_money;
    public Label? txt_moneyMin;
    public Label? txt_add_money_next;
    public Label? txt_level;

    [NonSerialized] private bool _listening;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        table = UseData<MapTable>();
        if (table == null)
        {
            zq.log.Error("LayerMapInfo: opened without a map row");
            Hide(null);
            return;
        }
        MapWindows.LoadPicture(img_shop_icon, table);
        MapWindows.SetText(txt_shop_name, zq.language.Get(table.language ?? ""));
        var info = config_map.instance.map_info(table.id);
        var (fill, text) = MapWindows.Progress(info.build_count, table.build);
        if (img_progress != null) img_progress.FillAmount = fill;
        MapWindows.SetText(txt_progress, text);
        updateView();
        MapWindows.Restart(img_light);
        if (!_listening)
        {
            zq.events.On(message_key.map_offline_level, onLevelChange);
            _listening = true;
        }
    }

    public override void OnHide(object? userData)
    {
        if (_listening)
        {
            zq.events.Off(message_key.map_offline_level, onLevelChange);
            _listening = false;
        }
        base.OnHide(userData);
    }

    private void onLevelChange(TEventArgs e) => updateView();

    /// <summary>Draws the offline income of the map.</summary>
    public void updateView()
    {
        if (table == null) return;
        var offline = config_offline.instance;
        int level = offline.getLevel(table.id);
        if (level > 0)
        {
            MapWindows.SetText(txt_moneyMin, offline.getIncome(table.id).ToString(CultureInfo.InvariantCulture) + "/M");
            MapWindows.SetText(txt_money, offline.getCurMoney(table.id));
            btn_get_video?.SetActive(offline.getMoney(table.id) > 0);
        }
        else
        {
            MapWindows.SetText(txt_moneyMin, "+0/M");
            MapWindows.SetText(txt_money, "0/0");
            btn_get_video?.SetActive(false);
        }
        MapWindows.SetText(txt_level, "lv." + level.ToString(CultureInfo.InvariantCulture));
        MapWindows.SetText(txt_add_money_next, "+" + offline.getIncomeAdd(table.id).ToString(CultureInfo.InvariantCulture) + "/M");
    }

    /// <summary>A video collects the waiting gold <see cref="mul"/> times over.</summary>
    public void onClick_btn_get_video() => game_manager.instance.ShowVideoAd(onCollect, game_manager.instance.onVideoFail);

    private void onCollect()
    {
        if (table == null) return;
        var offline = config_offline.instance;
        int waiting = offline.getMoney(table.id);
        // A video answered after the store was emptied (or the window reopened on an empty map) pays nothing.
        if (waiting > 0)
        {
            int amount = mul * waiting;
            zq.pay.AddGold(amount);
            effect_money_add.Show(Transform, amount);
        }
        offline.onGainOffline(table.id);
        updateView();
    }

    /// <summary>A video raises the map's offline level; the window redraws on the level event.</summary>
    public void onClick_btn_video() => game_manager.instance.ShowVideoAd(() => { if (table != null) config_offline.instance.onUpgrade(table.id); }, game_manager.instance.onVideoFail);

    /// <summary>Goes to the map (only closing when it is the current one) and closes this window and the list.</summary>
    public void onClick_btn_enter()
    {
        if (table == null) return;
        if (table.id != config_local.instance.cur_map_id) MapWindows.EnterMap(table.id, unlock: false);
        Hide(null);
        MapWindows.HideMapList();
    }

    public void onClick_btn_close() => Hide(null);
}
