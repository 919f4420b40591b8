/*
 * Checks what the render system puts into a frame: which renderers, with what matrices and bounds,
 * which cameras and lights, and the quads that subscribers add. Tests build a scene with Shape and
 * components, then call Frame, which steps the engine once and returns the frame just built.
 * RenderSystem.Current is shared static state, so the constructor makes a new engine before each
 * test. Many tests step several times, because results must follow changes made between frames.
 * Names turns a frame into a sorted list for comparison.
 */
using System.Numerics;
using Kestro.Engine.Rendering;

namespace Kestro.Engine.Tests.Rendering;

public class RenderFrameTests
{
    private readonly Engine _engine;

    public RenderFrameTests() => _engine = TestEngine.Create();

    /// <summary>
    /// Notes the counts during each Render call, so the numbers of earlier frames are kept whatever
    /// happens to the frame later.
    /// </summary>
    private sealed class RecordingBackend : IRenderBackend
    {
        public readonly List<int> ItemCounts = new();
        public readonly List<int> UiVertexCounts = new();
        public void Render(RenderFrame frame)
        {
            ItemCounts.Add(frame.Items.Count);
            UiVertexCounts.Add(frame.Ui.Vertices.Count);
        }
    }

    /// <summary>
    /// Makes a unit box object and returns its renderer. The object's name is what Names later
    /// reports, so a test can tell its shapes apart.
    /// </summary>
    private static MeshRenderer Shape(string name, Transform? parent = null)
    {
        var o = Primitives.CreateObject(PrimitiveType.Box, name, parent: parent);
        return o.GetComponent<MeshRenderer>()!;
    }

    private RenderFrame Frame()
    {
        // The sink is attached only when the test has set no backend, so a RecordingBackend stays
        // in place.
        RenderSystem.Current.Backend ??= new FrameSink();
        _engine.Step(TestEngine.Dt);
        return RenderSystem.Current.Frame;
    }

    /// <summary>
    /// Sorting makes the comparison independent of drawing order. Duplicates are kept, so an object
    /// submitted twice would show.
    /// </summary>
    private static string[] Names(RenderFrame f) => f.Items.Select(i => i.Renderer.Name).OrderBy(n => n).ToArray();

    [Fact]
    public void Only_active_and_enabled_renderers_with_a_mesh_are_drawn()
    {
        Shape("shown");
        Shape("disabled").Enabled = false;
        Shape("inactive").SceneObject.SetActive(false);
        var parent = new SceneObject("parent");
        // This child is active itself and is hidden solely by its parent, which is switched off
        // after the child is added.
        Shape("under inactive", parent.Transform);
        parent.SetActive(false);
        Shape("no mesh").Mesh = null;
        EngineObject.Destroy(Shape("destroyed").SceneObject);
        var removed = Shape("component destroyed");
        // Unlike Destroy above, this takes effect at once, so the renderer is missing from the
        // very next frame.
        EngineObject.DestroyImmediate(removed);

        // A deferred destroy still draws in its own frame and is gone from the next.
        Assert.Equal(new[] { "destroyed", "shown" }, Names(Frame()));
        Assert.Equal(new[] { "shown" }, Names(Frame()));

        // The child returns with its parent, since its own active flag was not changed. The shape
        // named inactive stays out because its own flag is still off.
        parent.SetActive(true);
        SceneObject.Find("disabled")!.GetComponent<MeshRenderer>()!.Enabled = true;
        Assert.Equal(new[] { "disabled", "shown", "under inactive" }, Names(Frame()));
    }

    [Fact]
    public void Items_carry_the_world_matrix_and_world_bounds()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var r = Shape("child", parent.Transform);
        r.Transform.LocalPosition = new Vector3(0, 1, 0);
        r.Transform.LocalEulerAngles = new Vector3(0, 45, 0);

        var item = Frame().Items.Single();
        Assert.Equal(r.Transform.LocalToWorldMatrix, item.LocalToWorld);
        // The local height of 1 is doubled by the parent's scale, and the parent adds 10 on x, so
        // the centre is at (10, 2, 0).
        Assert.True(Vector3.Distance(new Vector3(10, 2, 0), item.WorldBounds.Center) < 1e-4f);
        // A unit box turned 45 degrees and scaled 2: the diagonal 2 * sqrt(2) across x and z, 2 high.
        Assert.True(Vector3.Distance(new Vector3(2 * MathF.Sqrt(2), 2, 2 * MathF.Sqrt(2)), item.WorldBounds.Size) < 1e-4f);
        // The renderer reports the same world box as the frame item.
        Assert.Equal(item.WorldBounds, r.Bounds);
    }

    /// <summary>Ways a drawn object leaves the camera's view (at the origin, looking along +z) after frames in view.</summary>
    public static TheoryData<string> WaysOutOfView => new()
    {
        "its grandparent moves", "it moves", "it is re-parented", "its mesh is replaced", "its mesh is reshaped",
        "another part watches its transform", "it was disabled and enabled", "its layer is hidden",
    };

    [Theory]
    [MemberData(nameof(WaysOutOfView))]
    public void What_is_submitted_follows_every_change_after_frames_without_one(string way)
    {
        new SceneObject("camera").AddComponent<Camera>().FarClipPlane = 100;
        var grandparent = new SceneObject("grandparent");
        var parent = new SceneObject("parent");
        parent.Transform.SetParent(grandparent.Transform);
        var r = Shape("probe", parent.Transform);
        // The parents are still at the origin, so this is the local position too, ten units in
        // front of the camera.
        r.Transform.Position = new Vector3(0, 0, 10);
        if (way == "another part watches its transform")
        {
            // The agent watches the transform first; the renderer then has to look at it every frame.
            r.Enabled = false;
            r.SceneObject.AddComponent<NavAgent>();
            r.Enabled = true;
        }
        // Three frames without a change come first, so that anything remembered from one frame to
        // the next is in use when the change arrives.
        for (int i = 0; i < 3; i++) Assert.Equal(new[] { "probe" }, Names(Frame()));

        // Added to the probe's z of 10 this gives -40, well behind the camera, whichever way the
        // offset is applied.
        var aside = new Vector3(0, 0, -50);
        switch (way)
        {
            case "its grandparent moves": grandparent.Transform.Position = aside; break;
            case "it moves": r.Transform.LocalPosition += aside; break;
            case "it is re-parented":
                var elsewhere = new SceneObject("elsewhere");
                elsewhere.Transform.Position = aside;
                // Keeping the local position (0, 0, 10) puts the probe at z = -40 under the new
                // parent. Keeping the world position would leave it in view and the case would
                // test nothing.
                r.Transform.SetParent(elsewhere.Transform, worldPositionStays: false);
                break;
            case "its mesh is replaced": r.Mesh = Shifted(Primitives.Get(PrimitiveType.Box), aside); break;
            case "its mesh is reshaped":
                // The probe first gets a mesh of its own, because reshaping the shared box would
                // alter it for other tests. After a frame with that mesh, the geometry changes
                // while r.Mesh stays the same object.
                r.Mesh = Shifted(Primitives.Get(PrimitiveType.Box), Vector3.Zero);
                Assert.Equal(new[] { "probe" }, Names(Frame()));
                Reshape(r.Mesh, aside);
                break;
            case "another part watches its transform": r.Transform.Position = aside; break;
            case "it was disabled and enabled":
                r.Enabled = false;
                Assert.Empty(Names(Frame()));
                r.Enabled = true;
                // The probe must come back first, so that the move afterwards tests whether
                // changes are followed again after re-enabling.
                Assert.Equal(new[] { "probe" }, Names(Frame()));
                r.Transform.Position = aside;
                break;
            // A camera's default mask leaves out the preview layer, so the probe vanishes without
            // moving.
            case "its layer is hidden": r.SceneObject.Layer = Layers.Preview; break;
        }
        Assert.Empty(Names(Frame()));
    }

    /// <summary>A copy of the mesh with every vertex moved by the offset.</summary>
    private static Mesh Shifted(Mesh source, Vector3 offset)
    {
        var copy = new Mesh("shifted");
        copy.SetGeometry(source.Vertices.ToArray(), source.Indices.ToArray());
        Reshape(copy, offset);
        return copy;
    }

    /// <summary>
    /// Both arrays are complete before SetGeometry runs, so the mesh is not read while its geometry
    /// is being replaced.
    /// </summary>
    private static void Reshape(Mesh mesh, Vector3 offset) =>
        mesh.SetGeometry(mesh.Vertices.Select(v => v + offset).ToArray(), mesh.Indices.ToArray());

    /// <summary>Places round a camera at the origin looking along +z (60 degrees high, portrait), far plane at 100.</summary>
    public static TheoryData<string, float, float, float, bool> Placements => new()
    {
        { "straight ahead", 0, 0, 10, true },
        { "behind the camera", 0, 0, -10, false },
        { "beyond the far plane", 0, 0, 150, false },
        { "far off to the side", 40, 0, 10, false },
        { "straddling the side edge", 2.8f, 0, 10, true },
        { "above the view", 0, 30, 10, false },
        { "around the camera itself", 0, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Only_objects_some_camera_can_see_are_submitted(string place, float x, float y, float z, bool drawn)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.FarClipPlane = 100;
        Shape("in view").Transform.Position = new Vector3(0, 0, 20);
        var probe = Shape(place);
        // At depth 10 the view reaches 10 * tan(30) = 5.8 up and less to the side. The straddling
        // box covers x from 2.3 to 3.3, so it is drawn although its centre may be outside, while y
        // = 30 is far above.
        probe.Transform.Position = new Vector3(x, y, z);

        var expected = drawn ? new[] { "in view", place } : new[] { "in view" };
        Assert.Equal(expected.Order(), Names(Frame()));

        // A second camera turned towards the object sees it; with no camera nothing is left out.
        var second = new SceneObject("second").AddComponent<Camera>();
        // Unrotated and five units back on z, the second camera has the object straight ahead. It
        // is enough for one camera to see an object.
        second.Transform.Position = new Vector3(x, y, z) - new Vector3(0, 0, 5);
        Assert.Contains(place, Names(Frame()));
        // With both cameras off there is no view to test against, so objects are submitted
        // wherever they are.
        camera.Enabled = false;
        second.Enabled = false;
        Assert.Equal(new[] { "in view", place }.Order(), Names(Frame()));
    }

    [Fact]
    public void Cameras_sort_by_depth_and_the_first_enabled_light_lights_the_frame()
    {
        // The camera with the higher depth is created first, so creation order alone would give
        // the wrong result.
        var far = new SceneObject("far").AddComponent<Camera>();
        far.Depth = 5;
        var near = new SceneObject("near").AddComponent<Camera>();
        near.Depth = -1;
        near.ClearColor = Color.Red;
        var off = new SceneObject("off").AddComponent<Camera>();
        off.Enabled = false;

        var sun = new SceneObject("sun");
        // A pitch of 90 degrees turns the forward direction from +z to straight down, the light
        // direction expected below.
        sun.Transform.EulerAngles = new Vector3(90, 0, 0);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1, 0.5f, 0.25f);
        light.Intensity = 2;
        new SceneObject("second").AddComponent<Light>();
        RenderSystem.Current.AmbientColor = Color.Gray;

        var f = Frame();
        Assert.Equal(new[] { "near", "far" }, f.Cameras.Select(c => c.Camera.Name));
        Assert.Equal(Color.Red, f.Cameras[0].ClearColor);
        Assert.Equal(near.ViewMatrix, f.Cameras[0].View);
        Assert.True(f.HasLight);
        Assert.True(Vector3.Distance(-Vector3.UnitY, f.LightDirection) < 1e-5f, $"{f.LightDirection}");
        // Intensity multiplies all four channels: (1, 0.5, 0.25) times 2 is (2, 1, 0.5), and the
        // alpha of 1 becomes 2.
        Assert.Equal(new Color(2, 1, 0.5f, 2), f.LightColor);
        // The single ambient colour fills both the sky and the ground value.
        Assert.Equal(Color.Gray, f.AmbientSky);
        Assert.Equal(Color.Gray, f.AmbientGround);

        light.Enabled = false;
        // The list of lights drops a disabled one at once, without another frame.
        Assert.Equal("second", RenderSystem.Current.Lights[0].Name);
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_sees_its_own_layer_and_its_light_and_is_never_the_main_camera()
    {
        var world = new SceneObject("world camera").AddComponent<Camera>();
        var stage = new SceneObject("stage camera").AddComponent<Camera>();
        stage.TargetTexture = Texture2D.CreateRenderTarget(200, 100);
        // The mask has one bit per layer, so shifting 1 by the layer number selects that layer
        // alone.
        stage.CullingMask = 1 << Layers.Preview;
        var sun = new SceneObject("sun").AddComponent<Light>();
        var spot = new SceneObject("stage light") { Layer = Layers.Preview };
        spot.Transform.EulerAngles = new Vector3(90, 0, 0);
        spot.AddComponent<Light>().Intensity = 1f;
        Shape("figure").SceneObject.Layer = Layers.Preview;

        var f = Frame();
        var worldView = f.Cameras.Single(v => v.Camera == world);
        var stageView = f.Cameras.Single(v => v.Camera == stage);
        // By default a camera leaves the preview layer alone; the stage camera draws nothing else.
        Assert.False(world.Sees(Layers.Preview));
        Assert.True(world.Sees(Layers.Default) && world.Sees(Layers.UI));
        // A null target marks a camera that does not draw into a texture.
        Assert.Equal((null, world.CullingMask), (worldView.Target, worldView.CullingMask));
        Assert.Same(stage.TargetTexture, stageView.Target);
        Assert.Equal(Layers.Preview, f.Items.Single(i => i.Renderer.Name == "figure").Layer);
        // Each is lit by the first light on a layer it draws.
        Assert.Equal(sun.Transform.Forward, worldView.LightDirection);
        Assert.True(stageView.HasLight);
        Assert.True(Vector3.Distance(-Vector3.UnitY, stageView.LightDirection) < 1e-5f);
        // The aspect comes from the 200 x 100 texture, not from the screen.
        Assert.Equal(2f, stage.Aspect);
        Assert.Same(world, Camera.Main);
        // The stage camera is still enabled here, so a null result shows that a camera with a
        // target texture is passed over.
        world.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Empty(stage.TargetTexture.Pixels);
    }

    [Fact]
    public void Draw_lists_are_filled_by_subscribers_before_the_backend_and_a_failing_one_is_logged()
    {
        var backend = new RecordingBackend();
        var rs = RenderSystem.Current;
        // The backend is set before the first call of Frame, which would otherwise attach a sink.
        rs.Backend = backend;
        Shape("a");
        // The failing subscriber is added first, so the quad from the next one shows that the
        // exception does not stop the others.
        rs.CollectUi += _ => throw new InvalidOperationException("bad ui");
        rs.CollectUi += list => list.AddQuad(null, null, UiShade.Normal, new Rect(0, 0, 10, 10), new Rect(0, 0, 1, 1), Color.White);
        rs.CollectWorld += list => Assert.Empty(list.Vertices);

        Frame();
        Frame();
        Assert.Equal(new[] { 1, 1 }, backend.ItemCounts);
        // The list starts empty every frame: one quad, not an ever-growing pile.
        Assert.Equal(new[] { 4, 4 }, backend.UiVertexCounts);
        // The handler throws once per frame and stays subscribed, so two frames leave two log
        // entries.
        Assert.Equal(2, TestEngine.Log.Entries.Count(e => e.Type == LogType.Exception && e.Message.Contains("bad ui")));
    }

    [Fact]
    public void A_new_engine_starts_with_an_empty_render_system()
    {
        Shape("old");
        // This puts a renderer and a built frame into the first render system, so there is
        // something that could carry over.
        Frame();
        var fresh = TestEngine.Create();
        fresh.Step(TestEngine.Dt);
        Assert.Empty(RenderSystem.Current.Frame.Items);
        Assert.Empty(RenderSystem.Current.Renderers);
    }
}
