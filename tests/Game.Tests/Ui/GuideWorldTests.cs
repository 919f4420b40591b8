/*
 * Boots a world, puts the tutorial at a chosen step and checks where the pointers end up. The
 * state lives in shared singletons: config_local.instance.guide holds the step, and
 * config_map.instance.cur_map_info.cur_step says how far the map has come. Writing them moves
 * nothing on screen by itself; an event raised on zq.events and a stepped frame do that. GoTo
 * wraps this sequence for most tests, while others write the fields themselves to reach a state
 * GoTo would not allow. Results are read back from Arrow in the level and Hint on the HUD.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Game.Tests.World;
using ZQ;

namespace Kestro.Game.Tests.Ui;

/// <summary>
/// The tutorial's pointers in the booted game: the world arrow over each step's target, the HUD hint with the
/// step's text, hiding on <c>guide_change_hide</c> and at the end, the start pile completing step 1, the camera
/// sequence and the sleeping-customer marker.
/// </summary>
public sealed class GuideWorldTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row of a theory also
    /// gets its own world, which Dispose then tears down.
    /// </summary>
    private readonly WorldFixture _world = new();

    public GuideWorldTests()
    {
        // The boot test asserts straight after the constructor, so the player's start and these
        // two frames must be enough to bring the first step's pointers up.
        _world.StartPlayer(Vector3.Zero);
        _world.Host.Step();
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up again at each read, so it follows the level now loaded. Without a level or its
    /// guide node this throws a null reference instead of failing an assertion.
    /// </summary>
    private prefab_guide Arrow => _world.Level!.prefab_guide!.GetComponent<prefab_guide>()!;
    private static node_guide_hint Hint => node_guide_hint.instance!;

    /// <summary>Puts the tutorial at <paramref name="step"/> with the map at the row's step and raises <c>guide_change</c>.</summary>
    private void GoTo(int step, string evt = "guide_change")
    {
        // A step number without a row gives null here, and the map step is then left alone.
        var row = zq.config.dData!.TbGuide.GetOrDefault(step);
        // The map step is raised, never lowered, so going back to an earlier step keeps the map's
        // progress. Without this the pointers would stay hidden, because a guide step ahead of the
        // map shows nothing.
        if (row != null && config_map.instance.cur_map_info.cur_step < row.step) config_map.instance.cur_map_info.cur_step = row.step;
        // Stored before the event goes out, so that whoever handles the event reads the new step.
        config_local.instance.guide = step;
        zq.events.Event(evt);
        _world.Host.Step();
        _world.Host.Step();
    }

    public static TheoryData<int> Steps()
    {
        var data = new TheoryData<int>();
        // Gives 20 cases. Step 1 has its own test at boot, and 22 serves below as the number past
        // the end of the tutorial.
        for (int i = 2; i <= 21; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void Every_step_points_the_arrow_and_the_pointer_at_its_target_with_its_hint(int step)
    {
        GoTo(step);

        // The expected target comes from the game's own lookup, so this checks that arrow, HUD
        // pointer and lookup agree, not which object a step ought to choose.
        var target = config_local.instance.getTargetGuide();
        Assert.NotNull(target);
        Assert.True(Arrow.bHasGuide);
        Assert.True(Arrow.build!.SceneObject.ActiveInHierarchy);
        Assert.Equal(target!.Position, Arrow.Transform.Position);
        Assert.Same(target, Hint.node_dir!.TargetTransform);
        Assert.True(Hint.build!.ActiveSelf);
        string key = zq.config.dData!.TbGuide[step].language!;
        // Guards the next assertion: if the lookup handed back the key itself, comparing with
        // Get(key) would still pass although no text was found.
        Assert.NotEqual(key, Hint.txt_hint!.Text);
        Assert.Equal(zq.language.Get(key), Hint.txt_hint.Text);
    }

    [Fact]
    public void The_door_step_points_at_the_door_pad_with_a_target_that_is_shown_before_the_door_is_built()
    {
        GoTo(2);

        var target = config_local.instance.getTargetGuide()!;
        var door = (build_prefab_door)_world.Level!.build_prefabDoor!;
        // A precondition for the rest: with the door still unbuilt, the target has to be something
        // visible other than the door's building.
        Assert.False(door.node_build!.ActiveSelf);
        // The HUD pointer follows only a target that is shown: it leaves the screen centre for the pad.
        Assert.True(target.SceneObject.ActiveInHierarchy);
        // Single throws unless exactly one pad shares the door's X and Z. The floats are compared
        // exactly, so the pad must stand on the same coordinates, not just close by.
        var pad = SceneObject.FindAll<prefab_locked>().Single(p => p.Transform.Position.X == door.Transform.Position.X && p.Transform.Position.Z == door.Transform.Position.Z);
        // The target's height is dropped before comparing, so it may float above the pad; the pad
        // itself must lie near Y = 0.
        Assert.Equal(pad.Transform.Position, target.Position with { Y = 0 }, new Stations.NearVec(0.05f));
        var icon = Hint.node_dir!;
        // Calculates the position afresh from the same target and radius, which shows that the
        // frame update placed the icon by this method.
        Assert.Equal(icon.CalculatePos(target, icon.EllipticalRadius), ((Kestro.Engine.UI.RectTransform)icon.Transform).AnchoredPosition);
        Assert.NotEqual(System.Numerics.Vector2.Zero, ((Kestro.Engine.UI.RectTransform)icon.Transform).AnchoredPosition);
    }

    [Fact]
    public void The_first_step_shows_at_boot_over_the_start_pile()
    {
        // Nothing is driven before this line; the state under test is what the constructor left.
        Assert.Equal(1, config_local.instance.guide);
        Assert.True(Arrow.bHasGuide);
        Assert.Equal(_world.Level!.OpenShopMoney!.transform.Position, Arrow.Transform.Position);
        Assert.Equal(zq.language.Get("guide_1"), Hint.txt_hint!.Text);
        Assert.True(Hint.build!.ActiveInHierarchy);
    }

    [Fact]
    public void An_empty_start_pile_moves_the_tutorial_to_the_door_at_once()
    {
        var pile = ((prefab_open_shop)_world.Level!.OpenShopMoney!).moenyFloor!;
        // The amount is emptied and saved without raising an event, so the step forward has to
        // come from the game noticing the empty pile during the frames below.
        pile.money_value = 0;
        pile.saveMoneyValue();
        // Listening must start before the frames run, or the event raised in them would not be
        // recorded.
        _world.Host.Listen(message_key.guide_change);
        _world.Host.Step();
        _world.Host.Step();

        Assert.Equal(2, config_local.instance.guide);
        // Spaces are stripped so that the match does not depend on how the stored JSON is laid
        // out.
        Assert.Contains("\"guide\":2", _world.Host.Stored("config_local").Replace(" ", ""));
        Assert.Contains(message_key.guide_change, _world.Host.HeardIds);
        Assert.Equal(_world.Level.build_prefabDoor!.skin!.Position, Arrow.Transform.Position);
        Assert.Equal(zq.language.Get("guide_2"), Hint.txt_hint!.Text);
    }

    [Fact]
    public void The_arrow_moves_with_the_step_and_a_hide_takes_every_pointer_away_until_the_next_change()
    {
        GoTo(3);
        var table = Arrow.Transform.Position;
        GoTo(4);
        Assert.NotEqual(table, Arrow.Transform.Position);
        Assert.Equal(config_local.instance.getTargetGuide()!.Position, Arrow.Transform.Position);

        // Step 8 has a target, as the theory above shows, so what takes the pointers away here is
        // the hide event and not a missing target.
        GoTo(8, message_key.guide_change_hide);
        Assert.False(Arrow.bHasGuide);
        Assert.False(Arrow.build!.SceneObject.ActiveSelf);
        Assert.False(Hint.build!.ActiveSelf);
        Assert.False(Hint.node_dir!.SceneObject.ActiveInHierarchy);

        // The stored step is still 8; a plain change event is enough to bring the pointers back.
        zq.events.Event(message_key.guide_change);
        _world.Host.Step();
        Assert.True(Arrow.bHasGuide);
        Assert.True(Hint.node_dir.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Serving_the_first_car_ends_the_tutorial_and_later_changes_show_nothing()
    {
        GoTo(21);
        Assert.True(Arrow.bHasGuide);

        // 22 is past the last step, so HasGuide turns false and the pointers of step 21 must go.
        GoTo(22, message_key.guide_change_hide);
        Assert.False(config_local.instance.HasGuide());
        Assert.False(Arrow.build!.SceneObject.ActiveSelf);
        Assert.False(Hint.build!.ActiveSelf);

        // Replays the two events that could bring pointers up, a step change and a finished map
        // load, to show that an ended tutorial stays hidden.
        GoTo(22);
        zq.events.Event(message_key.map_load_show_complate);
        _world.Host.Step();
        Assert.False(Arrow.build.SceneObject.ActiveSelf);
        Assert.False(Hint.build.ActiveSelf);
    }

    [Fact]
    public void A_step_whose_map_step_is_not_reached_shows_nothing()
    {
        // Written by hand because GoTo would raise cur_step to the row's step and so remove the
        // very condition under test. The pointers of step 1 are up at this point, so they also
        // have to be taken down.
        config_local.instance.guide = 12;
        config_map.instance.cur_map_info.cur_step = 5;
        zq.events.Event(message_key.guide_change);
        _world.Host.Step();
        Assert.False(Arrow.bHasGuide);
        Assert.False(Hint.build!.ActiveSelf);
    }

    [Fact]
    public void A_step_whose_station_is_missing_from_the_level_hides_the_pointers_and_says_so()
    {
        GoTo(3);
        // Step 3 finds its target through this list. Clearing it after GoTo means the pointers
        // were up before the second change event finds nothing.
        _world.Level!.list_place!.Clear();
        zq.events.Event(message_key.guide_change);
        _world.Host.Step();
        Assert.False(Arrow.bHasGuide);
        Assert.False(Arrow.build!.SceneObject.ActiveSelf);
        Assert.False(Hint.build!.ActiveSelf);
        Assert.True(_world.Host.Logged("guide: step 3 has no target in the level"));
    }

    [Fact]
    public void A_camera_look_away_hides_the_hint_for_two_seconds_of_game_time()
    {
        GoTo(3);
        zq.events.Event(message_key.camera_type_change, camera_type.new_locked_place);
        _world.Host.Step();
        Assert.False(Hint.build!.ActiveSelf);
        _world.Run(1.5f, 0.1f);
        Assert.False(Hint.build.ActiveSelf);
        // The second look restarts the two seconds. The next check comes 3.0 s after the first
        // look but 1.5 s after this one, so the hint is still hidden; 0.7 s more makes 2.2 s and
        // it returns.
        zq.events.Event(message_key.camera_type_change, camera_type.open_shop2);
        _world.Run(1.5f, 0.1f);
        Assert.False(Hint.build.ActiveSelf);
        _world.Run(0.7f, 0.1f);
        Assert.True(Hint.build.ActiveSelf);
        Assert.Equal(zq.language.Get("guide_3"), Hint.txt_hint!.Text);

        // Turning back to the player is not a look away, so the hint stays up.
        zq.events.Event(message_key.camera_type_change, camera_type.player);
        _world.Host.Step();
        Assert.True(Hint.build.ActiveSelf);
    }

    [Fact]
    public void The_pointer_stands_over_a_target_on_screen_whatever_the_canvas_scale()
    {
        // Chosen so that the canvas scale differs from 1, which the last assertion confirms. At a
        // scale of 1, a mix-up of canvas units and pixels would go unnoticed.
        Screen.SetSize(1280, 1200);
        GoTo(3);
        // Let the camera settle on the player: the pointer is placed before the camera rig moves in a frame.
        _world.Run(3f, 0.1f);
        var icon = Hint.node_dir!;
        var target = icon.TargetTransform!;
        var screen = Camera.Main!.WorldToScreenPoint(target.Position);
        // A precondition: off the screen the pointer would stop on the ellipse and the comparison
        // with the screen point would mean nothing.
        Assert.True(screen.X > 0 && screen.X < Screen.Width && screen.Y > 0 && screen.Y < Screen.Height, "the table is on screen");
        Assert.Equal(screen.X, icon.Transform.Position.X, 1.0);
        Assert.Equal(screen.Y, icon.Transform.Position.Y, 1.0);
        Assert.False(icon.Arrow!.ActiveSelf);
        Assert.NotEqual(1f, icon.Transform.Parent!.LossyScale.X, 0.05f);
    }

    /// <summary>Screen points (in screens from the bottom-left corner) off the screen, or a point behind the camera, and where the pointer's arrow turns.</summary>
    [Theory]
    [InlineData(3.0, 0.5, false, 0.0)]
    [InlineData(0.5, 3.0, false, 90.0)]
    [InlineData(0.5, -2.0, false, -90.0)]
    [InlineData(-2.0, 0.5, false, 180.0)]
    [InlineData(-1.0, -1.0, false, double.NaN)]
    [InlineData(0.0, 0.0, true, 0.0)]
    public void Off_screen_the_pointer_stops_on_the_ellipse_and_turns_towards_the_target(double sx, double sy, bool behind, double degrees)
    {
        GoTo(3);
        _world.Run(1f, 0.1f);
        var icon = Hint.node_dir!;
        var cam = Camera.Main!;
        var spot = SceneObject.Create("spot", null).Transform;
        // A row's point is given in whole screens at depth 12. For example (3.0, 0.5) is three
        // widths from the left edge at mid height, so the target lies straight to the right and
        // the arrow turns 0 degrees. The point behind is placed 10 units back and 6 to the right
        // of the camera.
        spot.Position = behind
            ? cam.Transform.Position - cam.Transform.Forward * 10f + cam.Transform.Right * 6f
            : cam.ScreenToWorldPoint(new Vector3((float)sx * Screen.Width, (float)sy * Screen.Height, 12f));

        // Called directly, without stepping a frame. Besides returning the position from the
        // centre, the call switches and turns the arrow read below.
        var at = icon.CalculatePos(spot, icon.EllipticalRadius);

        float a = icon.EllipticalRadius.X, b = icon.EllipticalRadius.Y;
        Assert.True(icon.Arrow!.ActiveSelf);
        // The ellipse equation: x²/a² + y²/b² is 1 on the rim, so a point at (a, 0) gives 1 + 0.
        Assert.Equal(1f, at.X / a * (at.X / a) + at.Y / b * (at.Y / b), 0.01f);
        float turn = icon.Arrow.Transform.LocalEulerAngles.Z;
        if (behind)
        {
            // Behind the camera and to its right: the pointer goes to the right-hand side.
            Assert.True(at.X > 0, at.ToString());
        }
        else if (double.IsNaN(degrees))
        {
            // From this corner the angle depends on the screen's proportions, so the row carries
            // NaN and just the lower left quadrant is checked.
            Assert.True(at.X < 0 && at.Y < 0, at.ToString());
        }
        else
        {
            // Folds the difference into -180 to 180, so a turn read as 270 matches an expected
            // -90: 270 + 90 = 360, which folds to 0.
            float diff = (float)Math.IEEERemainder(turn - degrees, 360.0);
            Assert.True(Math.Abs(diff) < 1f, "turned " + turn + " for " + degrees);
        }
    }

    [Fact]
    public void A_pointer_switched_off_by_an_empty_target_comes_back_with_the_next_one()
    {
        GoTo(3);
        var icon = Hint.node_dir!;
        var table = icon.TargetTransform!;
        // Takes effect within the call; no frame is stepped between the switch and the check.
        icon.SetTargetSelf(null);
        Assert.False(icon.SceneObject.ActiveSelf);
        icon.SetTargetSelf(table);
        Assert.True(icon.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A customer reduced to what the guide asks of it: no_walk stays true until the test clears
    /// asleep.
    /// </summary>
    private sealed class Sleeper : Behaviour, IGuidePeople
    {
        public bool asleep = true;
        public bool no_walk => asleep;
    }

    [Fact]
    public void After_the_tutorial_a_sleeping_customer_gets_the_pointer_and_a_marker_until_it_wakes()
    {
        var sleeper = SceneObject.Create("sleeper", _world.Level!.Transform).AddComponent<Sleeper>();
        sleeper.Transform.Position = new Vector3(-6.5f, 0, 0);

        // Step 1 is still running here, so the request must be ignored; the same event is accepted
        // once the tutorial has ended.
        zq.events.Event(message_key.people_no_walk_ui, sleeper);
        _world.Host.Step();
        Assert.False(Hint.otherGuide);

        GoTo(22, message_key.guide_change_hide);
        _world.Host.Listen(message_key.map_in_need_food_show);
        zq.events.Event(message_key.people_no_walk_ui, sleeper);
        // The camera turns to the customer, which keeps the hint away for two seconds.
        _world.Run(2.5f, 0.1f);

        Assert.True(Hint.otherGuide);
        Assert.True(Hint.build!.ActiveSelf);
        // A customer has no tutorial row to take a text from, so the hint shows its pointer with
        // an empty text.
        Assert.Equal("", Hint.txt_hint!.Text);
        Assert.Same(sleeper.Transform, Hint.node_dir!.TargetTransform);
        Assert.Contains(_world.Host.Heard, h => h.Id == message_key.map_in_need_food_show && h.One == sleeper.Transform);
        var marker = _world.Level.prefab_content!.GetComponentInChildren<prefab_guide_people>()!;
        Assert.True(marker.bHasGuide);
        Assert.Equal(sleeper.Transform.Position, marker.Transform.Position);

        // No event announces the waking; the pointer and marker have to notice that no_walk
        // changed during the next frames.
        sleeper.asleep = false;
        _world.Host.Step();
        _world.Host.Step();
        Assert.False(marker.bHasGuide);
        Assert.False(marker.build!.SceneObject.ActiveSelf);
        Assert.False(Hint.build.ActiveSelf);
        Assert.False(Hint.otherGuide);
    }
}
