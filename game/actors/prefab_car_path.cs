using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using ZQ;

/// <summary>
/// The drive-through lane of a window: while the window is built it spawns cars at the entry one check at a
/// time up to the line's limit, keeps them in spawning order, and takes the payment of each served car into
/// the window's cash pile.
/// </summary>
public class prefab_car_path : BaseNode, ICarPath
{
    /// <summary>Prefix of the car templates; a whole number from 1 to <see cref="CarKinds"/> follows.</summary>
    public const string CarPrefab = "prefab_car";
    public const int CarKinds = 5;

    /// <summary>The drive-through window.</summary>
    public prefab_sell? ItemBase;
    /// <summary>The lane's waypoints from the entry on; a car that has passed the last one stops.</summary>
    public Transform[] list_path = Array.Empty<Transform>();
    /// <summary>The exit waypoints, followed after service from where the car stands.</summary>
    public Transform[] list_path_over = Array.Empty<Transform>();
    /// <summary>The slot at the window.</summary>
    public car_wait_pos? first_wait_pos;
    /// <summary>The cars on the lane in spawning order.</summary>
    [NonSerialized] public LinkedListed<prefab_car>? list_car;
    /// <summary>The lane's visible building; active while the window is built.</summary>
    public SceneObject? build;
    /// <summary>The order bubble.</summary>
    public prefab_show_need_food_car? showNeedFoodCar;
    /// <summary>Seconds until the next spawn check.</summary>
    public float intervalCreate;

    protected override void ZQAwake()
    {
        base.ZQAwake();
        list_car = new LinkedListed<prefab_car>();
    }

    protected override void ZQOnEnable()
    {
        base.ZQOnEnable();
        onUpdateView(false);
    }

    protected override void ZQOnDisable()
    {
        base.ZQOnDisable();
        // The cars are hidden with the level's content; only the line is forgotten here.
        list_car?.Clear();
        showNeedFoodCar?.onHide();
    }

    /// <summary>False: the lane stands exactly while the window is built. True (the window was just unlocked): it grows in.</summary>
    public void onUpdateView(bool bLocked)
    {
        if (build == null) return;
        if (!bLocked)
        {
            build.SetActive(ItemBase != null && ItemBase.cur_level != 0);
            return;
        }
        build.SetActive(true);
        build.Transform.LocalScale = Vector3.Zero;
        build.GetComponent<TweenAnimation>()?.Restart();
    }

    protected override void Update()
    {
        base.Update();
        if (!zq.bInitComplete || zq.time.IsPausing || build == null || !build.ActiveInHierarchy || list_car == null) return;
        intervalCreate -= Time.DeltaTime;
        if (intervalCreate >= 0) return;
        if (list_car.Count >= config_game.instance.car_num_max) return;
        intervalCreate = config_game.instance.car_interval_check;
        string id = CarPrefab + EngineRandom.Range(1, CarKinds + 1);
        if (zq.prefab.ShowPrefabSync(id, prefab_map.instance?.prefab_content, this) is prefab_car car) list_car.AddLast(car);
        else zq.log.Warning("prefab_car_path: could not show " + id);
    }

    /// <summary>A served car leaves the line and pays its bags and the skin's tip, times the pile's rate.</summary>
    public void removeListCar(prefab_car car, int count)
    {
        if (first_wait_pos != null && first_wait_pos.car == car) first_wait_pos.car = null;
        if (list_car == null || !list_car.Remove(car)) return;
        zq.events.Event(message_key.car_list_change_remove);
        int tip = config_shop.instance.curTable?.package_price ?? 0;
        ItemBase?.moenyFloor?.addMoney(count + tip, true);
    }
}
