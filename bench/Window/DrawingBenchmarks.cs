using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestro.Desktop;
using Kestro.Engine.Rendering;
using Raylib_cs;

namespace Kestro.Bench;

/// <summary>
/// One frame of the full restaurant of map 1 drawn in a window from a captured render frame: by our drawing
/// backend, and by a bare Raylib-cs program that draws the same meshes with the same mesh shader (loaded into
/// raylib from the same source, its uniforms set through raylib's plain calls, one draw call each), the same
/// world quads and the same UI quads and texts. Both frames end with the buffer swap.
/// </summary>
[MemoryDiagnoser]
public unsafe class DrawingBenchmarks
{
    private FullRestaurant _restaurant = null!;
    private RaylibRenderer _renderer = null!;
    private readonly RenderFrame _frame = new();
    private readonly List<Raylib_cs.Texture2D> _textures = new();
    private Raylib_cs.Material _plain;
    private BareShader _shader = null!;
    private readonly BareMeshes _bareMeshes = new();
    private readonly List<Raylib_cs.Mesh> _meshes = new();
    private GpuResources _gpu = null!;
    private readonly List<BareShader.Look> _looks = new();
    private readonly List<int> _opaque = new();
    private readonly List<int> _transparent = new();

    private sealed class Capture(RenderFrame into) : IRenderBackend
    {
        public void Render(RenderFrame frame) => FrameCopy.Into(frame, into);
    }

    [GlobalSetup]
    public void Setup()
    {
        BenchWindow.Open();
        _restaurant = FullRestaurant.Open();
        _renderer = BenchWindow.Attach(_restaurant.Engine);
        for (int i = 0; i < 10; i++) BenchWindow.Frame(() => _restaurant.Game.Step());
        var render = _restaurant.Engine.GetSystem<RenderSystem>();
        render.Backend = new Capture(_frame);
        _restaurant.Game.Step();
        render.Backend = _renderer;

        // The bare program's own copies of the meshes (the textures are shared: both draw in one window).
        _gpu = new GpuResources();
        _plain = Raylib.LoadMaterialDefault();
        _shader = new BareShader(Raylib.LoadShaderFromMemory(ShaderSources.MeshVertex, ShaderSources.MeshFragment));
        _plain.Shader = _shader.Shader;
        foreach (var item in _frame.Items)
        {
            _meshes.Add(_bareMeshes.Of(item.Mesh));
            _textures.Add(_gpu.GetTexture(item.Texture ?? item.Material.Texture ?? Engine.Texture2D.SolidWhite));
            _looks.Add(LookOf(item));
        }
        // The bare program knows its scene: which objects are see-through, and their order from far to near.
        var eye = _frame.Cameras[0];
        for (int i = 0; i < _frame.Items.Count; i++)
            (_frame.Items[i].Material.Transparent ? _transparent : _opaque).Add(i);
        _transparent.Sort((a, b) => Depth(b).CompareTo(Depth(a)));
        float Depth(int i) => Vector3.Dot(_frame.Items[i].WorldBounds.Center - eye.Position, eye.Forward);
        Console.WriteLine($"// Drawing {_frame.Items.Count} meshes, {_frame.World.Indices.Count / 3} world and {_frame.Ui.Indices.Count / 3} UI triangles");
        Ours();
        Bare();
        // Both sides' pictures, to see that they draw the same thing.
        if (Environment.GetEnvironmentVariable("KESTRO_DRAWING_SHOTS") is { Length: > 0 } folder)
        {
            Shot(() => _renderer.Render(_frame), Path.Combine(folder, "ours.png"));
            Shot(DrawBare, Path.Combine(folder, "bare.png"));
        }
    }

    private static void Shot(Action draw, string path) => BenchWindow.Frame(() =>
    {
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    });

    [GlobalCleanup]
    public void Cleanup()
    {
        _bareMeshes.Dispose();
        Raylib.UnloadShader(_shader.Shader);
        _restaurant.Dispose();
        BenchWindow.Close();
    }

    [Benchmark]
    public void Ours() => BenchWindow.Frame(() => _renderer.Render(_frame));

    [Benchmark(Baseline = true)]
    public void Bare() => BenchWindow.Frame(DrawBare);

    private void DrawBare()
    {
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        foreach (var view in _frame.Cameras)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(RightHanded.ToGl(RightHanded.Projection(view.Projection)));
            Rlgl.SetMatrixModelView(RightHanded.ToGl(RightHanded.Transform(view.View)));
            Rlgl.EnableDepthTest();
            // The restaurant has one light, so the frame's light is the one each camera sees (and older
            // builds of the frame, which bench/compare.sh runs, carry only that one).
            var light = _frame.HasLight ? RightHanded.Point(Vector3.Normalize(_frame.LightDirection)) : new Vector3(0, -1, 0);
            var lightColor = _frame.HasLight ? new Vector3(_frame.LightColor.R, _frame.LightColor.G, _frame.LightColor.B) : Vector3.Zero;
            _shader.Scene(RightHanded.ToGl(RightHanded.Transform(view.View) * RightHanded.Projection(view.Projection)), light, lightColor,
                new Vector3(_frame.AmbientSky.R, _frame.AmbientSky.G, _frame.AmbientSky.B),
                new Vector3(_frame.AmbientGround.R, _frame.AmbientGround.G, _frame.AmbientGround.B), RightHanded.Point(view.Position));
            foreach (int i in _opaque) DrawObject(i);
            // World text and sprites are seen from either side.
            Rlgl.DisableBackfaceCulling();
            Quads(_frame.World.Batches, _frame.World.Vertices, _frame.World.Indices, new WorldQuads());
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthMask();
            foreach (int i in _transparent) DrawObject(i);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
        }
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 0, 0, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // The UI's y runs the other way, which turns its quads' winding.
        Rlgl.DisableBackfaceCulling();
        Quads(_frame.Ui.Batches, _frame.Ui.Vertices, _frame.Ui.Indices, new UiQuads(Raylib.GetScreenHeight()));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawObject(int i)
    {
        var model = RightHanded.Transform(_frame.Items[i].LocalToWorld);
        if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
        _shader.Object(RightHanded.ToGl(model), inverse, _looks[i]);
        _plain.Maps[0].Texture = _textures[i];
        Raylib.DrawMesh(_meshes[i], _plain, Matrix4x4.Identity);
    }

    /// <summary>The shader values of one captured object, read once from its material.</summary>
    private static BareShader.Look LookOf(in RenderItem item)
    {
        var m = item.Material;
        var shape = new Vector4(0, 0, 1, 1);
        if (item.Renderer is Engine.SpriteRenderer sprite && sprite.Texture is { } st)
        {
            var r = sprite.TextureRect ?? new Engine.Rect(0, 0, st.Width, st.Height);
            shape = new Vector4(r.X / st.Width, r.Y / st.Height, r.Width / st.Width, r.Height / st.Height);
        }
        var c = m.Color * item.Tint;
        return new BareShader.Look(new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y), shape,
            new Vector4(c.R, c.G, c.B, c.A), (int)m.Shader, m.GetFloat(Engine.Material.ProgressValue), m.GetFloat(Engine.Material.Angle));
    }

    /// <summary>How the bare program sends one list's vertices and finds its batches' textures.</summary>
    private interface IQuadSender<TVertex, TBatch>
    {
        Engine.Texture2D TextureOf(in TBatch batch);
        (int Start, int Count) RangeOf(in TBatch batch);
        void Send(in TVertex v);
    }

    private readonly struct WorldQuads : IQuadSender<WorldVertex, WorldBatch>
    {
        public Engine.Texture2D TextureOf(in WorldBatch batch) => batch.Texture;
        public (int Start, int Count) RangeOf(in WorldBatch batch) => (batch.IndexStart, batch.IndexCount);

        public void Send(in WorldVertex v)
        {
            Rlgl.Color4f(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, -v.Position.Z);
        }
    }

    private readonly struct UiQuads(int height) : IQuadSender<UiVertex, UiBatch>
    {
        public Engine.Texture2D TextureOf(in UiBatch batch) => batch.Texture;
        public (int Start, int Count) RangeOf(in UiBatch batch) => (batch.IndexStart, batch.IndexCount);

        public void Send(in UiVertex v)
        {
            Rlgl.Color4f(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
        }
    }

    /// <summary>
    /// Each batch's quads in one textured quad run of raylib's batch. The lists come in as plain lists so that
    /// the same code also runs against older builds of the draw lists (bench/compare.sh).
    /// </summary>
    private void Quads<TVertex, TBatch, TSender>(List<TBatch> batches, List<TVertex> vertices, List<int> indices, TSender sender)
        where TVertex : struct
        where TBatch : struct
        where TSender : struct, IQuadSender<TVertex, TBatch>
    {
        foreach (var batch in batches)
        {
            var (start, count) = sender.RangeOf(batch);
            Rlgl.SetTexture(_gpu.GetTexture(sender.TextureOf(batch)).Id);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int i = start; i + 5 < start + count; i += 6)
                foreach (int k in QuadCorners) sender.Send(vertices[indices[i + k]]);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad's two triangles (0 1 2, 0 2 3) as its four corners.</summary>
    private static readonly int[] QuadCorners = { 0, 1, 2, 5 };
}
