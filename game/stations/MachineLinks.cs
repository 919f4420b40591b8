using Kestro.Engine;
using ZQ;

/// <summary>
/// What the food machines, counters, offices and work positions need of the running level: the registries
/// they join when enabled (the level's food machines and stations, the customer manager's counter), the
/// building that opens a counter's second line, and the two looks of a work position's floor mark. By default
/// they reach the level being played (<c>prefab_map.instance</c>) and the map control
/// (<c>map_manager.instance</c>); without a level the stations register in the lists kept here, and without
/// the map control's materials the marks take the plan's two colours.
/// </summary>
public static class MachineLinks
{
    /// <summary>The food machines, in the order they enabled, when no level takes them.</summary>
    public static readonly List<node_item_base> list_create_food = new();
    /// <summary>The registered stations, in the order they enabled, when no level takes them.</summary>
    public static readonly List<node_item_base> list_build = new();
    /// <summary>The walk-in counter the customers buy at, when no customer manager takes it.</summary>
    public static prefab_sell? sell;

    private static readonly Material FreeMark = new() { Name = "work_mat", Color = Color.FromBytes(0x8F, 0xA3, 0xB8) };
    private static readonly Material GreenMark = new() { Name = "work_green_mat", Color = Color.FromBytes(0x6D, 0xDB, 0x6D) };

    /// <summary>Appends a food machine to the level's <c>list_create_food</c>.</summary>
    public static Action<node_item_base> addCreateFood = AddCreateFood;

    /// <summary>Appends a station to the level's <c>list_build</c>.</summary>
    public static Action<node_item_base> addBuild = AddBuild;

    /// <summary>Makes the counter the customer manager's <c>sell</c>.</summary>
    public static Action<prefab_sell> setPeopleSell = s => sell = s;

    /// <summary>The level's <c>open_two_build_id</c>: the building whose level opens a counter's second line.</summary>
    public static Func<int> open_two_build_id = OpenTwo;

    /// <summary>The look of a free work position (<c>map_manager.work_mat</c>).</summary>
    public static Func<Material?> work_mat = WorkMat;

    /// <summary>The look of an operated work position (<c>map_manager.work_green_mat</c>).</summary>
    public static Func<Material?> work_green_mat = WorkGreenMat;

    private static void AddCreateFood(node_item_base s)
    {
        if (prefab_map.instance is { } level) AddOnce(level.list_create_food ??= new List<IGuideStation>(), s);
        else AddOnce(list_create_food, s);
    }

    private static void AddBuild(node_item_base s)
    {
        if (prefab_map.instance is { } level) AddOnce(level.list_build ??= new List<IGuideStation>(), s);
        else AddOnce(list_build, s);
    }

    private static void AddOnce<T>(List<T> list, T s)
    {
        if (!list.Contains(s)) list.Add(s);
    }

    private static int OpenTwo() => prefab_map.instance?.open_two_build_id ?? 0;

    private static Material? WorkMat() => map_manager.instance?.work_mat ?? FreeMark;

    private static Material? WorkGreenMat() => map_manager.instance?.work_green_mat ?? GreenMark;

    /// <summary>Back to a run without a level.</summary>
    public static void Reset()
    {
        list_create_food.Clear();
        list_build.Clear();
        sell = null;
        addCreateFood = AddCreateFood;
        addBuild = AddBuild;
        setPeopleSell = s => sell = s;
        open_two_build_id = OpenTwo;
        work_mat = WorkMat;
        work_green_mat = WorkGreenMat;
    }
}

/// <summary>
/// Shows of entities whose templates other parts of the game supply (effects, clerks, the office worker): an
/// id the prefab table does not hold yet is logged and skipped, so a paid pad still finishes its work.
/// </summary>
internal static class StationShows
{
    public static bool Known(string prefabId)
    {
        if (zq.config.dData?.TbPrefab.GetOrDefault(prefabId) != null) return true;
        zq.log.Warning("stations: no prefab row '" + prefabId + "'; nothing shown");
        return false;
    }

    public static void Show(string prefabId, object? userData)
    {
        if (Known(prefabId)) zq.prefab.ShowPrefab(prefabId, StationLinks.prefab_content(), userData);
    }

    public static IEntity? ShowSync(string prefabId, object? userData) =>
        Known(prefabId) ? zq.prefab.ShowPrefabSync(prefabId, StationLinks.prefab_content(), userData) : null;
}

/// <summary>The tutorial's step changes made at the stations.</summary>
internal static class GuideSteps
{
    /// <summary>At step <paramref name="from"/> the tutorial moves to <paramref name="to"/>, is saved and raises <paramref name="evt"/>.</summary>
    public static bool Advance(int from, int to, string? evt)
    {
        var local = config_local.instance;
        if (local.guide != from) return false;
        local.guide = to;
        local.Save();
        if (evt != null) zq.events.Event(evt);
        return true;
    }

    /// <summary>The current tutorial step points at this station itself.</summary>
    public static bool TargetIs(node_item_base station) => config_local.instance.getTargetGuide() == station.Transform;
}

