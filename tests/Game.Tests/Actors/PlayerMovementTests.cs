/*
 * Checks the player's movement from its first showing to its skins: walking speed and facing, the
 * floor's edge, freezing, the speed boost, the door sequence and where it starts. The stick is
 * held or let go through the fixture's Drag and Release, frames are advanced with Step, Run or
 * Host.Step, and positions before and after are compared. A drag stays held until Release, so
 * later steps keep walking on it. The fixture's Player is shown on first read, so whatever showing
 * depends on has to be set up before that. xUnit builds a new fixture for each test case, so
 * boosts, saved positions and events start afresh.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.Stations;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public sealed class PlayerMovementTests : PlayerFixture
{
    [Fact]
    public void Dragging_the_stick_walks_the_player_facing_its_way_and_releasing_stops_it()
    {
        var player = Player;
        Assert.Equal(Start, player.Transform.Position, new NearVec(1e-4f));
        Assert.False(Running);
        Assert.Equal(0f, CarryWeight);

        Drag(0f);                                   // up the screen: +z in the world
        // Lets the eased output climb to full before a single step is measured; measured too
        // early, the step would come out shorter than 0.07.
        Step(60);
        Assert.True(player._moving);
        Assert.True(Running);
        Assert.Equal(JoystickConfig.State.Acting, Stick.state);
        // Full stick: output 1 x move value 0.35 x role_move_mul 0.2 per sixtieth of a second.
        var before = player.Transform.Position;
        Host.Step(1f / 60f);
        var step = player.Transform.Position - before;
        Assert.Equal(0.07f, step.Length(), 3);
        // With a length of about 0.07, a Z part above 0.069 leaves only about 0.01 for sideways
        // drift, so this pins the direction as well as the speed.
        Assert.True(step.Z > 0.069f);
        Assert.Equal(Vector3.UnitZ, player.Transform.Forward, new NearVec(1e-3f));

        Release();
        // Three steps are too few for the stick to turn idle, so the resting position is taken
        // before that change and the 30 steps below run across it.
        Step(3);
        Assert.False(player._moving);
        Assert.False(Running);
        var still = player.Transform.Position;
        Step(30);                                   // Idle: the decaying eased output moves nothing
        Assert.Equal(JoystickConfig.State.Idle, Stick.state);
        Assert.Equal(still, player.Transform.Position);
    }

    [Theory]
    [InlineData(24)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_walking_speed_is_the_same_at_any_frame_rate(int fps)
    {
        var player = Player;
        Drag(0f);
        Step(60);
        var before = player.Transform.Position;
        // The steps add up to one second at each rate: at 24 a step has to cover 0.175 m, at 144
        // about 0.029 m, and both sum to 4.2 m. From z = -4 the warm-up and this second still end
        // short of the floor's edge at z = 6, which would otherwise cut the distance.
        for (int i = 0; i < fps; i++) Host.Step(1f / fps);
        // One second of full stick: 60 x 0.07.
        Assert.Equal(4.2f, Vector3.Distance(before, player.Transform.Position), 1);
    }

    [Fact]
    public void The_walkable_area_holds_the_player_at_its_edge()
    {
        var player = Player;
        Drag(90f);                                  // right, towards the floor's edge at x = 6
        // At 4.2 m a second the 6 m to the edge take about a second and a half, so the player is
        // already pushing against it when x is read.
        Step(240);
        float x = player.Transform.Position.X;
        Assert.InRange(x, 5f, 6f);
        Step(60);
        Assert.Equal(x, player.Transform.Position.X, 3);
        // Pushing against the edge must not make the player slide along it: z stays within half a
        // metre of the starting -4.
        Assert.InRange(player.Transform.Position.Z, -4.5f, -3.5f);
    }

    [Fact]
    public void A_touch_without_a_drag_still_walks_on_the_decaying_output_and_a_turned_camera_freezes_the_player()
    {
        var player = Player;
        Drag(90f);
        Step(30);
        Release();
        Step(8);                                    // idle 0.1 s after the release
        Assert.Equal(JoystickConfig.State.Idle, Stick.state);
        // A precondition for the walk below: the output must still be longer than 0.01, or there
        // would be nothing left to move the player. Waiting many more steps above would break it.
        Assert.True(Ex.outputVec.LengthSquared() > 1e-4f);
        // Down (touched, not yet dragged; the stick itself turns a press into a drag within the press, so the
        // state is set as a device reporting the touch first would): the eased output still decays.
        Stick.state = JoystickConfig.State.Down;
        var at = player.Transform.Position;
        Step(1);
        Assert.True(player.Transform.Position.X > at.X);
        Assert.False(Running);                      // only a drag (Acting) runs

        // While the camera shows anything but the player nobody moves, and the moving flag keeps its value.
        Release();
        Drag(0f);
        Step(10);
        Assert.True(player._moving);
        var rig = new SceneObject("CameraRig").AddComponent<camera_ctrl>();
        // Only the camera's type is set here, with no event sent, so the freeze has to come from
        // the player looking at the rig while the stick is still held.
        rig.cur_type = camera_type.open_shop1;
        at = player.Transform.Position;
        Step(10);
        Assert.Equal(at, player.Transform.Position);
        Assert.True(player._moving);
        rig.cur_type = camera_type.player;
        Step(1);
        Assert.NotEqual(at, player.Transform.Position);
    }

    [Fact]
    public void The_speed_value_and_its_boost_set_the_step_and_the_boost_shows_the_shoes()
    {
        var player = Player;
        Assert.False(player.shoes1!.ActiveSelf);
        Drag(0f);
        Step(60);
        var before = player.Transform.Position.Z;
        Step(1);
        float plain = player.Transform.Position.Z - before;

        // The boost values are written before the event goes out, so a listener reading them finds
        // the new ones. The step after the event is left out of the measurement; the next one must
        // be twice the plain step, 0.14 m instead of 0.07.
        var boosts = TestWorld.MapControl(running: true).AttributeAdd;
        boosts.player_speed = 2f;
        boosts.player_speed_time = 60f;
        zq.events.Event(message_key.use_item_role_attr, 1);
        Step(1);
        Assert.True(player.shoes1.ActiveSelf && player.shoes2!.ActiveSelf);
        before = player.Transform.Position.Z;
        Step(1);
        Assert.Equal(2 * plain, player.Transform.Position.Z - before, 3);

        boosts.player_speed_time = 0f;
        zq.events.Event(message_key.use_item_role_attr_over);
        Step(1);
        Assert.False(player.shoes1.ActiveSelf || player.shoes2!.ActiveSelf);
    }

    [Fact]
    public void The_door_sequence_freezes_the_player_turns_it_and_it_cheers_until_the_animation_ends()
    {
        var player = Player;
        var door = new SceneObject("door").Transform;
        door.LocalEulerAngles = new Vector3(0, 20, 0);
        Drag(0f);
        Step(20);
        zq.events.Event(message_key.camera_type_change, camera_type.open_shop1);
        Step(1);
        Assert.True(player.bOpenShop);
        // Taken once the first event has frozen the player; the second event, which carries the
        // door, starts the turn and must not shift it.
        var at = player.Transform.Position;
        zq.events.Event(message_key.camera_type_change, camera_type.open_shop2, door);
        Step(70);                                   // the 1 s turn, then "happy"
        Assert.Equal(at, player.Transform.Position);
        // 170 is neither the 0 the player faced while walking up nor the door's own 20, so this
        // holds only after the turn has really run.
        Assert.Equal(170f, player.Transform.LocalEulerAngles.Y, 1);
        Assert.True(player.bHappy);
        Assert.True(Animator.GetCurrentStateInfo(0).IsName("happy"));

        zq.events.Event(message_key.camera_type_change, camera_type.player);
        Step(2);
        Assert.False(player.bOpenShop);
        Assert.True(player.bHappy);                 // still cheering: frozen until the state ends
        Assert.Equal(at, player.Transform.Position);
        // The stick has been held since the start, so the player walks off without a new drag as
        // soon as the cheer ends.
        Step(120);
        Assert.False(player.bHappy);
        Assert.NotEqual(at, player.Transform.Position);
    }

    [Fact]
    public void The_world_starts_half_a_second_after_the_show_and_the_level_takes_the_player()
    {
        var map = new SceneObject("map_manager").AddComponent<map_manager>();
        // Listening has to begin before Player is first read, since showing the player is what
        // leads to this event.
        Host.Listen(message_key.camera_set_target);
        var player = Player;
        Assert.Same(player, Map.player_node);
        Step();
        Assert.Contains(message_key.camera_set_target, Host.HeardIds);
        // The two runs bracket the half second: not started after about 0.45 s, started after
        // about 0.55 s.
        Run(0.45f);
        Assert.False(map.bGameing);
        Run(0.1f);
        Assert.True(map.bGameing);

        // A hide before the start cancels it.
        map.bGameing = false;
        player.Hide();
        Step(3);
        // Show is called directly because the Player property would hand back the hidden player it
        // remembers instead of showing one.
        var again = Show();
        again.Hide();
        Run(1f);
        Assert.False(map.bGameing);
    }

    [Fact]
    public void On_a_map_past_its_first_step_the_player_starts_at_the_saved_position()
    {
        config_map.instance.cur_map_info.cur_step = 3;
        config_map.instance.cur_map_info.player_create_pos = new Vector3(2, 0, 1.5f);
        config_map.instance.Save();
        // Player is first read here, after the map's step and position are saved; read earlier, it
        // would already stand at the fixture's Start.
        Assert.Equal(new Vector3(2, 0, 1.5f), Player.Transform.Position, new NearVec(1e-4f));
    }

    [Fact]
    public void In_the_gallery_the_figure_stands_at_its_parent_and_does_nothing_else()
    {
        var stand = new SceneObject("stand").Transform;
        stand.Position = new Vector3(3, 1, 3);
        // Shown directly under a parent, leaving the fixture's Player unread, so this figure is
        // the only one the drag below could move. A local position of zero puts it at the stand's
        // (3, 1, 3) rather than at Start.
        var figure = (prefab_player)zq.prefab.ShowPrefabSync("prefab_player2", stand, true)!;
        Assert.True(figure.bPlayerUI);
        Assert.Equal(Vector3.Zero, figure.Transform.LocalPosition);
        Assert.False(figure._capsuleCollider!.Enabled);
        Assert.False(figure.GetComponent<NavAgent>()!.Enabled);
        Drag(0f);
        Step(30);
        Assert.Equal(Vector3.Zero, figure.Transform.LocalPosition);
        Assert.Equal(0f, figure.animator!.GetLayerWeight(1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_skins_template_shows_a_player_with_its_figure_tray_shoes_and_tagged_collider(int skin)
    {
        // Each skin number needs both a shop row and a template of the same number; a skin added
        // to one alone fails here or at the showing below.
        Assert.NotNull(zq.config.dData!.TbShop.GetOrDefault(skin));
        var player = Show("prefab_player" + skin);
        Assert.Equal(Start, player.Transform.Position, new NearVec(1e-4f));
        Assert.True(player.navMeshAgent!.Enabled);
        Assert.True(player.animator!.HasParameter("IsRun"));
        Assert.Equal("canpan", player.canpan!.Name);
        Assert.False(player.canpan.ActiveSelf);
        Assert.NotNull(player.shoes1);
        Assert.NotNull(player.shoes2);
        Assert.True(player._capsuleCollider!.Enabled);
        Assert.True(player._capsuleCollider.CompareTag("Player"));
        // Catches problems that were logged as errors while the template was loaded and shown but
        // threw nothing.
        Assert.Empty(Host.Lines(LogType.Error));
    }
}
