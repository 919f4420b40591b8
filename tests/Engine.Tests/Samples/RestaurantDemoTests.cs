/*
 * Runs the restaurant demo template for many frames and checks what can be observed from outside:
 * movement, animation state, ring fill, camera changes, thrown items and a clean log. StartDemo
 * creates the engine, points the store at the data folder and returns the instance. The tests then
 * step the engine, gather observations frame by frame and judge most of them after the loop.
 */
using System.Numerics;
using Kestro.Engine.Animation;
using Kestro.Engine.CameraRig;
using Kestro.Samples;

namespace Kestro.Engine.Tests.Samples;

/// <summary>The restaurant demo template as shipped: it loads cleanly and every part of it keeps moving.</summary>
public sealed class RestaurantDemoTests
{
    private const string DemoPath = "samples/restaurant_demo";

    private static (Engine engine, SceneObject root) StartDemo()
    {
        var engine = TestEngine.Create();
        // The data folder is expected beside the built test assembly, and the root must be set
        // before the template is loaded.
        Resources.Store.Root = Path.Combine(AppContext.BaseDirectory, "data");
        var template = Resources.Load<Template>(DemoPath);
        Assert.NotNull(template);
        return (engine, template!.Instantiate());
    }

    /// <summary>
    /// Returns the text of each entry above plain log level, so a failing Assert.Empty shows the
    /// messages themselves.
    /// </summary>
    private static string[] Problems() =>
        TestEngine.Log.Entries.Where(e => e.Type != LogType.Log).Select(e => $"{e.Type}: {e.Message}").ToArray();

    [Fact]
    public void The_demo_runs_with_a_walking_figure_a_filling_ring_flying_food_and_camera_blends()
    {
        var (engine, root) = StartDemo();
        var waiter = root.Transform.Find("Waiter")!;
        var animator = waiter.Find("model")!.SceneObject.GetComponent<Animator>()!;
        var ring = root.Transform.Find("Pad/Ring")!.SceneObject.GetComponent<Renderer>()!;
        var brain = root.Transform.Find("Main Camera")!.SceneObject.GetComponent<CameraBrain>()!;
        var launch = root.Transform.Find("Stove/launch")!.Position;
        var landing = root.Transform.Find("Counter/tray/landing")!.Position;
        // Taken before the first step, as the reference for how far the waiter has walked.
        var start = waiter.Position;

        var cameras = new List<VirtualCamera>();
        var fills = new HashSet<float>();
        float highestItem = float.MinValue;
        bool sawBlend = false;
        for (int frame = 0; frame < 600; frame++)
        {
            engine.Step(TestEngine.Dt);
            // Adds a camera only when it differs from the last one recorded, so the list holds the
            // order of changes and not one entry per frame.
            if (brain.ActiveCamera is { } live && (cameras.Count == 0 || cameras[^1] != live)) cameras.Add(live);
            sawBlend |= brain.IsBlending;
            // A set keeps distinct values only, so its size shows whether the ring really moves or
            // stands still.
            fills.Add(ring.Material.GetFloat(Material.ProgressValue));
            foreach (var item in root.Transform.Children.Where(c => c.Name is "burger" or "fries" && c.SceneObject.ActiveSelf))
                highestItem = MathF.Max(highestItem, item.Position.Y);
            // Checked in the middle of the run, after 300 steps, because the assertions describe
            // the walk at that moment.
            if (frame == 299)
            {
                Assert.True(Vector3.Distance(start, waiter.Position) > 2f, $"the waiter stayed near {waiter.Position}");
                Assert.Equal("walk", animator.CurrentStateName);
                // The state name alone would not prove that the clip moves the model, so a leg has
                // to be turned as well.
                Assert.NotEqual(0f, waiter.Find("model/leg_l")!.LocalEulerAngles.X);
            }
        }

        Assert.Empty(Problems());
        Assert.Equal(new[] { "Overview", "Follow", "Overview" }, cameras.Select(c => c.Name));
        Assert.True(sawBlend);
        Assert.True(fills.Count > 100, $"the ring took only {fills.Count} fill values");
        Assert.InRange(fills.Min(), 0f, 1f);
        Assert.InRange(fills.Max(), 0f, 1f);
        // Thrown items rise well above both ends of their flight, and only a few live at a time.
        Assert.True(highestItem > MathF.Max(launch.Y, landing.Y) + 1f, $"the items rose only to {highestItem}");
        var shuttle = root.Transform.Find("Stove")!.SceneObject.GetComponent<ItemShuttle>()!;
        Assert.True(shuttle.Thrown >= 10);
        // Counts inactive items too. With at least ten throws, at most four remaining objects show
        // that items do not pile up below the root.
        Assert.InRange(root.Transform.Children.Count(c => c.Name is "burger" or "fries"), 1, 4);
    }

    [Fact]
    public void The_waiter_walks_the_whole_loop_round_the_stations_and_comes_back()
    {
        var (engine, root) = StartDemo();
        var walker = root.Transform.Find("Waiter")!.SceneObject.GetComponent<PatrolWalker>()!;
        var visited = new List<int>();
        for (int frame = 0; frame < 60 * 25; frame++)
        {
            engine.Step(TestEngine.Dt);
            // Records the target only when it changes, which gives the order in which the
            // waypoints were headed for.
            if (visited.Count == 0 || visited[^1] != walker.NextWaypoint) visited.Add(walker.NextWaypoint);
        }
        Assert.Empty(Problems());
        // Each waypoint in turn (it starts on the first, so it heads for the second at once), past the end round
        // to the first again.
        int count = walker.Waypoints.Count;
        // More than count + 1 entries means that the walker passed the end of the list and went on
        // into a second round.
        Assert.True(visited.Count > count + 1, $"only {string.Join(",", visited)} reached");
        // The remainder wraps the last index to the first: with 4 waypoints, 3 is followed by (3 +
        // 1) % 4 = 0.
        for (int i = 1; i < visited.Count; i++) Assert.Equal((visited[i - 1] + 1) % count, visited[i]);
    }
}
