using System.Globalization;
using System.Numerics;
using Kestro.Engine;
using ZQ;

/// <summary>
/// The root script of a level ("prefab_map" + map id). While shown it is <see cref="instance"/>: it spawns
/// the player, starts the customer, staff and map managers, saves the player's position every half second and
/// drives the world's per-frame step. Stations register themselves in its three registries when they enable.
/// Its node fields bind by name (the level template names its nodes as the fields); the station fields are
/// template references to the "$" station roots under <see cref="node_build_parent"/>.
/// </summary>
public class prefab_map : Entity, IGuideLevel
{
    public const string PrefabIdPrefix = "prefab_map";
    public const string PlayerPrefabPrefix = "prefab_player";
    public const string PlayerCreateNode = "player_create";

    /// <summary>The level being played; none between levels.</summary>
    public static prefab_map? instance;

    public static string PrefabIdOf(int mapId) => PrefabIdPrefix + mapId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Gold in the open-shop pile.</summary>
    public int money_init;
    /// <summary>Base of the offer rewards.</summary>
    public int reward_base;
    /// <summary>Building id that opens the second drive-through food.</summary>
    public int open_two_build_id;

    /// <summary>Parent of the level's buildings; active while the level is shown.</summary>
    public SceneObject? node_build_parent;
    /// <summary>Parent of the entities spawned into the level (items, pickups, takeaway customer, effects).</summary>
    public Transform? prefab_content;
    /// <summary>The player, once it has started.</summary>
    [NonSerialized] public Entity? player_node;

    public Transform? create_pos, wait_pos_center, wait_pos, takeaway_pos;
    /// <summary>The sign shown when no seat is free.</summary>
    public SceneObject? no_seat;

    /// <summary>The named stations (template references into the "$" station roots).</summary>
    public IGuideStation? node_recovery, node_pack, node_sell_car, build_prefabDoor, OpenShopMoney, node_hr, node_update;

    /// <summary>The tutorial arrow, activated with the player.</summary>
    public SceneObject? prefab_guide;

    /// <summary>Dining tables, all stations and food machines; stations add themselves when they enable.</summary>
    [NonSerialized] public List<IGuideStation>? list_place, list_build, list_create_food;

    /// <summary>Staff spawn point.</summary>
    public Transform? create_waiter_pos;
    /// <summary>Its children are the bonus pickup positions.</summary>
    public Transform? item_pos_parent;
    /// <summary>Seconds until the next position save.</summary>
    public float interval_save = 0.5f;

    /// <summary>The entity id of the shown player (0 when the show could not be asked for) and the skin it wears (0 before the first show).</summary>
    [NonSerialized] private int _playerEntityId;
    [NonSerialized] private int _playerSkinId;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        instance = this;
        Invoke(nameof(initData), 0.1f);
        initRegistries();
        node_build_parent?.SetActive(true);
        no_seat?.SetActive(false);
        zq.events.On(message_key.player_skin_change, onPlayerSkinChange);
    }

    /// <summary>The level's start, 0.1 s after its show: the player, the start event and the managers.</summary>
    public void initData()
    {
        showPlayer();
        zq.events.Event(message_key.map_load_show_complate);
        people_manager.instance?.onEnterMap(this);
        waiter_manager.instance?.onEnterMap(this);
        map_manager.instance?.onEnterMap(this);

        int mapId = config_local.instance.cur_map_id;
        int offline = config_offline.instance.getMoney(mapId);
        if (offline >= 100) zq.window.ShowWindow(EnumTable.window.NotifyOffline, offline);
    }

    private void showPlayer()
    {
        _playerSkinId = config_shop.instance.cur_skin_id;
        _playerEntityId = PrefabShows.Show("map", PlayerPrefabPrefix + _playerSkinId.ToString(CultureInfo.InvariantCulture), Transform);
    }

    private void onPlayerSkinChange(TEventArgs e)
    {
        // Only a change of the worn skin replaces the player; a grant that leaves the worn skin alone keeps the
        // player and what it carries.
        if (_playerSkinId == 0 || config_shop.instance.cur_skin_id == _playerSkinId) return;
        if (player_node != null && player_node.Visible) player_node.Hide();
        else if (_playerEntityId != 0 && zq.prefab.HasEntity(_playerEntityId)) zq.prefab.HidePrefabEntity(_playerEntityId);
        player_node = null;
        showPlayer();
    }

    /// <summary>Called by the player when it has started: the tutorial arrow shows and the cameras take their targets.</summary>
    public void initCamera(Entity player)
    {
        player_node = player;
        prefab_guide?.SetActive(true);
        var door = build_prefabDoor?.transform;
        zq.events.Event(message_key.camera_set_target, player.Transform, door, player.Transform);
    }

    /// <summary>Where the player starts: the "player_create" node on a fresh map, later the saved position.</summary>
    public Vector3 getPlayerCreatePos()
    {
        var info = config_map.instance.cur_map_info;
        if (info.cur_step == 0)
        {
            var node = Find(PlayerCreateNode, false) ?? Transform.FindDeep(PlayerCreateNode);
            if (node != null) return node.Position;
            zq.log.Warning("map: the level has no '" + PlayerCreateNode + "' node");
        }
        return info.player_create_pos;
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        interval_save -= elapseSeconds;
        if (interval_save <= 0f)
        {
            if (player_node == null || !player_node.Visible) return;
            config_map.instance.savePlayerPos(player_node.Transform);
            interval_save = 0.5f;
        }
        people_manager.instance?.OnUpdate(elapseSeconds, realElapseSeconds);
        map_manager.instance?.OnUpdate(elapseSeconds, realElapseSeconds);
    }

    public override void OnHide(object? userData = null)
    {
        CancelInvoke(nameof(initData));
        base.OnHide(userData);
        node_build_parent?.SetActive(false);
        list_place?.Clear();
        list_build?.Clear();
        list_create_food?.Clear();
        if (!zq.bExiting) zq.events.Off(message_key.player_skin_change, onPlayerSkinChange);
        if (instance == this) instance = null;
        player_node = null;
        _playerEntityId = 0;
        _playerSkinId = 0;
        if (map_manager.instance != null) map_manager.instance.bGameing = false;
    }

    /// <summary>
    /// Tears the level down: every entity nested in each direct child (not the child's own), then the
    /// managers' actors, then the level itself with whatever is still shown in it.
    /// </summary>
    public void HideRecycle()
    {
        var children = new List<Transform>(Transform.ChildCount);
        for (int i = 0; i < Transform.ChildCount; i++) children.Add(Transform.GetChild(i));
        foreach (var child in children)
            if (!child.IsDestroyed) zq.prefab.HideEntityByGameObj(child.SceneObject);
        if (instance == this) instance = null;
        people_manager.instance?.HideRecycle();
        waiter_manager.instance?.HideRecycle();
        Hide();
    }

    /// <summary>Makes the three registries when absent: at show, or by a level that is never shown (a sample's).</summary>
    public void initRegistries()
    {
        list_place ??= new List<IGuideStation>();
        list_build ??= new List<IGuideStation>();
        list_create_food ??= new List<IGuideStation>();
    }

    /// <summary>Appends a station to <see cref="list_build"/>, once.</summary>
    public void addBuild(IGuideStation station) => addOnce(list_build ??= new List<IGuideStation>(), station);

    /// <summary>Appends a food machine to <see cref="list_create_food"/>, once.</summary>
    public void addCreateFood(IGuideStation station) => addOnce(list_create_food ??= new List<IGuideStation>(), station);

    private static void addOnce(List<IGuideStation> list, IGuideStation station)
    {
        if (!list.Contains(station)) list.Add(station);
    }

    IEnumerable<IGuideStation> IGuideLevel.list_place => (IEnumerable<IGuideStation>?)list_place ?? Array.Empty<IGuideStation>();
    IEnumerable<IGuideStation> IGuideLevel.list_create_food => (IEnumerable<IGuideStation>?)list_create_food ?? Array.Empty<IGuideStation>();
    IEnumerable<IGuideStation> IGuideLevel.list_build => (IEnumerable<IGuideStation>?)list_build ?? Array.Empty<IGuideStation>();
    IGuideStation? IGuideLevel.node_pack => node_pack;
    IGuideStation? IGuideLevel.node_sell_car => node_sell_car;
    IGuideStation? IGuideLevel.node_hr => node_hr;
    IGuideStation? IGuideLevel.node_update => node_update;
    IGuideStation? IGuideLevel.node_recovery => node_recovery;
    IGuideStation? IGuideLevel.build_prefabDoor => build_prefabDoor;
    IGuideStation? IGuideLevel.OpenShopMoney => OpenShopMoney;
}
