/*
 * Checks the bin and the shop door by loading their prefabs at chosen levels, placing tagged
 * bodies near their trigger zones and advancing simulated time with Step (frames) and Run
 * (seconds). The bin tests follow items from a carrier's stack to the bin's mouth, and the
 * tutorial counters that the first item moves. The door tests compare leaf poses through Facing,
 * then follow the paid opening sequence by its events. Progress is set up and read back through
 * config_local, config_map and config_shop, so those values must be in place before the station or
 * pad that reads them is loaded.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.CameraRig;
using ZQ;

namespace Kestro.Game.Tests.Stations;

public sealed class BinAndDoorTests : TableFixture
{
    [Fact]
    public void The_bin_takes_food_bags_and_waste_alike_and_they_vanish_at_its_mouth()
    {
        var bin = Load<prefab_recovery>("prefab_recovery", Vector3.Zero, level: 0);
        Assert.True(bin.node_build!.ActiveSelf);          // no levels: always there, no pad
        Step(3);
        Assert.Empty(SceneObject.FindAll<prefab_build_upgrade>());
        var carrier = Body<TableCarrier>(new Vector3(0, 0, -0.8f), "waiter");
        // One item of three kinds: a portion, a packed bag and a piece of waste. They are shown
        // under the carrier and then listed on its stack, because the stack is what the bin
        // empties.
        var items = new[] { "prefab_food1", "prefab_food101", "prefab_waste" }
            .Select(id => (item_fly_carry)zq.prefab.ShowPrefabSync(id, carrier.Transform, new FakePackTable())!).ToList();
        foreach (var item in items) carrier.stack.AddLast(item);
        RunUntil(() => carrier.stack.Count == 0, 2f);
        // The stack is empty as soon as the last item leaves the carrier, while that item is still
        // on its way, so its flight needs this extra time before it can be checked as hidden.
        Run(0.4f);
        Assert.All(items, i => Assert.False(i.Visible));
        Assert.Null(bin.collider_item!.cur_role);
    }

    [Fact]
    public void The_first_item_in_the_bin_during_the_tutorial_moves_it_and_the_map_one_step_on()
    {
        // Both counters are set away from their starting values so that a single step shows
        // clearly: guide goes from 10 to 11 and cur_step from 4 to 5.
        config_local.instance.guide = 10;
        config_map.instance.cur_map_info.cur_step = 4;
        Host.Listen(message_key.locked_build_change, message_key.guide_change);
        var bin = Load<prefab_recovery>("prefab_recovery", Vector3.Zero, level: 0);
        var waste = (item_fly_carry)zq.prefab.ShowPrefabSync("prefab_waste", null)!;
        // The item is handed over directly, with no carrier, so the tutorial step is seen to
        // depend on the bin receiving food and not on who brought it.
        bin.addFlyFood(waste);
        Step(2);
        Assert.Equal((11, 5), (config_local.instance.guide, config_map.instance.cur_map_info.cur_step));
        // The order matters here: the map's change is announced before the guide's. Both new
        // values must also be in stored records, not just in memory.
        Assert.Equal(new[] { message_key.locked_build_change, message_key.guide_change }, Host.HeardIds);
        Assert.Contains("\"guide\":11", Host.Stored(nameof(config_local)));
        Assert.Contains("\"cur_step\":5", Host.Stored(nameof(config_map)));
    }

    /// <summary>
    /// Compares a leaf's rotation with Euler angles given in degrees. The angles are passed as yaw
    /// Y, pitch X and roll Z in radians. The absolute value is needed because a quaternion and its
    /// negation are the same rotation. The dot product is the cosine of half the angle between the
    /// two, so 0.999 allows a difference of about 5 degrees.
    /// </summary>
    private static bool Facing(Transform leaf, Vector3 euler) =>
        MathF.Abs(Quaternion.Dot(leaf.LocalRotation, Quaternion.CreateFromYawPitchRoll(
            euler.Y * MathF.PI / 180, euler.X * MathF.PI / 180, euler.Z * MathF.PI / 180))) > 0.999f;

    [Fact]
    public void Door_leaves_open_away_from_the_first_actor_and_close_when_the_last_has_gone()
    {
        var station = Load<build_prefab_door>("build_prefab_door", Vector3.Zero);
        var door = station.door!;
        var (leaf1, leaf2) = (door.door1_node!, door.door2_node!);
        var inside = Body<TableCarrier>(new Vector3(0, 0, 1.2f), "Player");        // in front (+z, the hall)
        Run(1.2f);
        Assert.True(door.bOpen);
        Assert.True(Facing(leaf1, door.door1_node_open_nei) && Facing(leaf2, door.door2_node_open_nei));

        // This actor stands on the opposite side, so if the door chose its direction again on a
        // second entry, the leaves would swing to the _wai pose.
        var behind = Body<TableCarrier>(new Vector3(0.6f, 0, -1.2f), "waiter");
        Run(0.3f);
        Assert.Equal(2, door._collider!.list_role.Count);
        Assert.True(Facing(leaf1, door.door1_node_open_nei));              // a second actor changes nothing

        // Moving the body away is how it leaves the zone. One of the two actors remains, so the
        // door must stay open until the second move as well.
        inside.Transform.Position = new Vector3(20, 0, 20);
        Run(0.3f);
        Assert.True(door.bOpen);
        behind.Transform.Position = new Vector3(-20, 0, 20);
        Run(0.5f);
        Assert.False(door.bOpen);
        Assert.True(Facing(leaf1, door.door1_node_close) && Facing(leaf2, door.door2_node_close));

        behind.Transform.Position = new Vector3(0.6f, 0, -1.2f);           // from the street: the other way
        Run(0.3f);
        Assert.True(Facing(leaf1, door.door1_node_open_wai) && Facing(leaf2, door.door2_node_open_wai));
        // No time is run between the disable and the checks, so the leaves must snap to the closed
        // pose at once rather than through an animation.
        station.SceneObject.SetActive(false);
        Assert.True(Facing(leaf1, door.door1_node_close) && Facing(leaf2, door.door2_node_close));
        // Shut by the disable, it counts as closed, and its zone forgets who stood in it.
        Assert.False(door.bOpen);
        Assert.Empty(door._collider.list_role);
        // Shown again, the zone re-arms and finds the actor still standing there.
        station.SceneObject.SetActive(true);
        // The actor was not moved while the door was hidden, so nothing walks in again; the zone
        // must find a body that already overlaps it. It stands at z = -1.2, hence the _wai pose.
        Run(1.2f);
        Assert.True(door.bOpen);
        Assert.True(Facing(leaf1, door.door1_node_open_wai));

        // Hidden, left meanwhile, shown again (a map left and come back to): nobody near, the door stays shut.
        station.SceneObject.SetActive(false);
        behind.Transform.Position = new Vector3(-20, 0, 20);
        station.SceneObject.SetActive(true);
        Run(1.2f);
        Assert.Empty(door._collider.list_role);
        Assert.False(door.bOpen);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Customers_open_the_door_only_when_it_lets_people_through(bool can_people, bool opens)
    {
        var door = Load<build_prefab_door>("build_prefab_door", Vector3.Zero).door!;
        // The flag is set before the body appears, so the first contact is already judged by it.
        // The tag "people" marks a customer, unlike the "Player" and "waiter" bodies that open the
        // door above.
        door._collider!.can_people = can_people;
        Body<TableCarrier>(new Vector3(0, 0, 1.2f), "people");
        Run(1.2f);
        Assert.Equal(opens, door.bOpen);
    }

    [Fact]
    public void Paying_the_door_opens_the_shop_with_the_camera_sequence_and_the_tutorial_step()
    {
        config_local.instance.guide = 2;
        var brain = new SceneObject("Main Camera").AddComponent<CameraBrain>();
        // The opening sequence changes the blend time of the camera brain held by this manager,
        // which is why both are created and joined before the station loads.
        var control = new SceneObject("map_manager").AddComponent<map_manager>();
        control.cameraBrain = brain;
        control.bGameing = true;
        var station = Load<build_prefab_door>("build_prefab_door", Vector3.Zero, level: 0);
        Step(3);
        Assert.Single(SceneObject.FindAll<prefab_locked>());         // the door's pad is offered at step 0
        var heard = new List<string>();
        // Writes an event as its id, a space and its first datum, then the object name if the
        // second datum is a Transform. An event with no data therefore ends in a space, as in
        // "guide_change ".
        void hear(TEventArgs e) => heard.Add(e.Id + " " + e.GetOneData() + (e.GetTwoData() is Transform t ? " " + t.SceneObject.Name.Replace("(Clone)", "") : ""));
        // Listening starts after the pad has appeared, so the list holds just what the payment
        // sets off.
        foreach (var id in new[] { message_key.camera_type_change, message_key.guide_change, message_key.guide_change_hide, message_key.player_skin_change })
            zq.events.On(id, hear);

        // The new level is recorded before the station is told that its lock has opened, the same
        // order as in the skin test below.
        config_map.instance.onUpgradeBuild(station.build_id, true);         // as the pad does when paid
        station.onLockSuc();
        Step();
        Assert.Equal(new[] { "guide_change_hide ", "camera_type_change open_shop1" }, heard);
        Assert.Equal((3, 2f), (config_local.instance.guide, brain.DefaultBlendTime));
        Assert.False(station.node_build!.ActiveSelf);                       // the building pops in later

        // The timeline from the payment: the building shows by about 2.05 s, the camera turns to
        // the door by 2.15 s, and it is back on the player by 5.15 s.
        Run(2.05f);
        Assert.True(station.node_build.ActiveSelf);
        Assert.False(station.door!._collider!.Enabled);                     // nobody opens it during the show
        Assert.NotEmpty(SceneObject.FindAll<effect_open_shop>());          // the opening burst is shown
        Run(0.1f);
        Assert.Equal("camera_type_change open_shop2 $build_prefab_door", heard[^1]);
        Run(3f);
        // The first three entries are guide_change_hide, open_shop1 and open_shop2, so skipping
        // them leaves the end of the sequence. The camera goes back to the player before the guide
        // is shown again.
        Assert.Equal(new[] { "camera_type_change player", "guide_change " }, heard.Skip(3));
        Assert.True(station.door._collider.Enabled);
        Assert.Equal(1f, brain.DefaultBlendTime);
        Assert.Equal(3, heard.Count(h => h.StartsWith("camera_type_change")));
        Assert.DoesNotContain(heard, h => h.StartsWith("player_skin_change"));   // map 1's skin is owned already
    }

    [Fact]
    public void Opening_a_new_map_grants_and_wears_its_skin_and_the_open_shop_survives_a_relaunch()
    {
        // The map is switched before the door is loaded, because the station's level and the skin
        // to grant both belong to the current map.
        config_local.instance.onUpdateMapId(2);
        config_local.instance.guide = 22;
        var station = Load<build_prefab_door>("build_prefab_door", Vector3.Zero, level: 0);
        Host.Listen(message_key.player_skin_change);
        config_map.instance.onUpgradeBuild(station.build_id, true);
        station.onLockSuc();
        // Long enough for the opening sequence, whose last events come within about 5.15 s, so the
        // skin has been granted by then.
        Run(5.3f);
        Assert.Equal(2, config_shop.instance.cur_skin_id);
        Assert.Contains(2, config_shop.instance.list_skins!);
        Assert.Single(Host.HeardIds, message_key.player_skin_change);

        // The restart comes first and the records are then read again, so the values below must
        // come from storage: map 2, the door at level 1, and skins 1 and 2.
        Host.Restart();
        GameTestHost.InitRecords();
        Assert.Equal((2, 1), (config_local.instance.cur_map_id, config_map.instance.getbuildLevel(station.build_id)));
        Assert.Equal(2, config_shop.instance.cur_skin_id);
        Assert.Equal(new[] { 1, 2 }, config_shop.instance.list_skins);
        var again = Load<build_prefab_door>("build_prefab_door", Vector3.Zero);
        Step(3);
        Assert.True(again.node_build!.ActiveSelf);
        Assert.Empty(SceneObject.FindAll<prefab_build_upgrade>());    // one level: no pad any more
    }
}
