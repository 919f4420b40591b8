using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Autoplay;

/// <summary>
/// What the player can see of the level being played, read fresh for each decision: the stations, the pads on
/// offer, the cash piles, the customers and cars, and what the player carries.
/// </summary>
internal sealed class World
{
    private World(prefab_map level, prefab_player player)
    {
        Level = level;
        Player = player;
        var stations = new List<node_item_base>();
        var parent = level.node_build_parent?.Transform;
        if (parent != null)
            for (int i = 0; i < parent.ChildCount; i++)
                if (parent.GetChild(i).SceneObject.GetComponent<node_item_base>() is { } station) stations.Add(station);
        Stations = stations;
        Pads = level.prefab_content == null
            ? new List<prefab_build_upgrade>()
            : level.prefab_content.GetComponentsInChildren<prefab_build_upgrade>(true).Where(p => p.Visible && p.node_parent != null).ToList();
        Piles = parent == null
            ? new List<prefab_moeny_floor>()
            : parent.GetComponentsInChildren<prefab_moeny_floor>(true).Where(p => p.SceneObject.ActiveInHierarchy).ToList();
    }

    /// <summary>The world of the level being played, or none while no level stands with its player.</summary>
    public static World? Read()
    {
        var level = prefab_map.instance;
        if (level?.player_node is not prefab_player player || !player.Visible) return null;
        return new World(level, player);
    }

    public prefab_map Level { get; }
    public prefab_player Player { get; }
    /// <summary>Every station root under the level's building parent, in building-id order.</summary>
    public IReadOnlyList<node_item_base> Stations { get; }
    /// <summary>The unlock and upgrade pads on offer.</summary>
    public IReadOnlyList<prefab_build_upgrade> Pads { get; }
    /// <summary>The cash piles that stand (built stations and the start crate).</summary>
    public IReadOnlyList<prefab_moeny_floor> Piles { get; }

    public static int MapId => config_local.instance.cur_map_id;
    public static config_map_info MapInfo => config_map.instance.cur_map_info;
    public static double Gold => zq.pay.GetGold();
    public static bool InTutorial => config_local.instance.HasGuide();

    /// <summary>The number of buildings with an unlock pad on this map (the map table's count).</summary>
    public static int BuildTotal => zq.config.dData?.TbMap.GetOrDefault(MapId)?.build ?? 0;

    public bool Complete => MapInfo.build_count >= BuildTotal && Pads.Count == 0;

    public Vector3 PlayerAt => Flat(Player.Transform.Position);

    public IEnumerable<prefab_food_create> Machines => Stations.OfType<prefab_food_create>().Where(m => m.cur_level > 0);
    public prefab_sell? Counter => Stations.OfType<prefab_sell>().FirstOrDefault(s => !s.bCarSell);
    public prefab_sell? Window => Stations.OfType<prefab_sell>().FirstOrDefault(s => s.bCarSell);
    public prefab_pack? Pack => Stations.OfType<prefab_pack>().FirstOrDefault();
    public prefab_recovery? Bin => Stations.OfType<prefab_recovery>().FirstOrDefault();
    public IEnumerable<prefab_place> Tables => Stations.OfType<prefab_place>().Where(t => t.cur_level > 0);
    public prefab_car_path? Lane => Window?.CarPath as prefab_car_path;

    // ---- the player's hands ---------------------------------------------------------------------------

    public int Capacity => (int)config_upgrade.instance.getValueByType(2);
    public int FoodCarried => Player.foodCount;
    public int OtherCarried => Player.list_food_other?.Count ?? 0;
    /// <summary>The other stack holds waste (kind 0) rather than bags.</summary>
    public bool CarriesWaste => OtherCarried > 0 && Player.list_food_other!.First!.Value.item_food_id == 0;
    public bool CarriesBags => OtherCarried > 0 && !CarriesWaste;
    public bool HandsFree => FoodCarried == 0 && OtherCarried == 0;

    /// <summary>The food kinds in the player's two lines.</summary>
    public IEnumerable<int> FoodKinds()
    {
        if (Player.list_food1?.First is { } a) yield return a.Value.item_food_id;
        if (Player.list_food2?.First is { } b) yield return b.Value.item_food_id;
    }

    // ---- customers and cars -----------------------------------------------------------------------------

    public static people_manager? People => people_manager.instance;

    /// <summary>Every customer on show, wherever it is in its visit.</summary>
    public static IEnumerable<prefab_people> Customers()
    {
        var manager = People;
        if (manager == null) return Array.Empty<prefab_people>();
        return manager.SceneObject.GetComponentsInChildren<prefab_people>(true).Where(p => p.Visible);
    }

    /// <summary>The customer ordering at the counter, if any.</summary>
    public static prefab_people? Buyer => People?.list_people.First?.Value is { bBuying: true } p ? p : null;

    public IEnumerable<prefab_car> Cars() => Lane?.list_car?.ToList() ?? new List<prefab_car>();

    public prefab_car? CarAtWindow => Cars().FirstOrDefault(c => c.bShowNeed);

    // ---- places -----------------------------------------------------------------------------------------

    /// <summary>The middle of a station's trigger zone on the ground, where the player stands to use it.</summary>
    public static Vector3? ZoneOf(Component? zone) => zone == null ? null : Flat(zone.Transform.Position);

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Whether a station's work position is worked by a clerk (so the player need not stand there).</summary>
    public static bool Staffed(prefab_work_position? spot) => spot?.waiter != null;

    /// <summary>The pad on offer for a station, if any.</summary>
    public prefab_build_upgrade? PadOf(node_item_base station) => Pads.FirstOrDefault(p => p.node_parent == station);

    public static long Remaining(prefab_build_upgrade pad) => pad.max_value - pad.cur_value;

    public static string NameOf(node_item_base? station) => station == null ? "?" : station.SceneObject.Name.Replace("(Clone)", "").TrimStart('$');
}
