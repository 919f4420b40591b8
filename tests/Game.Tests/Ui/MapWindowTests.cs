/*
 * Drives the map list, unlock and info windows by writing the saved records first and then opening
 * a window on them. Progress comes from config_local (current and highest map), config_map
 * (buildings finished per map) and config_offline (income level and waiting gold per map), and the
 * windows read these when they open. Clicks go through the inherited helpers, after which the
 * tests compare both the labels and the records. The order matters: a record changed after opening
 * is not expected to show until the window is opened again or hears of the change.
 */
using cfg;
using Kestro.Engine.UI;
using Kestro.Engine.Rendering;
using ZQ;

namespace Kestro.Game.Tests.Ui;

/// <summary>
/// The map list, unlock and info windows over the records (no level loaded: a switch only stores the map):
/// the cards' states, which window a card opens, the unlock thresholds, the offline income and its collection,
/// and entering a map.
/// </summary>
public sealed class MapWindowTests : WindowTestBase
{
    private static MapTable Row(int id) => zq.config.dData!.TbMap[id];

    private static string L(string key) => zq.language.Get(key);

    /// <summary>
    /// Takes the highest map first and the current one second, while the assertions below compare
    /// pairs in the opposite order, current then highest.
    /// </summary>
    private static void Reach(int max, int cur)
    {
        config_local.instance.max_map_id = max;
        config_local.instance.cur_map_id = cur;
    }

    /// <summary>
    /// Only asks whether a window is present. The generic Open inherited from the base class is the
    /// one that opens a window and returns its logic.
    /// </summary>
    private static bool Open(string id) => zq.window.GetShowWindow(id) != null;

    [Fact]
    public void The_list_has_a_card_per_map_and_a_placeholder_that_reads_by_the_maps_reached()
    {
        Reach(2, 1);
        config_offline.instance.dOffline_info![2] = 1;
        config_offline.instance.dOffline_money![2] = 200;

        var list = Open<MyLayerMap>("LayerMap");

        Assert.Equal(new[] { 1, 2, 3, MyLayerMap.PlaceholderId }, list.list_map.Select(c => c.table!.id));
        // With map 1 current and map 2 the highest, each card falls into a different case: the
        // current map, a reached map at offline level 1 showing its 200 waiting gold, the map just
        // above the highest, and the placeholder.
        Assert.Equal(new[] { L("YouHere"), "$ 200", L("NEXT"), L("ComingSoon") }, list.list_map.Select(c => c.txt_info!.Text));
        Assert.Equal(new[] { false, true, true, true }, list.list_map.Select(c => c.img_left!.SceneObject.ActiveSelf));
        Assert.Equal(new[] { true, true, true, false }, list.list_map.Select(c => c.img_right!.SceneObject.ActiveSelf));
        Assert.Equal(new[] { true, true, true, false }, list.list_map.Select(c => c.img_shop_icon!.SceneObject.ActiveSelf));
        Assert.Equal(UiShade.Grey, list.list_map[3].node_hint!.Shade);
        Assert.Equal(UiShade.Normal, list.list_map[2].img_pos_icon!.Shade);
        Assert.NotNull(list.list_map[0].img_shop_icon!.Sprite);

        // A map at offline level 0 reads its name; the list is redrawn at every opening.
        list.Hide(null);
        Settle();
        config_offline.instance.dOffline_info![2] = 0;
        Reach(2, 2);
        list = Open<MyLayerMap>("LayerMap");
        // Map 1 is now reached but no longer current, and the test never gave it an offline level,
        // so it falls back to its shop name. The view's index counts from 0, so index 1 is map 2.
        Assert.Equal(new[] { L("shop_1"), L("YouHere") }, list.list_map.Take(2).Select(c => c.txt_info!.Text));
        Assert.Equal(1, list.ScrollView!.CurrentIndex);
    }

    [Fact]
    public void On_a_480_by_1040_screen_the_next_maps_card_stands_mostly_in_view_beside_the_current_one()
    {
        // The size is set before the window opens, so that the list is laid out for this narrow
        // screen.
        Kestro.Engine.Screen.SetSize(480, 1040);
        Reach(2, 2);
        var list = Open<MyLayerMap>("LayerMap");
        Settle(0.5f);

        Assert.Equal(1, list.ScrollView!.CurrentIndex);
        var view = ((RectTransform)list.ScrollView.Transform).WorldRect;
        // Gives the share of a card's width that lies inside the view: the overlap of the two
        // horizontal spans divided by the card's width. A card from 350 to 450 in a view ending at
        // 420 gives 70 / 100 = 0.7. A card wholly outside gives a negative number, which still
        // fails the check below.
        float Seen(int card)
        {
            var r = ((RectTransform)list.list_map[card].Transform).WorldRect;
            return (Math.Min(view.XMax, r.XMax) - Math.Max(view.XMin, r.XMin)) / r.Width;
        }
        Assert.Equal(1f, Seen(1), 2);
        Assert.True(Seen(2) > 0.6f, "only " + Seen(2) + " of the next map's card is in view");
    }

    [Fact]
    public void A_card_opens_the_unlock_window_of_a_locked_map_and_the_info_window_of_an_unlocked_one()
    {
        var list = Open<MyLayerMap>("LayerMap");

        // Index 3 is the placeholder card. The same button on every card opens a different window
        // depending on whether its map has been reached.
        Click(list.list_map[3], "btn_open_pos");
        var locked = (MyLayerMapActive)zq.window.GetShowWindow("LayerMapActive")!.Logic!;
        Assert.Equal(MyLayerMap.PlaceholderId, locked.table!.id);
        Assert.True(Shown(locked, "node_locked"));
        Assert.False(Shown(locked, "node_open"));
        locked.Hide(null);
        Settle();

        Click(list.list_map[0], "btn_open_pos");
        var info = (MyLayerMapInfo)zq.window.GetShowWindow("LayerMapInfo")!.Logic!;
        Assert.Same(Row(1), info.table);
        Assert.Equal(L("shop_1"), info.txt_shop_name!.Text);
    }

    /// <summary>
    /// Map 1 has 14 buildings. 11 of them are 78.6 percent, shown as 79 and still under the limit,
    /// so the video button is visible but dead. 12 are 85.7 percent, shown as 86, and the button
    /// works. At 14 the video button gives way to the plain one.
    /// </summary>
    [Theory]
    [InlineData(11, true, false, false, "NextProgress", "79/100")]
    [InlineData(12, true, true, false, "OpenStore", "86/100")]
    [InlineData(14, false, false, true, null, null)]
    public void The_next_map_opens_for_a_video_from_80_percent_and_plainly_once_the_last_map_is_built(
        int built, bool video, bool clickable, bool open, string? label, string? progress)
    {
        config_map.instance.map_info(1).build_count = built; // of 14 buildings on map 1

        var unlock = Open<MyLayerMapActive>("LayerMapActive", Row(2));

        Assert.True(Shown(unlock, "node_open"));
        Assert.False(Shown(unlock, "node_locked"));
        Assert.Equal(video, Shown(unlock, "btn_video"));
        Assert.Equal(open, Shown(unlock, "btn_openShop"));
        // The row with every building finished has no label or progress text to compare, as the
        // video button they belong to is hidden.
        if (!video) return;
        Assert.Equal(clickable, unlock.btn_video!.Interactable);
        Assert.Equal(label == "NextProgress" ? L("NextProgress") + "80%" : L(label!), unlock.txt_video!.Text);
        Assert.Equal(progress, unlock.txt_progress!.Text);
        // The bar takes the exact fraction and not the rounded percentage: 11 / 14 = 0.786, where
        // the text says 79.
        Assert.Equal(built / 14f, unlock.img_progress!.FillAmount, 3);
    }

    [Fact]
    public void Opening_the_next_map_stores_it_as_current_and_highest_and_closes_the_map_windows()
    {
        // 12 of 14 buildings pass the 80 percent limit, which makes the video button clickable.
        // The list is opened as well, to prove that a successful unlock closes both windows.
        config_map.instance.map_info(1).build_count = 12;
        Open<MyLayerMap>("LayerMap");
        var ads = ScriptedAds.Use();
        ads.Video = ScriptedAds.VideoAnswer.Fail;
        var unlock = Open<MyLayerMapActive>("LayerMapActive", Row(2));

        Click(unlock, "btn_video");
        Assert.Equal("VideoFail", Host.ShownTip());
        // A failed video must leave the progress untouched and the window open, so that the same
        // button can be pressed again below.
        Assert.Equal((1, 1), (config_local.instance.cur_map_id, config_local.instance.max_map_id));
        Assert.True(Open("LayerMapActive"));

        ads.Video = ScriptedAds.VideoAnswer.Succeed;
        Click(unlock, "btn_video");
        Assert.Equal((2, 2), (config_local.instance.cur_map_id, config_local.instance.max_map_id));
        // Looks into the stored text too, since a change held only in memory would be lost at the
        // next start.
        Assert.Contains("\"cur_map_id\":2", Host.Stored("config_local"));
        Assert.False(Open("LayerMapActive"));
        Assert.False(Open("LayerMap"));
    }

    [Fact]
    public void A_map_at_offline_level_0_shows_no_rate_and_no_collect_although_it_accrues()
    {
        Reach(2, 2);
        // The gold is waiting in the record, but at level 0 the window shows 0/0 and offers no
        // collection. The last assertion proves that opening the window did not clear those 300.
        config_offline.instance.dOffline_money![1] = 300;

        var info = Open<MyLayerMapInfo>("LayerMapInfo", Row(1));

        Assert.Equal(("+0/M", "0/0", "lv.0", "+20/M"), (info.txt_moneyMin!.Text, info.txt_money!.Text, info.txt_level!.Text, info.txt_add_money_next!.Text));
        Assert.False(Shown(info, "btn_get_video"));
        Assert.Equal(300, config_offline.instance.getMoney(1));
    }

    [Fact]
    public void Collecting_pays_three_times_the_waiting_gold_and_a_level_up_redraws_the_income()
    {
        Reach(2, 2);
        config_offline.instance.dOffline_info![1] = 1;
        config_offline.instance.dOffline_money![1] = 200;
        config_map.instance.map_info(1).build_count = 7;
        // Starting from zero lets the payout be read directly as the balance: 3 * 200 = 600.
        zq.pay.SetGold(0);
        var info = Open<MyLayerMapInfo>("LayerMapInfo", Row(1));
        // The cap of 1800 is sixty times the rate of 30 a minute, and 7 of 14 buildings give
        // 50/100.
        Assert.Equal(("30/M", "200/1800", "lv.1", "+30/M", "50/100"),
            (info.txt_moneyMin!.Text, info.txt_money!.Text, info.txt_level!.Text, info.txt_add_money_next!.Text, info.txt_progress!.Text));

        Click(info, "btn_get_video");
        Assert.Equal(600, Gold);
        Assert.Equal(0, config_offline.instance.getMoney(1));
        Assert.False(Shown(info, "btn_get_video"));
        Assert.Equal("0/1800", info.txt_money.Text);

        Click(info, "btn_video");
        Assert.Equal(2, config_offline.instance.getLevel(1));
        Assert.Equal(("90/M", "lv.2", "+45/M"), (info.txt_moneyMin.Text, info.txt_level.Text, info.txt_add_money_next.Text));

        // Closed, it no longer listens to the level.
        info.Hide(null);
        Settle();
        // The upgrade does happen in the record, but the label of the closed window must keep its
        // old text. A handler left registered would rewrite it to the new level.
        config_offline.instance.onUpgrade(1);
        Assert.Equal("lv.2", info.txt_level.Text);
    }

    [Fact]
    public void Entering_the_current_map_only_closes_and_entering_another_switches_to_it()
    {
        Reach(3, 2);
        Open<MyLayerMap>("LayerMap");
        var info = Open<MyLayerMapInfo>("LayerMapInfo", Row(2));
        Click(info, "btn_enter");
        // Neither number may move when the map entered is already the current one; the windows
        // simply close.
        Assert.Equal((2, 3), (config_local.instance.cur_map_id, config_local.instance.max_map_id));
        Assert.False(Open("LayerMapInfo"));
        Assert.False(Open("LayerMap"));

        info = Open<MyLayerMapInfo>("LayerMapInfo", Row(1));
        Click(info, "btn_enter");
        // Going back to map 1 changes the current map only. The highest stays at 3, so maps
        // already reached are not locked again.
        Assert.Equal((1, 3), (config_local.instance.cur_map_id, config_local.instance.max_map_id));
        Assert.False(Open("LayerMapInfo"));
    }
}
