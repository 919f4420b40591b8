/*
 * Checks when the camera leaves the player to look at another place, and when it comes back.
 * Places pass through three stages: CalculatePos decides whether one deserves a look, list_camera
 * holds those waiting, and the rig's cur_type selects the active virtual camera. CalculatePos
 * returns true for a place it refuses and false for one it admits, so the assertions read the
 * opposite way round from what one might expect. The queue moves only after StartPlayer, which
 * lets a test fill it first and inspect it unchanged.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.CameraRig;
using ZQ;

namespace Kestro.Game.Tests.World;

public sealed class CameraTests
{
    /// <summary>
    /// Gives each call its own scene object, so a test can destroy or deactivate one place without
    /// touching the others.
    /// </summary>
    private static Transform Place(Vector3 at)
    {
        var t = new SceneObject("place").Transform;
        t.Position = at;
        return t;
    }

    /// <summary>
    /// Relies on the rig's child objects being named exactly like the camera_type members; a
    /// renamed child makes Find fail here.
    /// </summary>
    private static VirtualCamera Cam(WorldFixture world, camera_type type) =>
        world.Rig.Transform.Find(type.ToString())!.SceneObject.GetComponent<VirtualCamera>()!;

    [Fact]
    public void Admission_refuses_places_in_view_and_admits_one_off_screen_place_a_second()
    {
        using var world = new WorldFixture();
        var manager = world.Maps.cameraManager!;
        var cam = manager.Cam!;
        Vector3 Ahead(float sx, float sy)
        {
            // Follows the view ray down to the floor, y = 0. From a height of 13 with a direction
            // Y of -0.5, t is 26, and the Y of the result is 13 - 26 * 0.5 = 0.
            var ray = cam.ScreenPointToRay(new Vector2(sx * Screen.Width, sy * Screen.Height));
            float t = -ray.Origin.Y / ray.Direction.Y;
            return ray.Origin + ray.Direction * t;
        }

        Assert.True(manager.CalculatePos(Place(Ahead(0.5f, 0.5f))));
        // Plainly on screen in the upper right part: in view (the ellipse is centred on the screen).
        Assert.True(manager.CalculatePos(Place(Ahead(0.82f, 0.5f))));
        Assert.True(manager.CalculatePos(Place(Ahead(0.5f, 0.85f))));
        // Near the edge: off the central part, admitted, and the next place within a second is refused.
        Assert.False(manager.CalculatePos(Place(Ahead(0.97f, 0.5f))));
        Assert.True(manager.CalculatePos(Place(Ahead(0.02f, 0.5f))));
        world.StartPlayer(new Vector3(0, 0, -8));
        // The admission at 0.97 closed the gate for a second; 1.1 s lets it open again, so the
        // next answer depends on position alone.
        world.Run(1.1f);
        // Behind the camera counts as off-screen.
        Assert.False(manager.CalculatePos(Place(cam.Transform.Position - cam.Forward * 5f)));
    }

    [Fact]
    public void The_queue_turns_the_camera_to_live_places_one_per_frame_and_skips_gone_ones()
    {
        using var world = new WorldFixture();
        var host = world.Host;
        var manager = world.Maps.cameraManager!;
        var brain = world.Maps.cameraBrain!;
        host.Listen(message_key.camera_type_change);

        var gone = Place(new Vector3(5, 0, 5));
        var hidden = Place(new Vector3(6, 0, 6));
        var live = Place(new Vector3(7, 0, 7));
        manager.onAddCameraTarget(gone);
        manager.onAddCameraTarget(hidden);
        manager.onAddCameraTarget(live);
        // Both places are spoiled after being queued, so the check for gone or hidden places has
        // to happen when an entry is taken out, not when it is added.
        EngineObject.DestroyImmediate(gone.SceneObject);
        hidden.SceneObject.SetActive(false);

        // The world does not run yet: the queue waits.
        world.Run(1f);
        Assert.Equal(3, manager.list_camera.Count);

        world.StartPlayer(new Vector3(0, 0, -8));
        host.Step();
        host.Step();
        // Two frames have used up the destroyed and the inactive entry without starting a look;
        // the live one is still waiting.
        Assert.Single(manager.list_camera);
        host.Step();
        host.Step();
        Assert.Empty(manager.list_camera);
        Assert.Equal(camera_manager.LookBlendTime, brain.DefaultBlendTime);
        Assert.Equal(camera_type.new_locked_place, world.Rig.cur_type);
        Assert.Same(live, Cam(world, camera_type.new_locked_place).Follow);
        Assert.True(Cam(world, camera_type.new_locked_place).SceneObject.ActiveSelf);
        Assert.False(Cam(world, camera_type.player).SceneObject.ActiveSelf);

        // The look lasts 1.5 s, then the camera returns to the player.
        world.Run(1.2f);
        Assert.Equal(camera_type.new_locked_place, world.Rig.cur_type);
        world.Run(0.5f);
        Assert.Equal(camera_type.player, world.Rig.cur_type);
        Assert.True(Cam(world, camera_type.player).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_rig_binds_its_targets_and_follows_the_player()
    {
        using var world = new WorldFixture();
        var host = world.Host;
        var door = Place(new Vector3(0, 0, -12));
        var player = world.StartPlayer(new Vector3(3, 0, -6));
        host.Step();
        Assert.Same(player.Transform, Cam(world, camera_type.player).Follow);
        Assert.Same(player.Transform, Cam(world, camera_type.open_shop1).LookAt);
        Assert.Same(player.Transform, Cam(world, camera_type.new_locked_place).Follow);

        world.Rig.SetTarget(player.Transform, door, door);
        Assert.Same(door, Cam(world, camera_type.open_shop2).Follow);
        Assert.Same(door, Cam(world, camera_type.new_locked_place).LookAt);

        world.Run(4f);
        var main = world.Maps.cameraBrain!.Transform.Position;
        // The main camera settles 13 above and 9 behind the player. Four seconds give it time to
        // arrive, and 0.2 allows for the remaining lag. For the player at (-4, 0, 2) the same
        // offset gives (-4, 13, -7).
        Assert.True(Vector3.Distance(main, player.Transform.Position + new Vector3(0, 13, -9)) < 0.2f);
        player.Transform.Position = new Vector3(-4, 0, 2);
        world.Run(4f);
        main = world.Maps.cameraBrain!.Transform.Position;
        Assert.True(Vector3.Distance(main, new Vector3(-4, 13, -7)) < 0.2f);

        // The door sequence's modes stay until told otherwise.
        zq.events.Event(message_key.camera_type_change, camera_type.open_shop1);
        // Three seconds is twice the length of a queued look, so a timed return to the player
        // would show here.
        world.Run(3f);
        Assert.Equal(camera_type.open_shop1, world.Rig.cur_type);
        Assert.True(Cam(world, camera_type.open_shop1).SceneObject.ActiveSelf);
        zq.events.Event(message_key.camera_type_change, camera_type.player);
        host.Step();
        Assert.Equal(camera_type.player, world.Rig.cur_type);
    }

    [Fact]
    public void An_attention_event_queues_only_an_admitted_place()
    {
        using var world = new WorldFixture();
        var manager = world.Maps.cameraManager!;
        var cam = manager.Cam!;
        // Fourteen units straight ahead is the middle of the view and is refused; five units
        // behind is admitted. The player is never started, so the admitted entry stays in the
        // queue to be counted.
        zq.events.Event(message_key.map_in_need_food_show, Place(cam.Transform.Position + cam.Forward * 14f));
        world.Host.Step();
        Assert.Empty(manager.list_camera);
        zq.events.Event(message_key.map_in_need_food_show, Place(cam.Transform.Position - cam.Forward * 5f));
        world.Host.Step();
        Assert.Single(manager.list_camera);
    }
}
