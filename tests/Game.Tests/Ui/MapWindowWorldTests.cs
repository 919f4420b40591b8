using Kestro.Engine;
using Kestro.Game.Tests.World;
using ZQ;

namespace Kestro.Game.Tests.Ui;

/// <summary>
/// The map and offer windows in a booted world: an unlock loads the new map's level through the map control,
/// the pickup offer removes the pickup lying in the level and restarts its clock, the interstitial offer
/// stops the world while it is open.
/// </summary>
public sealed class MapWindowWorldTests : IDisposable
{
    private readonly WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A pickup lying in the level that counts how often it is hidden.</summary>
    private T Show<T>(string id, object? data = null) where T : WindowLogic
    {
        zq.window.ShowWindow(id, data);
        _world.StepUntil(() => zq.window.GetShowWindow(id)?.Logic is T { Visible: true }, 30);
        _world.Run(1.2f, 0.05f);
        return (T)zq.window.GetShowWindow(id)!.Logic!;
    }

    private void Press(Component root, string name)
    {
        root.Transform.FindDeep(name)!.SceneObject.GetComponent<Kestro.Engine.UI.Button>()!.OnClick.Invoke();
        _world.Run(1.2f, 0.05f);
    }

    [Fact]
    public void Unlocking_the_next_map_loads_its_level()
    {
        config_map.instance.map_info(1).build_count = 14;
        var unlock = Show<MyLayerMapActive>("LayerMapActive", zq.config.dData!.TbMap[2]);

        Press(unlock, "btn_openShop");

        Assert.Equal((2, 2), (config_local.instance.cur_map_id, config_local.instance.max_map_id));
        Assert.Equal(prefab_map.PrefabIdOf(2), prefab_map.instance!.SceneObject.Name.Replace("(Clone)", ""));
        Assert.Null(zq.window.GetShowWindow("LayerMapActive"));
    }

    [Fact]
    public void The_money_offer_removes_the_pickup_restarts_its_clock_and_pays_by_the_level()
    {
        var pickup = (prefab_item_money)zq.prefab.ShowPrefabSync(map_manager.ItemMoneyId, _world.Level!.prefab_content, new System.Numerics.Vector3(6, 0, 6))!;
        config_map.instance.cur_map_info.cur_step = 2;
        _world.Maps.fInterval_item_time = 12f;
        double gold = zq.pay.GetGold();

        var offer = Show<MyLayerItemMoney>("LayerItemMoney");
        Assert.Equal(15 * 2 * 3, offer.money_value);
        Press(offer, "btn_video_free");

        Assert.False(pickup.Visible);
        Assert.Null(prefab_item_money.instance);
        Assert.True(_world.Maps.fInterval_item_time < 1.5f);
        Assert.Equal(gold + 90, zq.pay.GetGold());
    }

    [Fact]
    public void The_interstitial_offer_stops_the_world_until_it_closes()
    {
        _world.Maps.bGameing = true;
        var offer = Show<MyLayerFullscreen>("LayerFullscreen");
        Assert.Equal((false, true), (_world.Maps.bGameing, _world.Maps.bPause));

        Press(offer, "btn_gain");
        Assert.Equal((true, false), (_world.Maps.bGameing, _world.Maps.bPause));
    }
}
