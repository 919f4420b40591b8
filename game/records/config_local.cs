using cfg;
using Kestro.Engine;
using ZQ;

/// <summary>Which map is being played, the highest map entered and the current tutorial step.</summary>
[Serializable]
public class config_local : config_base<config_local>
{
    /// <summary>The map being played (a <c>TbMap</c> id).</summary>
    public int cur_map_id = 1;
    /// <summary>The highest map ever entered; maps 1 to this count as unlocked.</summary>
    public int max_map_id = 1;
    /// <summary>The current tutorial step (a <c>TbGuide</c> id).</summary>
    public int guide = 1;
    /// <summary>Stored with the record; nothing reads it.</summary>
    public bool bFirstEnter = true;

    public override void Init() { }

    /// <summary>Raises the highest map when needed; switches and saves only when the map changes.</summary>
    public void onUpdateMapId(int map_id)
    {
        if (map_id > max_map_id) max_map_id = map_id;
        if (map_id == cur_map_id) return;
        cur_map_id = map_id;
        Save();
    }

    /// <summary>The row of the current tutorial step, or none.</summary>
    public GuideTable? getTableGuide() => zq.config.dData?.TbGuide.GetOrDefault(guide);

    /// <summary>True while the tutorial runs: on map 1, with a row for the step, once the map has reached the row's step.</summary>
    public bool HasGuide()
    {
        if (cur_map_id != 1) return false;
        var row = getTableGuide();
        return row != null && config_map.instance.cur_map_info.cur_step >= row.step;
    }

    /// <summary>The node the current tutorial step points at in the level being played, or none.</summary>
    public Transform? getTargetGuide() => getTargetGuide(prefab_map.instance);

    /// <summary>The node the current tutorial step points at in <paramref name="level"/>, or none.</summary>
    public Transform? getTargetGuide(IGuideLevel? level)
    {
        if (!HasGuide()) return null;
        var row = getTableGuide();
        if (row == null || level == null) return null;
        return GuideTarget(row, level);
    }

    /// <summary>Resolves a tutorial row against a level: which station (by object name, first match) and which of its nodes.</summary>
    public static Transform? GuideTarget(GuideTable row, IGuideLevel level)
    {
        switch (row.type)
        {
            case 1:
                return Named(level.list_place, row.build_name)?.transform;
            case 2:
                return Part(Named(level.list_create_food, row.build_name), row.sub_type);
            case 3:
            {
                var station = Named(level.list_build, row.build_name);
                if (station != null && row.sub_type == 5) return station.prefab_skin_ui?.transform;
                return Part(station, row.sub_type);
            }
            case 4:
            {
                var pack = level.node_pack;
                if (pack != null && row.sub_type == 3) return pack.otherCarryCollider;
                return Part(pack, row.sub_type);
            }
            case 5:
            {
                var counter = level.node_sell_car;
                if (counter != null && row.sub_type == 5) return counter.work_position;
                return Part(counter, row.sub_type);
            }
            case 6: return level.node_hr?.transform;
            case 7: return level.node_update?.transform;
            case 8: return level.node_recovery?.transform;
            case 9: return level.build_prefabDoor?.skin;
            case 10: return level.OpenShopMoney?.transform;
            default: return null;
        }
    }

    // sub_type 2: where the pads stand (the station itself when it has no pad spot); 1: the station; else its food trigger.
    private static Transform? Part(IGuideStation? station, int sub_type) => station == null
        ? null
        : sub_type switch
        {
            2 => station.update_pos ?? station.transform,
            1 => station.transform,
            _ => station.collider_item,
        };

    private static IGuideStation? Named(IEnumerable<IGuideStation> stations, string? name)
    {
        foreach (var station in stations)
            if (station.name == name) return station;
        return null;
    }
}
