using Kestro.Engine;
using Kestro.Engine.CameraRig;
using Kestro.Engine.Rendering;
using ZQ;

/// <summary>
/// The boot scene's map control: loads and unloads the levels, holds the world's run and pause flags and the
/// run's timed boosts, and each frame (driven by the level) moves the camera queue and schedules the bonus
/// pickups and the takeaway customer. A plain engine component, so <see cref="instance"/> is set when the boot
/// scene wakes, before the SDK is ready.
/// </summary>
public sealed class map_manager : Behaviour
{
    public static map_manager? instance;

    public const string ItemMoneyId = "prefab_item_money";
    public const string ItemSpeedId = "prefab_item_speed";
    public const string TakeawayId = "prefab_takeaway";

    /// <summary>The blend settings of the virtual cameras.</summary>
    public CameraBrain? cameraBrain;
    /// <summary>The world runs: stations, actors, pacing and the camera queue work only while it is true.</summary>
    [NonSerialized] public bool bGameing;
    /// <summary>The world is paused by the interstitial reward offer.</summary>
    [NonSerialized] public bool bPause;
    /// <summary>Car paints.</summary>
    public List<Material> list_cars = new();
    /// <summary>Work-position looks, occupied and free.</summary>
    public Material? work_green_mat, work_mat;
    /// <summary>The camera queue.</summary>
    public camera_manager? cameraManager;
    /// <summary>Seconds since the last bonus pickup check.</summary>
    [NonSerialized] public float fInterval_item_time;
    /// <summary>Seconds since the last takeaway check.</summary>
    [NonSerialized] public float fInterval_takeaway_time;
    /// <summary>The positions used by the last speed and money pickups.</summary>
    [NonSerialized] public Transform? item_pos_speed, item_pos_money;

    /// <summary>
    /// The world's jobs run (stations, staff, pads, pickups): the map control's <see cref="bGameing"/>; a scene
    /// without map control (a sample of single stations) always runs.
    /// </summary>
    public static bool isGameing => instance == null || instance.bGameing;

    /// <summary>The world's jobs run and the SDK is not paused for an ad.</summary>
    public static bool bRunning => isGameing && !zq.time.IsPausing;

    /// <summary>The timed boosts of the run; they outlive map changes.</summary>
    public attribute_add AttributeAdd { get; set; } = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        StopWatching();
        if (instance != this) return;
        instance = null;
    }

    /// <summary>The entity id of the level being shown, while its show is under way; -1 otherwise.</summary>
    [NonSerialized] private int _levelEntityId = -1;
    /// <summary>A level has started in this run: a later failing level no longer stops the start-up.</summary>
    [NonSerialized] private bool _bLevelStarted;
    /// <summary>The prefab module whose failures are watched while a level loads.</summary>
    [NonSerialized] private IPrefabCommon? _watched;

    /// <summary>Tears the shown level down and shows the level of <paramref name="map_id"/> (asynchronously).</summary>
    public void loadMap(int map_id)
    {
        prefab_map.instance?.HideRecycle();
        bGameing = false;
        config_local.instance.onUpdateMapId(map_id);
        string level = prefab_map.PrefabIdOf(map_id);
        var prefabs = zq.prefab;
        // Watched while it loads: a level that cannot be shown is said once, and at start-up it stops the start.
        StopWatching();
        prefabs.ShowPrefabEntityFailure += onShowFailed;
        _watched = prefabs;
        try
        {
            _levelEntityId = prefabs.ShowPrefab(level, Transform);
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            StopWatching();
            zq.log.Error("map: the level '" + level + "' could not be shown: " + e.Message);
            LevelFailed(level, e.Message);
        }
    }

    private void onShowFailed(ShowPrefabFailureEventArgs e)
    {
        if (e.EntityId != _levelEntityId)
        {
            // Another show failing while the level loads: said as it would have been without the watch.
            zq.log.Error(e.ErrorMessage);
            return;
        }
        StopWatching();
        // The loader has said what failed, naming the file; here it only stops the start-up.
        LevelFailed(e.PrefabPath, e.ErrorMessage);
    }

    private void StopWatching()
    {
        _levelEntityId = -1;
        if (_watched != null) _watched.ShowPrefabEntityFailure -= onShowFailed;
        _watched = null;
    }

    private void LevelFailed(string level, string fault)
    {
        if (!_bLevelStarted) StartupStatus.Current.Fail("The level '" + level + "' could not be loaded. " + fault);
    }

    /// <summary>
    /// Every level of the prefab table ("prefab_map1", "prefab_map2", ...) needs its row in the map table; one
    /// Error line names the ids that have none, since those maps can never be reached or shown.
    /// </summary>
    public static void CheckMapRows()
    {
        var tables = zq.config.dData;
        if (tables == null) return;
        var missing = new List<int>();
        for (int id = 1; tables.TbPrefab.GetOrDefault(prefab_map.PrefabIdOf(id)) != null; id++)
            if (tables.TbMap.GetOrDefault(id) == null) missing.Add(id);
        int current = config_local.instance.cur_map_id;
        if (tables.TbMap.GetOrDefault(current) == null && !missing.Contains(current)) missing.Add(current);
        if (missing.Count == 0) return;
        zq.log.Error("map: config/table/" + cfg.TbMap.File + ".json has no row for map " + string.Join(", ", missing)
            + ", which the game needs (a level of the prefab table or the saved current map)");
    }

    /// <summary>The level has started: the camera queue starts afresh and the pickup clocks from zero.</summary>
    public void onEnterMap(prefab_map map)
    {
        StopWatching();
        _bLevelStarted = true;
        cameraManager?.onMapLoadComplate();
        fInterval_item_time = 0f;
        fInterval_takeaway_time = 0f;
        item_pos_money = null;
        item_pos_speed = null;
    }

    /// <summary>The world step, called by the level each frame.</summary>
    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        cameraManager?.OnUpdate(elapseSeconds, realElapseSeconds);
        if (!bGameing || config_local.instance.guide < 7 || config_map.instance.cur_map_info.cur_step < 4) return;

        fInterval_item_time += elapseSeconds;
        fInterval_takeaway_time += elapseSeconds;

        var game = config_game.instance;
        if (fInterval_item_time >= game.fInterval_item_time)
        {
            fInterval_item_time = 0f;
            bool money = EngineRandom.Value > 0.5f;
            if (zq.window.GetShowWindow(money ? EnumTable.window.LayerItemMoney : EnumTable.window.LayerItemSpeed) != null) return;
            var pos = getItemPos(money ? 1 : 2);
            if (money) prefab_item_money.hideInstance();
            else prefab_item_speed.hideInstance();
            if (pos != null) PrefabShows.Show("map", money ? ItemMoneyId : ItemSpeedId, prefab_map.instance?.prefab_content, pos.Position);
        }

        if (fInterval_takeaway_time >= game.ftakeaway_interval_time)
        {
            fInterval_takeaway_time = 0f;
            if (prefab_takeaway.instance == null) PrefabShows.Show("map", TakeawayId, prefab_map.instance?.prefab_content);
        }
    }

    /// <summary>
    /// A pickup position (type 1 money, else speed) other than the two last used, remembered for its kind.
    /// Only the free positions are drawn from, so a level with fewer than three positions reuses one instead
    /// of drawing for ever; a level without any gives none.
    /// </summary>
    public Transform? getItemPos(int type)
    {
        var parent = prefab_map.instance?.item_pos_parent;
        if (parent == null || parent.ChildCount == 0)
        {
            zq.log.Warning("map: the level has no pickup positions");
            return null;
        }
        var free = new List<Transform>(parent.ChildCount);
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child != item_pos_money && child != item_pos_speed) free.Add(child);
        }
        if (free.Count == 0)
        {
            // Two or fewer positions: take the one this kind used last, or else any.
            var own = type == 1 ? item_pos_money : item_pos_speed;
            free.Add(own ?? parent.GetChild(0));
        }
        var pos = free[EngineRandom.Range(0, free.Count)];
        if (type == 1) item_pos_money = pos;
        else item_pos_speed = pos;
        return pos;
    }
}
