/*
 * Checks rendering from data: materials, sprites and templates are loaded from JSON and PNG files,
 * instantiated, and followed into the frame. The constructor creates an engine, points the
 * resource store at a temporary data folder and fills it, which must happen before the first load.
 * Each test then loads by path and, where drawing matters, steps the engine through Frame. Dispose
 * removes the folder after each test.
 */
using System.Numerics;
using Kestro.Engine.Rendering;

namespace Kestro.Engine.Tests.Rendering;

public sealed class RenderingTemplateTests : IDisposable
{
    private readonly Engine _engine;
    private readonly DataFolder _data = new();

    /// <summary>
    /// Each active instance gives three frame items: body, ring and icon. The child named hidden is
    /// inactive and adds none.
    /// </summary>
    private const string Pad = """
    { "name": "pad",
      "children": [
        { "name": "body", "scale": [2, 1, 2],
          "components": [ { "type": "MeshRenderer", "Primitive": "Cylinder", "SharedMaterial": { "asset": "materials/wood" } } ] },
        { "name": "ring", "position": [0, 0.01, 0],
          "components": [ { "type": "MeshRenderer", "Primitive": "Ring", "SharedMaterial": { "asset": "materials/fill" } } ] },
        { "name": "icon", "components": [ { "type": "SpriteRenderer", "Sprite": { "asset": "ui/icon" }, "Color": "#ffffff80" } ] },
        { "name": "hidden", "active": false, "components": [ { "type": "MeshRenderer", "Primitive": "Box" } ] }
      ] }
    """;

    /// <summary>
    /// Ten up and ten back with a pitch of 45 degrees, the camera looks straight at the origin,
    /// where the pads are placed.
    /// </summary>
    private const string View = """
    { "name": "view", "position": [0, 10, -10], "rotation": [45, 0, 0], "tag": "MainCamera",
      "components": [ { "type": "Camera", "FieldOfView": 40, "ClearColor": "#204060" }, { "type": "Light", "Intensity": 0.5 } ] }
    """;

    public RenderingTemplateTests()
    {
        _engine = TestEngine.Create();
        Resources.Store.Root = _data.Root;
        _data.Text("prefab/pad.json", Pad).Text("prefab/view.json", View)
             .Text("materials/wood.json", """{ "Name": "wood", "Color": "#a07040" }""")
             .Text("materials/fill.json", """{ "Shader": "ProgressRing", "Color": [0, 1, 0, 1], "Floats": { "_ProgressValue": 0.25 } }""")
             .Png("ui/icon.png", 4, 2, (_, _) => (255, 255, 255, 255));
    }

    public void Dispose() => _data.Dispose();

    private RenderFrame Frame()
    {
        RenderSystem.Current.Backend ??= new FrameSink();
        _engine.Step(TestEngine.Dt);
        return RenderSystem.Current.Frame;
    }

    [Fact]
    public void Materials_load_from_json_with_shader_colour_and_floats()
    {
        var fill = Resources.Load<Material>("materials/fill")!;
        Assert.Equal(ShaderKind.ProgressRing, fill.Shader);
        Assert.Equal(Color.Green, fill.Color);
        Assert.Equal(0.25f, fill.GetFloat(Material.ProgressValue));
        // The colour is opaque, so the transparency comes from the ring shader.
        Assert.True(fill.Transparent);
        Assert.Equal("wood", Resources.Load<Material>("materials/wood")!.Name);
    }

    [Fact]
    public void Instances_of_a_template_draw_and_share_its_materials_until_one_takes_its_own()
    {
        var template = Resources.Load<Template>("prefab/pad")!;
        // The camera and light come from a template too, and the camera has to be in the scene
        // before items are tested against its view.
        Resources.Load<Template>("prefab/view")!.Instantiate();
        Assert.Empty(Frame().Items); // the sleeping template itself draws nothing

        var a = template.Instantiate();
        var b = template.Instantiate();
        // Moved within the narrow portrait view: objects out of view are not drawn.
        a.Transform.Position = new Vector3(1, 0, 0);
        var f = Frame();
        // Two instances with three visible renderers each make 6.
        Assert.Equal(6, f.Items.Count);
        var bodies = f.Items.Where(i => i.Renderer.Name == "body").ToArray();
        Assert.Equal(2, bodies.Length);
        Assert.All(bodies, i => Assert.Same(Primitives.Get(PrimitiveType.Cylinder), i.Mesh));
        // Both bodies refer to one loaded material asset, so instantiating does not copy it.
        Assert.Same(bodies[0].Material, bodies[1].Material);
        // The body has no offset of its own and the cylinder is centred, so its centre is the
        // instance's position.
        Assert.Equal(new Vector3(1, 0, 0), bodies.Single(i => i.Renderer.SceneObject.Transform.Parent == a.Transform).WorldBounds.Center);

        var icon = f.Items.First(i => i.Renderer is SpriteRenderer);
        // The image is 4 x 2 pixels, which at 0.01 units per pixel gives 0.04 x 0.02 with no
        // thickness.
        Assert.Equal(new Vector3(0.04f, 0.02f, 0), icon.WorldBounds.Size);
        // The alpha 80 is hexadecimal: 128 / 255 = 0.502, or 0.5 to two places.
        Assert.Equal(0.5f, icon.Tint.A, 2);

        var ringA = a.Transform.Find("ring")!.SceneObject.GetComponent<MeshRenderer>()!;
        var ringB = b.Transform.Find("ring")!.SceneObject.GetComponent<MeshRenderer>()!;
        // Reading Material gives this ring its own copy before the float is set, so the other ring
        // still reads 0.25 from the loaded asset.
        ringA.Material.SetFloat(Material.ProgressValue, 1f);
        Assert.Equal(0.25f, ringB.SharedMaterial!.GetFloat(Material.ProgressValue));

        // A copy of a live object whose renderer owns its material starts from it as a shared one.
        var c = Templates.Instantiate(a);
        var ringC = c.Transform.Find("ring")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Same(ringA.SharedMaterial, ringC.SharedMaterial);
        Assert.False(ringC.HasOwnMaterial);
        // Reading ringC.Material here makes its copy, so the ownership check has to come before
        // this line.
        Assert.NotSame(ringA.Material, ringC.Material);
        // The third pad adds its three items to the 6 from before.
        Assert.Equal(9, Frame().Items.Count);

        var cam = Camera.Main!;
        Assert.Equal(40f, cam.FieldOfView);
        Assert.Equal(0.5f, RenderSystem.Current.Lights.Single().Intensity);
        Assert.Equal(cam, f.Cameras.Single().Camera);
    }
}
