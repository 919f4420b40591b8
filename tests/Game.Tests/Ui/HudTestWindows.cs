using cfg;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Ui;

/// <summary>The HUD opened on a booted SDK without a world, with stand-ins for the windows and actors it reaches.</summary>
public abstract class HudTestBase : WindowTestBase
{
    /// <summary>The map control, not running: it holds the run's boosts.</summary>
    protected readonly map_manager Maps;

    protected HudTestBase() => Maps = TestWorld.MapControl();

    protected attribute_add Boosts => Maps.AttributeAdd;

    /// <summary>Opens the HUD "LayerMain" from its shipped row and template.</summary>
    protected MyLayerMain OpenHud() => Open<MyLayerMain>(EnumTable.window.LayerMain);

    /// <summary>
    /// Gives a window id without a shipped template a plain SDK dialog in its place, so that a button opening it
    /// can be seen to open it.
    /// </summary>
    protected static void StandIn(string id) =>
        zq.config.GetTable<TbWindow>("window")!.DataMap[id] = new WindowTable(id, 0, 0, "", "DialogNotify", 500, "prefab/module/common/DialogNotify");

    protected bool IsOpen(string id)
    {
        for (int i = 0; i < 10 && zq.window.GetShowWindow(id) == null; i++) Host.Step();
        return zq.window.GetShowWindow(id) != null;
    }

    /// <summary>Steps <paramref name="seconds"/> of game time in frames of <paramref name="dt"/>.</summary>
    protected void Run(float seconds, float dt = 0.05f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += dt) Host.Step(dt);
    }
}

/// <summary>A player stand-in on a level's player node: a carry point and the counts of its two stacks.</summary>
public sealed class FakeCarrier : Behaviour, IHudCarrier
{
    public Transform? carry_node { get; set; }
    public int food1_count { get; set; }
    public int food2_count { get; set; }
    public int other_count { get; set; }
    public int other_last_food_id { get; set; }
}
