using System.Collections;
using System.Globalization;
using Kestro.Engine;
using ZQ;

/// <summary>
/// The boot scene's first script. On waking it starts the SDK; once the SDK is ready it initialises the saved
/// records, accrues offline and online time, loads the current map, opens the main window and removes the
/// loading screen when the level is up. Afterwards it is the game's per-frame clock: it drives the
/// interstitial pacing and reports play time in buckets, both only while the SDK is not paused for an ad.
/// </summary>
public sealed class Loading : Behaviour
{
    /// <summary>The loading screen, set in the scene.</summary>
    public loadCanvas? loadCanvas;

    /// <summary>Play-time bucket bounds in seconds.</summary>
    public int[] lTimeGroup =
    {
        0, 5, 10, 15, 20, 25, 30, 45, 60, 90, 120, 150, 180, 210, 240, 300, 360, 420, 480, 540, 600, 660, 720, 780,
        840, 900, 1800, 3600,
    };

    /// <summary>Index of the next bucket to report.</summary>
    [NonSerialized] public int iMobClickIndex;
    /// <summary>Seconds of unpaused play counted in this run.</summary>
    [NonSerialized] public float fCurTimeGame;
    /// <summary>Play time at which the next report is due.</summary>
    [NonSerialized] public float fMobClickTime;

    [NonSerialized] private bool _bStarted;

    /// <summary>
    /// The templates every level is built from, by the frame they are built in while the SDK starts (the frames
    /// before the level's are light ones). Built ahead, they are in the store's cache when the level is built,
    /// which would otherwise build them all inside its own frame.
    /// </summary>
    private static readonly string[][] LevelPartsByFrame =
    {
        Array.Empty<string>(),
        new[] { "prefab/station/build_prefab_door", "prefab/station/prefab_place", "prefab/station/prefab_hr", "prefab/station/prefab_pack", "prefab/station/prefab_recovery" },
        new[] { "prefab/station/prefab_food_create", "prefab/station/prefab_sell", "prefab/station/prefab_sell_car", "prefab/station/prefab_skin_ui", "prefab/station/prefab_upgrade" },
    };

    /// <summary>
    /// The largest level part, built as the map is asked for: the game's start-up frame is a lighter one than
    /// the first, and the level is built in a later frame.
    /// </summary>
    private const string LevelPartWithTheMap = "prefab/cash/moenyFloor";

    protected override void Awake()
    {
        zq.Init(initComplete);
        StartRoutine(BuildLevelPartsAhead());
    }

    private static IEnumerator BuildLevelPartsAhead()
    {
        foreach (var parts in LevelPartsByFrame)
        {
            yield return null;
            foreach (var path in parts) BuildAhead(path);
        }
    }

    /// <summary>
    /// Builds a template into the store's cache. One that cannot be built is left to the load that needs it,
    /// which says what failed as it always has: a read-ahead adds no line to the log.
    /// </summary>
    private static void BuildAhead(string path)
    {
        try
        {
            Resources.Store.LoadOrThrow(path, typeof(Template));
        }
        catch (Exception e) when (e is ResourceLoadException or ResourcePathException)
        {
            // The level's or the window's own load reports it.
        }
    }

    /// <summary>The game's start-up, once the SDK is ready.</summary>
    public void initComplete()
    {
        config_local.instance.Init();
        config_map.instance.Init();
        config_shop.instance.Init();
        config_waiter.instance.Init();
        config_upgrade.instance.Init();
        config_offline.instance.Init();
        config_online.instance.Init();

        config_offline.instance.updateData();
        config_online.instance.updateData();

        map_manager.CheckMapRows();
        var maps = map_manager.instance;
        if (maps != null && !maps.IsDestroyed) maps.loadMap(config_local.instance.cur_map_id);
        else zq.log.Warning("Loading: the scene has no map_manager; no map is loaded");
        BuildAhead(LevelPartWithTheMap);

        OpenMainWindow();
        StartRoutine(BuildMainWindowAhead());
        zq.window.OpenUIFormSuccess += onFirstWindowOpened;
        zq.events.On(message_key.map_load_show_complate, onMapLoadShowComplate);
        _bStarted = true;
    }

    private static void OpenMainWindow()
    {
        try
        {
            zq.window.ShowWindow(EnumTable.window.LayerMain, null);
        }
        catch (InvalidOperationException e)
        {
            zq.log.Error("Loading: the main window could not open: " + e.Message);
        }
    }

    /// <summary>
    /// The main window's template is built in the next frame, ahead of the frame that shows the window, which
    /// also places the level: its load then finds it in the store's cache.
    /// </summary>
    private static IEnumerator BuildMainWindowAhead()
    {
        yield return null;
        if (zq.window.GetWindowConfig(EnumTable.window.LayerMain)?.path is { Length: > 0 } path) BuildAhead(path);
    }

    private void onFirstWindowOpened(ShowWindowSuccessEventArgs e)
    {
        zq.window.OpenUIFormSuccess -= onFirstWindowOpened;
        zq.mobClick.Event(mobclick_key.GameStart);
    }

    private void onMapLoadShowComplate(TEventArgs e)
    {
        zq.events.Off(message_key.map_load_show_complate, onMapLoadShowComplate);
        if (loadCanvas != null && !loadCanvas.IsDestroyed) loadCanvas.onInitComplete();
    }

    protected override void Update()
    {
        if (!_bStarted || !zq.bInitComplete || zq.time.IsPausing) return;
        float dt = Time.DeltaTime;
        game_manager.instance.onUpdate(dt);

        if (iMobClickIndex >= lTimeGroup.Length) return;
        fCurTimeGame += dt;
        if (fMobClickTime > fCurTimeGame) return;
        int last = lTimeGroup.Length - 1;
        if (iMobClickIndex < last)
        {
            string label = lTimeGroup[iMobClickIndex].ToString(CultureInfo.InvariantCulture) + "-"
                + lTimeGroup[iMobClickIndex + 1].ToString(CultureInfo.InvariantCulture);
            zq.mobClick.Event(mobclick_key.GameTime, label);
            iMobClickIndex++;
            fMobClickTime = lTimeGroup[iMobClickIndex];
        }
        else
        {
            zq.mobClick.Event(mobclick_key.GameTime, lTimeGroup[last]);
            iMobClickIndex = lTimeGroup.Length;
        }
    }
}
