using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.Stations;
using ZQ;

namespace Kestro.Game.Tests.Actors;

/// <summary>
/// The shipped drive-through window with its car lane, at the origin and still locked; cars are shown under a
/// content node. Bags are put on the window's line by hand and the window is worked by setting its spot.
/// </summary>
public class CarFixture : MachineFixture
{
    public readonly prefab_sell Window;
    public readonly prefab_car_path Lane;
    public readonly Transform Content;

    private readonly (float, int, int, int) _tuning;

    public CarFixture()
    {
        var game = config_game.instance;
        _tuning = (game.car_interval_check, game.car_num_max, game.car_food_min, game.car_food_max);
        Content = new SceneObject("prefab_content").Transform;
        TestWorld.Level(Content);
        var template = Resources.Load<Template>("prefab/station/prefab_sell_car") ?? throw new InvalidOperationException("no window template");
        Window = template.Instantiate().GetComponent<prefab_sell>()!;
        Lane = (prefab_car_path)Window.CarPath!;
        Step();
    }

    public override void Dispose()
    {
        var game = config_game.instance;
        (game.car_interval_check, game.car_num_max, game.car_food_min, game.car_food_max) = _tuning;
        base.Dispose();
    }

    public prefab_show_need_food_car Bubble => Lane.showNeedFoodCar!;

    public List<prefab_car> Cars => Lane.list_car!.ToList();

    public prefab_car? CarAt(int slot) => Lane.Transform.Find("slot" + slot)!.SceneObject.GetComponent<car_wait_pos>()!.car;

    /// <summary>Unlocks the window (the lane opens and grows in) and lets the building settle.</summary>
    public void Open()
    {
        Pay(Window);
        Step();
    }

    /// <summary>Sets the window worked (a clerk or the player on the spot) or not.</summary>
    public void Worked(bool on) => Window.work_position!.IsWork = on;

    /// <summary>Puts bags of the window's kind on its line.</summary>
    public List<item_fly_carry> Bags(int count)
    {
        var bags = new List<item_fly_carry>();
        for (int i = 0; i < count; i++)
        {
            var bag = (item_fly_carry)zq.prefab.ShowPrefabSync("prefab_food" + Window.food_id1, Content)!;
            Window.addFlyFood(bag, 1);
            bags.Add(bag);
        }
        return bags;
    }

    /// <summary>Runs frames until the condition holds, at most <paramref name="seconds"/>; answers whether it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds / GameTestHost.Dt); i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public static float Z(prefab_car car) => car.Transform.Position.Z;
}
