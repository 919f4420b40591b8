/*
 * Checks the mesh, texture coordinates and material that a sprite contributes to a frame. The
 * constructor creates the engine before a test body runs, Sprite adds a configured renderer to a
 * new object, and GetMesh builds a frame and returns the mesh of that renderer's item. After a
 * property changes, GetMesh has to be called again before the new geometry is read.
 */
using System.Numerics;
using Kestro.Engine.Rendering;

namespace Kestro.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    private readonly Texture2D _texture = new(200, 100);

    public SpriteRendererTests() => TestEngine.Create();

    private SpriteRenderer Sprite(Action<SpriteRenderer> setup)
    {
        var s = new SceneObject("s").AddComponent<SpriteRenderer>();
        // Set before the setup runs, so a setup that only changes size or mode still has an image.
        s.Texture = _texture;
        setup(s);
        return s;
    }

    private static Mesh GetMesh(SpriteRenderer s)
    {
        var rs = RenderSystem.Current;
        rs.BuildFrame();
        // Single also fails the test when the sprite gives no item or more than one.
        return rs.Frame.Items.Single(i => i.Renderer == s).Mesh;
    }

    [Fact]
    public void Simple_sprite_has_its_natural_size_around_the_pivot_and_faces_the_camera()
    {
        // 100 by 50 texels at 50 per unit give 2 by 1 units, and pivot (0, 0) puts the bottom-left
        // corner at the origin.
        var s = Sprite(x => x.SetSprite(_texture, new Rect(0, 0, 100, 50), pivot: new Vector2(0, 0), pixelsPerUnit: 50));
        var m = GetMesh(s);
        Assert.Equal(new Vector2(2, 1), s.NaturalSize);
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(2, 1, 0)), m.Bounds);
        Assert.All(m.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        // Bottom-left corner shows the rectangle's bottom-left texel: u 0, v 0.5 (v runs down the texture).
        int corner = Enumerable.Range(0, m.VertexCount).Single(i => m.Vertices[i] == Vector3.Zero);
        Assert.Equal(new Vector2(0, 0.5f), m.Uvs[corner]);
        Assert.Same(_texture, RenderSystem.Current.Frame.Items.Single().Texture);
    }

    [Fact]
    public void Sliced_sprite_keeps_its_borders_and_stretches_the_middle()
    {
        var s = Sprite(x =>
        {
            // A null rectangle takes the whole texture. The 20-texel side borders are 20 / 100 =
            // 0.2 units wide, so x cuts at -1.8 and 1.8, and 20 / 200 = 0.1 of the texture in u.
            x.SetSprite(_texture, null, border: new Vector4(20, 10, 20, 10), pixelsPerUnit: 100);
            x.DrawMode = SpriteDrawMode.Sliced;
            x.Size = new Vector2(4, 3);
        });
        var m = GetMesh(s);
        Assert.Equal(9 * 4, m.VertexCount);
        Assert.Equal(new Vector3(4, 3, 0), m.Bounds.Size);
        // Rounding merges values that differ only by float error before Distinct counts them.
        var xs = m.Vertices.Select(v => MathF.Round(v.X, 3)).Distinct().OrderBy(v => v).ToArray();
        Assert.Equal(new[] { -2f, -1.8f, 1.8f, 2f }, xs);
        var us = m.Uvs.Select(uv => MathF.Round(uv.X, 3)).Distinct().OrderBy(v => v).ToArray();
        Assert.Equal(new[] { 0f, 0.1f, 0.9f, 1f }, us);

        // Too small to hold both borders: they shrink evenly and nothing turns inside out.
        s.Size = new Vector2(0.2f, 3);
        m = GetMesh(s);
        Assert.Equal(0.2f, m.Bounds.Size.X, 4);
    }

    [Fact]
    public void Tiled_sprite_repeats_whole_tiles_and_cuts_the_last()
    {
        var s = Sprite(x =>
        {
            // One tile is 1 unit wide and covers u 0 to 0.5, so a width of 2.5 needs three tiles.
            x.SetSprite(_texture, new Rect(0, 0, 100, 100), pivot: Vector2.Zero, pixelsPerUnit: 100);
            x.DrawMode = SpriteDrawMode.Tiled;
            x.Size = new Vector2(2.5f, 1);
        });
        var m = GetMesh(s);
        Assert.Equal(3 * 4, m.VertexCount);
        Assert.Equal(new Vector3(2.5f, 1, 0), m.Bounds.Size);
        // The cut tile (x from 2 to 2.5) shows the left half of the image: u from 0 to 0.25 of the texture.
        var cut = Enumerable.Range(0, m.VertexCount).Where(i => m.Vertices[i].X > 2f + 1e-4f).Select(i => m.Uvs[i].X).ToArray();
        Assert.Equal(0.25f, cut.Max(), 4);
    }

    [Fact]
    public void Sprite_without_an_image_draws_nothing_and_changes_rebuild_the_mesh()
    {
        var s = new SceneObject("empty").AddComponent<SpriteRenderer>();
        var rs = RenderSystem.Current;
        rs.BuildFrame();
        Assert.Empty(rs.Frame.Items);

        s.Texture = _texture;
        var first = GetMesh(s);
        // Kept as a number, because the rebuilt mesh may be the same object with a raised version.
        int version = first.Version;
        s.Pivot = new Vector2(1, 1);
        var second = GetMesh(s);
        Assert.True(second.Version > version);
        // Pivot (1, 1) moves the top-right corner to the origin.
        Assert.Equal(Vector3.Zero, second.Bounds.Max);
        Assert.Null(s.SharedMaterial);
        Assert.True(rs.Frame.Items.Single().Material.Transparent);
    }
}
