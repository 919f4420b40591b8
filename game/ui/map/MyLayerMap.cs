using System.Collections;
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The map list "LayerMap": a snapping horizontal list with one card per <c>TbMap</c> row and a placeholder
/// card for the maps still to come. Opening it centres the current map, redraws every card and, half a second
/// later, offers the ad pacing an interstitial. Opened by the HUD's map button.
/// </summary>
public class MyLayerMap : WindowNotify
{
    /// <summary>The id of the placeholder card's row.</summary>
    public const int PlaceholderId = 999;
    public const float AdsDelay = 0.5f;

    /// <summary>The card template (inactive in the window's template).</summary>
    public SceneObject? prefab;
    /// <summary>The snapping list of cards.</summary>
    public SnapScrollList? ScrollView;
    /// <summary>The cards in list order: the maps, then the placeholder.</summary>
    [NonSerialized] public List<prefab_map_pos> list_map = new();

    /// <summary>The row of the card after the last map: "Next" with the shape of a further map.</summary>
    public static MapTable Placeholder() => new(PlaceholderId, "NEXT", 30, 1.1f, 20);

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var rows = zq.config.dData!.TbMap.DataList;
        if (ScrollView?.Content == null || prefab == null) return;
        for (int i = 0; i <= rows.Count; i++)
        {
            var card = Templates.Instantiate(prefab, ScrollView.Content);
            card.SetActive(true);
            var script = card.GetComponent<prefab_map_pos>();
            if (script == null) continue;
            script.Init();
            script.iCurListIndex = i;
            script.itemData = i < rows.Count ? rows[i] : Placeholder();
            list_map.Add(script);
        }
    }

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        StartRoutine(CentreCurrentMap());
        foreach (var card in list_map) card.updateView();
        StartRoutine(zq.loom.DelayTimeCoroutine(() => game_manager.instance.ShowFullscreenAds(null), AdsDelay));
    }

    private IEnumerator CentreCurrentMap()
    {
        yield return null;
        ScrollView?.ScrollToIndex(Math.Clamp(config_local.instance.cur_map_id - 1, 0, Math.Max(0, list_map.Count - 1)), animate: false);
    }

    public void onClick_btn_close() => Hide(null);
}
