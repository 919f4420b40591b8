using Kestro.Engine;
using Kestro.Samples;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The drive-through sample (data/samples/cars_demo): once the SDK is up and the window has woken, it shows the
/// window built with its lane open, works the window (a green spot) and keeps a few bags on its line, so cars
/// queue, order, are served, pay into the window's pile and drive off. Cars get the sample's paints, as the
/// map control's car paints would give them in a level.
/// </summary>
public sealed class CarsDemo : SampleBehaviour
{
    public prefab_sell? Window;
    public Transform? Content;
    /// <summary>Bags kept on the window's line.</summary>
    public int Bags = 3;
    /// <summary>Seconds between spawn checks in the sample.</summary>
    public float Interval = 2f;
    public List<Material> Paints = new();

    [NonSerialized] private bool _done;
    [NonSerialized] private readonly HashSet<prefab_car> _painted = new();

    protected override void OnUpdate()
    {
        if (Window == null || !zq.bInitComplete || !Window.bInitBingEnd) return;
        var lane = Window.CarPath as prefab_car_path;
        if (!_done)
        {
            _done = true;
            SampleLevel.Use(Content);
            config_game.instance.car_interval_check = Interval;
            Window.cur_level = 1;
            Window.node_build?.SetActive(true);
            lane?.onUpdateView(true);
            var spot = Window.work_position;
            if (spot != null)
            {
                spot.IsWork = true;
                spot.setMark(true);
            }
        }
        while (Window.list_food1.Count < Bags && zq.prefab.ShowPrefabSync("prefab_food" + Window.food_id1, Content) is item_fly_carry bag)
            Window.addFlyFood(bag, 1);
        if (lane?.list_car == null || Paints.Count == 0) return;
        foreach (var car in lane.list_car)
            if (_painted.Add(car) && car.skin != null) car.skin.SharedMaterial = Paints[_painted.Count % Paints.Count];
    }
}
