using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Animation;
using Kestro.Game.Tests.Stations;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public sealed class PlayerPayTests : PlayerFixture
{
    /// <summary>A built station whose next level costs 60, with its upgrade pad offered at the start.</summary>
    private prefab_build_upgrade UpgradePad(Vector3 at, int build_id = 5)
    {
        config_map.instance.onUpgradeBuild(build_id, true);
        var station = Station<TestStation>("counter" + build_id, at, build_id, levels: new[] { Level(10), Level(60) });
        return (prefab_build_upgrade)zq.prefab.ShowPrefabSync("prefab_build_upgrade", Content, station)!;
    }

    [Fact]
    public void Standing_still_on_a_pad_pays_it_gold_falls_the_paid_share_is_stored_and_the_station_goes_up()
    {
        var pad = UpgradePad(new Vector3(0, 0, 0));
        zq.pay.SetGold(100);
        var player = Player;
        Run(0.3f);
        Drag(0f);                                       // walk up onto the pad at the origin
        for (int i = 0; i < 200 && player.Transform.Position.Z < -0.1f; i++) Step();
        Assert.True(pad.content!.LocalScale.X > 1f);    // the pad grows under the player
        Assert.Null(player.cur_collider);               // walking: nothing is paid
        Assert.Equal(100, zq.pay.GetGold());

        Release();
        Run(0.2f);                                      // None first, Idle after the joystick's 0.1 s
        Assert.Same(pad, player.cur_collider);
        Assert.True(pad.bCostLocking);
        Step(8);
        Assert.InRange(zq.pay.GetGold(), 1, 99);
        Assert.InRange(config_map.instance.getLockedProgress(5), 4, 59);
        Assert.Contains("dic_build_progress_info", Host.Stored("config_map"));

        Run(2f);
        Assert.Equal(40, zq.pay.GetGold());
        Assert.Equal(2, config_map.instance.getbuildLevel(5));
        Assert.Equal(0, config_map.instance.getLockedProgress(5));
        Assert.False(pad.Visible);
        Assert.Null(player.cur_collider);               // the paid pad let the player go
    }

    [Fact]
    public void Walking_off_stops_the_payment_and_keeps_what_was_paid_and_a_short_balance_stalls_until_then()
    {
        zq.pay.SetGold(10);
        var player = Player;
        Drag(0f);
        Step(10);
        Release();
        Run(0.3f);                                      // standing, the stick idle
        var at = player.Transform.Position;
        var pad = UpgradePad(new Vector3(at.X, 0, at.Z));
        Run(1f);
        // Shown under a standing player: its first stay came within the pad's first 0.2 s, so the pad refused
        // to start, yet it stays current and no second start is tried while the player stays.
        Assert.Same(pad, player.cur_collider);
        Assert.False(pad.bCostLocking);
        Assert.Equal(10, zq.pay.GetGold());

        Drag(180f);                                     // off the pad, down the screen
        Step(40);
        Assert.Null(player.cur_collider);
        Release();
        Step(2);
        Drag(0f);                                       // and back on
        for (int i = 0; i < 200 && player.Transform.Position.Z < at.Z; i++) Step();
        Release();
        Run(1f);
        Assert.Equal(0, zq.pay.GetGold());              // 4 + 4 + 2: the balance ran out
        Assert.Equal(10, config_map.instance.getLockedProgress(5));
        Assert.True(pad.bCostLocking);                  // stalled until the player leaves

        zq.pay.SetGold(100);
        Run(1f);
        Assert.Equal(100, zq.pay.GetGold());            // nothing resumes while it stands there
        Drag(180f);
        Step(40);
        Assert.False(pad.bCostLocking);
        Assert.Equal(10, config_map.instance.getLockedProgress(5));
        Assert.Equal("50", pad.txt_money!.Text);
    }

    [Fact]
    public void Walking_onto_a_cash_pile_collects_it_and_gold_rises()
    {
        config_map.instance.onUpgradeBuild(5, true);
        prefab_moeny_floor? pile = null;
        Station<TestStation>("counter", new Vector3(0, 0, 2), 5, s =>
        {
            var node = SceneObject.Create("moenyFloor", s.node_build!.Transform);
            node.Transform.LocalPosition = new Vector3(0, 0, -2);
            var box = node.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1.4f, 1, 1.4f);
            pile = node.AddComponent<prefab_moeny_floor>();
            pile.time_count_cure = AnimationCurve.Linear(0, 0, 1, 1);
        });
        pile!.addMoney(30, false);
        zq.pay.SetGold(5);
        var player = Player;
        Run(2f);
        Assert.Equal(30, pile.list_money.Count);
        Drag(0f);
        for (int i = 0; i < 200 && pile.player == null; i++) Step();
        Assert.Same(player, pile.player);
        Release();
        Run(1.5f);
        Assert.Equal(35, zq.pay.GetGold());
        Assert.Equal(0, pile.money_value);
        Assert.Empty(pile.list_money);
        Assert.Equal(0, config_map.instance.getBuildMoney(5));
    }
}
