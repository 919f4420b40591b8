using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.Stations;
using Kestro.Game.Tests.World;
using ZQ;

namespace Kestro.Game.Tests.Scenario;

/// <summary>
/// The opening of map 1 played as a player plays it: the whole game booted headless from the boot scene on a
/// fresh save, the player steered only by dragging the HUD's joystick, frames of a fixed 1/60 s, then a relaunch
/// over the same store.
/// </summary>
public sealed class OpeningScenarioTests : IDisposable
{
    private const int StartGold = 200;
    private const int DoorPrice = 30;
    /// <summary>Where the finger goes down: the middle of the screen, over nothing but the stick's touch area.</summary>
    private static Vector2 Finger => new(Screen.Width * 0.5f, Screen.Height * 0.4f);

    private readonly WorldFixture _world = new(realPlayer: true);
    private int _frames;

    public void Dispose() => _world.Dispose();

    private GameTestHost Host => _world.Host;
    private prefab_map Level => _world.Level!;
    private prefab_player Player => (prefab_player)Level.player_node!;
    private static double Gold => zq.pay.GetGold();
    private static config_map_info Map => config_map.instance.cur_map_info;
    /// <summary>The HUD's gold counter as the player reads it.</summary>
    private static string GoldShown =>
        zq.window.GetShowWindow(EnumTable.window.LayerMain)!.Logic!.GetComponentInChildren<LayoutCoinAndDiamond>()!.LblGoldCount!.Text;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private node_item_base Station(string name) =>
        Level.node_build_parent!.Transform.Find(name)!.SceneObject.GetComponent<node_item_base>()!;

    private List<prefab_build_upgrade> Pads() =>
        Level.prefab_content!.GetComponentsInChildren<prefab_build_upgrade>(true).Where(p => p.Visible).ToList();

    private void Frame()
    {
        Host.Step();
        _frames++;
    }

    private void Wait(float seconds)
    {
        for (float t = 0; t < seconds; t += GameTestHost.Dt) Frame();
    }

    /// <summary>
    /// Puts a finger on the screen and drags it towards <paramref name="target"/> (up the screen is +z), turning
    /// the drag as the player goes, until the player stands within <paramref name="near"/> metres; then lifts it.
    /// </summary>
    private void SteerTo(Vector3 target, float near = 0.15f)
    {
        var input = Host.Input;
        input.Press(Finger);
        Frame();
        for (int i = 0; i < 900; i++)
        {
            var away = Flat(target) - Flat(Player.Transform.Position);
            if (away.Length() < near) break;
            // A full drag far from the goal, shorter ones close by so the eased stick does not overshoot.
            float reach = Math.Clamp(away.Length() * 120f, 40f, 200f);
            var dir = Vector2.Normalize(new Vector2(away.X, away.Z));
            input.MoveTo(Finger + dir * reach);
            Frame();
        }
        input.Release();
        Frame();
        Assert.True(Vector3.Distance(Flat(target), Flat(Player.Transform.Position)) < near + 0.3f,
            "the player did not get to " + target + ": it stands at " + Player.Transform.Position);
    }

    [Fact]
    public void A_new_player_collects_the_start_gold_opens_the_shop_at_the_door_pad_and_finds_it_all_after_a_relaunch()
    {
        // 1. A fresh game: map 1 at its first step, the start crate with its cash, the door's pad asking 30.
        Assert.Equal("prefab_map1", Level.PrefabId);
        Assert.Equal(0, Map.cur_step);
        Assert.Equal(0, Gold);
        Wait(1f);
        var crate = (prefab_open_shop)Station("$prefab_open_shop");
        var pile = crate.moenyFloor!;
        Assert.True(crate.node_build!.ActiveInHierarchy);
        Assert.Equal(StartGold, pile.money_value);
        var doorPad = Assert.Single(Pads());
        var door = Station("$build_prefab_door");
        Assert.Same(door, doorPad.node_parent);
        Assert.Equal(DoorPrice.ToString(), doorPad.txt_money!.Text);
        Assert.False(door.node_build!.ActiveInHierarchy);
        Assert.True(_world.Maps.bGameing);

        // 2. Walk to the crate's cash: the pile is taken, the bills fly and gold rises to the start gold.
        Assert.Equal("0", GoldShown);
        SteerTo(pile.Transform.Position, 0.4f);
        var counted = new List<string>();
        for (int i = 0; i < 120; i++)
        {
            Frame();
            if (counted.Count == 0 || counted[^1] != GoldShown) counted.Add(GoldShown);
        }
        Assert.Equal(StartGold, Gold);
        Assert.True(counted.Count > 2, "the counter jumped: " + string.Join(" ", counted));
        Assert.Equal(counted.Select(int.Parse).Order(), counted.Select(int.Parse));
        Assert.Equal("200", GoldShown);
        Assert.Equal(0, pile.money_value);
        Assert.Empty(pile.list_money);

        // 3. Walk onto the door's pad and stand still: 30 is paid, the shop opens, the map steps on.
        SteerTo(doorPad.Transform.Position, 0.3f);
        Wait(3f);
        Assert.Equal(StartGold - DoorPrice, Gold);
        Assert.Equal("170", GoldShown);
        Assert.Equal(1, config_map.instance.getbuildLevel(1));
        Assert.False(doorPad.Visible);
        Wait(7f);                                        // the shop-opening camera sequence
        Assert.True(door.node_build.ActiveInHierarchy);
        Assert.Equal((1, 1), (Map.cur_step, Map.build_count));
        var next = Assert.Single(Pads());
        Assert.Same(Station("$prefab_place1"), next.node_parent);
        Assert.Equal("50", next.txt_money!.Text);
        Assert.Equal(camera_type.player, _world.Rig.cur_type);
        var standing = Player.Transform.Position;
        Wait(1f);                                        // the level saves where the player stands
        Assert.Empty(Host.Lines(LogType.Error));

        // 4. Relaunch over the same store: the same gold, the open door, the map's step, the player where it was.
        _world.Relaunch();
        Wait(1f);
        Assert.Equal("prefab_map1", Level.PrefabId);
        Assert.Equal(StartGold - DoorPrice, Gold);
        Assert.Equal("170", GoldShown);
        Assert.Equal(1, config_map.instance.getbuildLevel(1));
        Assert.True(Station("$build_prefab_door").node_build!.ActiveInHierarchy);
        Assert.False(Station("$prefab_open_shop").node_build!.ActiveInHierarchy);
        Assert.Equal(1, Map.cur_step);
        Assert.Same(Station("$prefab_place1"), Assert.Single(Pads()).node_parent);
        Assert.Equal(Flat(standing), Flat(Player.Transform.Position), new NearVec(0.05f));
        Assert.Empty(Host.Lines(LogType.Error));
        Assert.InRange(_frames, 1, 3000);
    }
}
