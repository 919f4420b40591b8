using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Actors;

/// <summary>
/// The player's little world with what the takeaway customer reads of a level: a street point it comes from
/// and leaves to, a takeaway spot, a reward base of 10 and a running map control.
/// </summary>
public class TakeawayFixture : PlayerFixture
{
    public static readonly Vector3 Street = new(-4, 0, -5);
    public static readonly Vector3 Spot = new(3, 0, 3);
    public readonly map_manager Maps;

    public TakeawayFixture()
    {
        Map.create_pos = Point("create_pos", Street);
        Map.takeaway_pos = Point("takeaway_pos", Spot);
        Map.reward_base = 10;
        Map.prefab_content = Content;
        Maps = new SceneObject("map_manager").AddComponent<map_manager>();
        Maps.bGameing = true;
        Host.Listen(message_key.take_away_goin, message_key.take_away_food_count, message_key.take_away_out,
            message_key.map_in_need_food_show);
    }

    public override void Dispose()
    {
        if (map_manager.instance == Maps) map_manager.instance = null;
        base.Dispose();
    }

    private Transform Point(string name, Vector3 at)
    {
        var node = SceneObject.Create(name, Map.Transform).Transform;
        node.Position = at;
        return node;
    }

    /// <summary>Shows the customer at the street, as the map control does.</summary>
    public prefab_takeaway ShowTakeaway() =>
        (prefab_takeaway)zq.prefab.ShowPrefabSync(map_manager.TakeawayId, Content)!;

    /// <summary>Shows the customer and steps until it has walked to the spot and ordered.</summary>
    public prefab_takeaway Arrived()
    {
        var t = ShowTakeaway();
        for (int i = 0; i < 1200 && !t.bBuying; i++) Step();
        Assert.True(t.bBuying, "the takeaway customer did not reach its spot");
        return t;
    }

    /// <summary>Makes a counter the customers' counter, with its second line shown when <paramref name="two"/>.</summary>
    public static void TwoKinds(bool two)
    {
        var counter = new SceneObject("counter");
        counter.SetActive(false);
        var sell = counter.AddComponent<prefab_sell>();
        sell.carry_node2 = SceneObject.Create("carry_node2", counter.Transform).Transform;
        sell.carry_node2.SceneObject.SetActive(two);
        (people_manager.instance ?? new SceneObject("people_manager").AddComponent<people_manager>()).sell = sell;
    }

    /// <summary>Puts portions of these kinds into the player's hands on a line, bottom first.</summary>
    public void Hand(LinkedListed<item_fly_carry> line, params int[] kinds)
    {
        foreach (int kind in kinds)
        {
            var source = (item_fly_carry)zq.prefab.ShowPrefabSync("prefab_food" + kind, Content)!;
            source.Transform.Position = Player.Transform.Position;
            Player.addFlyFood(source, line);
            source.Hide();
        }
    }

    public int Heard(string id) => Host.HeardIds.Count(h => h == id);

    public bool WindowOpen => zq.window.GetShowWindow(EnumTable.window.LayerTakeaway) != null;
}
