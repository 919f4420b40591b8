/*
 * Checks which staff appear at counters, pack tables and offices, where they stand and which
 * animation they play. The tests build a station through WaiterFixture, let frames run until its
 * worker is shown, and reach that worker through the station's work_position or by searching the
 * content node. Work is triggered by calling onWorkPlay on the spot, which passes it on to the
 * clerk standing there. The last test checks that the staff templates load with their parts wired
 * and log no errors.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Animation;
using Kestro.Game.Tests.Stations;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public class ClerkTests
{
    [Fact]
    public void A_counter_at_its_second_level_is_manned_by_a_clerk_in_the_maps_uniform_who_serves_with_shell()
    {
        using var f = new WaiterFixture();
        var manager = f.Manager();
        // Set before the clerk is shown, since the uniform follows the current map: map 3 wears
        // list_mater[2], so the index is the id minus one.
        config_local.instance.cur_map_id = 3;
        var counter = f.BuiltCounter(new Vector3(0, 0, -4), 5);
        var spot = counter.work_position!;
        Assert.False(spot.IsWork);
        Assert.Null(spot.waiter);

        // The built counter starts unmanned; this payment raises it to the level that brings a
        // clerk.
        MachineFixture.Pay(counter);
        f.Step(2);
        var clerk = Assert.IsType<prefab_waiter_sell>(spot.waiter);
        Assert.True(spot.IsWork);
        Assert.Equal(spot.Transform.Position, clerk.Transform.Position);
        Assert.Same(manager.list_mater[2], clerk._skinnedMeshRenderer!.SharedMaterial);

        // The call goes to the spot, not the clerk. The animation is one-shot: the animator is in
        // "shell" a frame later and back in "idle" within 2 s.
        spot.onWorkPlay();
        f.Step();
        Assert.True(clerk.animator!.GetCurrentStateInfo(0).IsName("shell"));
        f.Run(2f);
        Assert.True(clerk.animator.GetCurrentStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void The_pack_table_has_its_packing_clerk_from_the_unlock()
    {
        using var f = new WaiterFixture();
        // No payment is made here, unlike at the counter: loading the table and two frames are
        // enough to staff it.
        var pack = f.Load<prefab_pack>("prefab_pack", new Vector3(4, 0, 0));
        f.Step(2);
        var clerk = Assert.IsType<prefab_waiter_pack>(pack.work_position!.waiter);
        Assert.True(pack.work_position.IsWork);
        pack.work_position.onWorkPlay();
        f.Step();
        Assert.True(clerk.animator!.GetCurrentStateInfo(0).IsName("pack"));
    }

    [Fact]
    public void A_clerk_shown_while_its_spot_still_moves_ends_on_the_final_spot_a_second_later()
    {
        using var f = new WaiterFixture();
        var spot = new SceneObject("spot").Transform;
        spot.Position = new Vector3(1, 0, 1);
        var clerk = (prefab_waiter_sell)zq.prefab.ShowPrefabSync("prefab_waiter_sell", null, spot)!;
        Assert.Equal(spot.Position, clerk.Transform.Position);
        // Moving the spot after the clerk was placed shows that the clerk does not follow frame by
        // frame. It still has the old position at 0.9 s and takes the new position and rotation by
        // 1.1 s.
        spot.Position = new Vector3(2, 0, 5);
        spot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        f.Run(0.9f);
        Assert.Equal(new Vector3(1, 0, 1), clerk.Transform.Position);
        f.Run(0.2f);
        Assert.Equal(spot.Position, clerk.Transform.Position);
        Assert.Equal(spot.Rotation, clerk.Transform.Rotation);
    }

    [Fact]
    public void A_built_staff_office_seats_its_worker_at_the_desk()
    {
        using var f = new WaiterFixture();
        var office = f.Load<prefab_hr>("prefab_hr", new Vector3(-6, 0, 6));
        f.Step();
        // The worker is not there on the first frame but arrives within about a second, so the
        // search is made once before the wait and once after.
        Assert.Empty(f.Content.GetComponentsInChildren<prefab_it>());
        f.Run(1.1f);
        var worker = Assert.Single(f.Content.GetComponentsInChildren<prefab_it>());
        var desk = office.Transform.FindDeep("bangongyi001")!;
        Assert.Same(desk, worker.parentTransform);
        Assert.Equal(desk.Position, worker.Transform.Position);
    }

    [Fact]
    public void The_shipped_staff_templates_carry_their_parts()
    {
        using var f = new WaiterFixture();
        var waiter = f.Waiter(Vector3.Zero);
        Assert.NotNull(waiter.behaviorTree!.Tree);
        Assert.True(waiter.behaviorTree.PauseWhenDisabled);
        Assert.Equal("waiter", waiter.capsuleCollider!.SceneObject.Tag);
        // The collider is present but off on a freshly shown waiter.
        Assert.False(waiter.capsuleCollider.Enabled);
        Assert.NotNull(waiter.canpan);
        Assert.Equal(0, waiter.animator!.GetInteger("state"));
        Assert.True(waiter.effect_zzz!.ActiveSelf);
        Assert.NotNull(waiter._skinnedMeshRenderer);
        // These three only have to load and show; faults reported while doing so are caught by the
        // log check below.
        foreach (var id in new[] { "prefab_waiter_sell", "prefab_waiter_pack", "prefab_it" })
            Assert.NotNull(zq.prefab.ShowPrefabSync(id, null, Transform_At()));
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// Gives each staff member a transform of its own to be placed at, as a work spot would.
    /// </summary>
    private static Transform Transform_At() => new SceneObject("at").Transform;
}
