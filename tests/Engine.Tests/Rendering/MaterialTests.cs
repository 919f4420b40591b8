/*
 * Checks when a renderer shares a material and when it has one of its own, and what a copied
 * material takes along. Reading MeshRenderer.Material gives the renderer a private copy, while
 * SharedMaterial gives the one in use without copying. The first test also builds a frame to see
 * that drawing follows the same choice. Each test starts with a new engine.
 */
using Kestro.Engine.Rendering;

namespace Kestro.Engine.Tests.Rendering;

public class MaterialTests
{
    public MaterialTests() => TestEngine.Create();

    private static MeshRenderer Renderer(Material shared)
    {
        var r = new SceneObject("r").AddComponent<MeshRenderer>();
        // The mesh is needed for the renderer to appear in the frame at all.
        r.Mesh = Primitives.Get(PrimitiveType.Box);
        r.SharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Reading_material_copies_the_shared_one_once_and_leaves_others_alone()
    {
        var shared = new Material(ShaderKind.ProgressRing, "ring") { Color = Color.Red };
        shared.SetFloat(Material.ProgressValue, 0.25f);
        var a = Renderer(shared);
        var b = Renderer(shared);

        // This first read makes the copy. Later reads return the same object, and SharedMaterial
        // then refers to it as well.
        var own = a.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.True(a.HasOwnMaterial);
        Assert.Equal("ring (Instance)", own.Name);
        Assert.Equal(ShaderKind.ProgressRing, own.Shader);
        Assert.Equal(Color.Red, own.Color);
        Assert.Equal(0.25f, own.GetFloat(Material.ProgressValue));

        own.SetFloat(Material.ProgressValue, 0.9f);
        own.Color = Color.Blue;
        Assert.Equal(0.25f, shared.GetFloat(Material.ProgressValue));
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.False(b.HasOwnMaterial);

        // The frame draws what each renderer uses.
        var frame = RenderSystemFrame();
        Assert.Same(own, frame.Items.Single(i => i.Renderer == a).Material);
        Assert.Same(shared, frame.Items.Single(i => i.Renderer == b).Material);
    }

    [Fact]
    public void Setting_materials_controls_ownership()
    {
        var shared = new Material();
        var r = Renderer(shared);
        var mine = new Material(ShaderKind.Unlit);
        // An assigned material becomes the renderer's own, so reading it back makes no further
        // copy.
        r.Material = mine;
        Assert.Same(mine, r.Material);
        // Setting the shared material gives up ownership, which is why the next read of Material
        // returns a new copy.
        r.SharedMaterial = shared;
        Assert.False(r.HasOwnMaterial);
        Assert.NotSame(shared, r.Material);

        // No material at all: the copy comes from the default, which stays untouched.
        var bare = new SceneObject("bare").AddComponent<MeshRenderer>();
        bare.Material.Color = Color.Green;
        Assert.Equal(Color.White, Material.Default.Color);
    }

    [Fact]
    public void Copies_have_their_own_properties()
    {
        var src = new Material(ShaderKind.AngleRing) { TextureOffset = new(0.5f, 0), TextureScale = new(2, 2), Texture = Texture2D.SolidWhite };
        src.SetFloat(Material.Angle, 90f);
        var copy = new Material(src);
        copy.SetFloat(Material.Angle, 10f);
        // A property added to the copy must not appear in the source, which shows that the two do
        // not use one property table.
        copy.SetFloat("_Other", 1f);
        Assert.Equal(90f, src.GetFloat(Material.Angle));
        Assert.False(src.HasProperty("_Other"));
        Assert.Equal(src.TextureOffset, copy.TextureOffset);
        Assert.Equal(src.TextureScale, copy.TextureScale);
        Assert.Same(src.Texture, copy.Texture);
        Assert.True(copy.Transparent);
        // Reading a float that was not set gives 0 and does not throw.
        Assert.Equal(0f, copy.GetFloat("_Missing"));

        var target = new Material();
        // This takes over the floats but leaves the shader alone: the target stays Lit although
        // the source is an AngleRing.
        target.CopyPropertiesFrom(src);
        Assert.Equal(ShaderKind.Lit, target.Shader);
        Assert.Equal(90f, target.GetFloat(Material.Angle));
    }

    [Fact]
    public void Transparency_follows_the_flag_and_the_colour_alpha()
    {
        var m = new Material();
        Assert.False(m.Transparent);
        m.Color = new Color(1, 1, 1, 0.5f);
        Assert.True(m.Transparent);
        // The ring shader makes the material transparent by itself, with no colour set here.
        Assert.True(new Material(ShaderKind.ProgressRing).Transparent);
    }

    private static RenderFrame RenderSystemFrame()
    {
        var rs = RenderSystem.Current;
        // The frame is built directly, without stepping the engine or attaching a backend.
        rs.BuildFrame();
        return rs.Frame;
    }
}
