using System.Globalization;
using cfg;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;
using ZQ;

/// <summary>What the map windows share: the map switch, picture loading and label helpers.</summary>
internal static class MapWindows
{
    /// <summary>Makes <paramref name="mapId"/> the current map and loads its level; without the map control it only stores the choice.</summary>
    public static void EnterMap(int mapId, bool unlock)
    {
        var local = config_local.instance;
        local.cur_map_id = mapId;
        if (unlock) local.max_map_id = mapId;
        local.Save();
        if (map_manager.instance is { IsDestroyed: false } maps) maps.loadMap(mapId);
        else zq.log.Warning("map windows: no map control; map " + mapId + " is stored for the next start");
    }

    /// <summary>Closes the map windows that may stand behind the one that switched the map.</summary>
    public static void HideMapList()
    {
        if (zq.window.GetShowWindow(EnumTable.window.LayerMap) != null) zq.window.HideWindow(EnumTable.window.LayerMap);
    }

    public static void LoadPicture(Image? img, MapTable row)
    {
        if (img != null) zq.image.LoadSprite(row.language ?? "", s => { if (!img.IsDestroyed) img.Sprite = s; });
    }

    /// <summary>The build progress of a map as a fill (0..1, or 0 when the map has no buildings) and its "n/100" text.</summary>
    public static (float fill, string text) Progress(int buildCount, int build)
    {
        float fill = build <= 0 ? 0f : (float)buildCount / build;
        int percent = (int)MathF.Round(fill * 100f, MidpointRounding.ToEven);
        return (fill, percent.ToString(CultureInfo.InvariantCulture) + "/100");
    }

    public static void Restart(TweenAnimation? anim)
    {
        if (anim == null) return;
        anim.CreateTween();
        anim.Restart();
    }

    public static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
