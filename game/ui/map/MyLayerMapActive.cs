using cfg;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The unlock window "LayerMapActive" of a locked map (data: its <c>MapTable</c> row). The next map opens once
/// the map before it is fully built, or for a video once it is 80 % built; a map further on, or the placeholder,
/// only shows that it is locked. Opening switches to the new map and closes the map list.
/// </summary>
public class MyLayerMapActive : WindowNotify
{
    /// <summary>Share of the previous map's buildings from which a video opens the next map.</summary>
    public const float VideoShare = 0.8f;

    [NonSerialized] public MapTable? table;
    public SceneObject? node_locked;
    public SceneObject? node_open;
    public Button? btn_video;
    public SceneObject? btn_openShop;
    public TweenAnimation? img_light;
    public Label? txt_progress;
    public Image? img_progress;
    public Image? img_shop_icon;
    public Label? txt_video;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        table = UseData<MapTable>();
        if (table == null)
        {
            zq.log.Error("LayerMapActive: opened without a map row");
            Hide(null);
            return;
        }
        if (table.id == config_local.instance.max_map_id + 1)
        {
            node_open?.SetActive(true);
            node_locked?.SetActive(false);
            updateView();
        }
        else
        {
            node_open?.SetActive(false);
            node_locked?.SetActive(true);
            MapWindows.LoadPicture(img_shop_icon, table);
        }
        MapWindows.Restart(img_light);
    }

    /// <summary>Draws the unlock against the previous map's build progress.</summary>
    public void updateView()
    {
        if (table == null) return;
        MapWindows.LoadPicture(img_shop_icon, table);
        var previous = zq.config.dData!.TbMap.GetOrDefault(table.id - 1);
        int b = table.id > 1 ? config_map.instance.map_info(table.id - 1).build_count : 0;
        int B = previous?.build ?? 0;
        if (b >= B)
        {
            btn_video?.SceneObject.SetActive(false);
            btn_openShop?.SetActive(true);
            return;
        }
        bool canVideo = b >= VideoShare * B;
        if (btn_video != null)
        {
            btn_video.SceneObject.SetActive(true);
            btn_video.Interactable = canVideo;
            if (btn_video.SceneObject.GetComponent<Image>() is { } face) UIUtils.SetGray(face, !canVideo);
        }
        btn_openShop?.SetActive(false);
        MapWindows.SetText(txt_video, canVideo ? zq.language.Get("OpenStore") : zq.language.Get("NextProgress") + "80%");
        var (fill, text) = MapWindows.Progress(b, B);
        if (img_progress != null) img_progress.FillAmount = fill;
        MapWindows.SetText(txt_progress, text);
    }

    public void onClick_btn_openShop() => onOpen();

    public void onClick_btn_video() => game_manager.instance.ShowVideoAd(onOpen, game_manager.instance.onVideoFail);

    /// <summary>Unlocks the map, switches to it and closes this window and the map list.</summary>
    public void onOpen()
    {
        if (table == null || !Available) return;
        var opened = table;
        MapWindows.EnterMap(opened.id, unlock: true);
        Hide(null);
        MapWindows.HideMapList();
    }

    public void onClick_btn_close() => Hide(null);
}
