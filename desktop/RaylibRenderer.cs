using System.Numerics;
using System.Runtime.InteropServices;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Raylib_cs;
using EngineColor = Kestro.Engine.Color;

namespace Kestro.Desktop;

/// <summary>
/// Draws a frame: first each camera that draws into a texture (its layers' meshes only), then for each screen
/// camera the opaque meshes of its layers, the opaque world list, then the transparent meshes from far to near
/// and the transparent world list; over all of it the UI list in screen space. Must be called between raylib's
/// BeginDrawing and EndDrawing (the host's frame does that).
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderBackend
{
    private readonly GpuResources _gpu = new();
    private readonly MeshShader _meshShader;
    private readonly Shader _uiGrey;
    private readonly Shader _uiHighlight;
    private readonly List<(float distance, int index)> _transparent = new();

    /// <summary>This renderer's uploads, for a program that draws the same objects in the same window.</summary>
    internal GpuResources Gpu => _gpu;

    public RaylibRenderer()
    {
        _meshShader = new MeshShader();
        _uiGrey = Raylib.LoadShaderFromMemory(null!, ShaderSources.UiGrey);
        _uiHighlight = Raylib.LoadShaderFromMemory(null!, ShaderSources.UiHighlight);
        if (!_meshShader.IsValid) EngineLog.Error("The mesh shader did not compile; the world will not be drawn.");
        DrawingWarmUp.Run(this);
    }

    public void Render(RenderFrame frame)
    {
        // Cameras that draw into textures go first, so the UI below can show this frame's pictures.
        foreach (var view in frame.Cameras)
        {
            if (view.Target is not { } target) continue;
            FrameCalls.BeginTextureMode(_gpu.GetRenderTarget(target));
            FrameCalls.Clear(ToRaylib(view.ClearColor));
            DrawWorld(frame, view);
            FrameCalls.EndTextureMode();
        }
        var clear = EngineColor.Black;
        foreach (var view in frame.Cameras)
        {
            if (view.Target != null) continue;
            clear = view.ClearColor;
            break;
        }
        FrameCalls.Clear(ToRaylib(clear));
        foreach (var view in frame.Cameras)
            if (view.Target == null) DrawWorld(frame, view);
        DrawUi(frame.Ui, frame.ScreenHeight);
    }

    // ---- world -------------------------------------------------------------------------------------

    private void DrawWorld(RenderFrame frame, in CameraView view)
    {
        FrameCalls.FlushBatch();
        FrameCalls.Switch(FrameOp.EnableDepthTest);
        FrameCalls.Switch(FrameOp.EnableBackfaceCulling);

        var viewRh = RightHanded.Transform(view.View);
        var projRh = RightHanded.Projection(view.Projection);
        var viewProj = viewRh * projRh;
        var lightDir = view.HasLight ? RightHanded.Point(Vector3.Normalize(view.LightDirection)) : new Vector3(0, -1, 0);
        var lightColor = view.HasLight ? Rgb(view.LightColor) : Vector3.Zero;
        _meshShader.SetScene(RightHanded.ToGl(viewProj), lightDir, lightColor, Rgb(frame.AmbientSky), Rgb(frame.AmbientGround), RightHanded.Point(view.Position));

        _transparent.Clear();
        var items = CollectionsMarshal.AsSpan(frame.Items);
        _meshShader.BeginRun();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if ((view.CullingMask & (1 << item.Layer)) == 0) continue;
            if (item.Material.Transparent)
            {
                float d = Vector3.Dot(item.WorldBounds.Center - view.Position, view.Forward);
                _transparent.Add((d, i));
                continue;
            }
            DrawItem(item);
        }
        _meshShader.EndRun();
        // World text and sprites of the world list belong to the screen's cameras.
        bool worldList = view.Target == null;
        if (worldList) DrawWorldList(frame.World, viewRh, projRh, transparent: false);

        _transparent.Sort((a, b) => b.distance.CompareTo(a.distance));
        FrameCalls.Switch(FrameOp.DisableDepthMask);
        _meshShader.BeginRun();
        foreach (var (_, index) in _transparent) DrawItem(items[index]);
        _meshShader.EndRun();
        if (worldList) DrawWorldList(frame.World, viewRh, projRh, transparent: true);
        FrameCalls.Switch(FrameOp.EnableDepthMask);

        FrameCalls.Switch(FrameOp.DisableDepthTest);
    }

    private void DrawItem(in RenderItem item)
    {
        if (!_meshShader.IsValid || !_gpu.TryGetDrawable(item.Mesh, out uint vertexArray, out int indexCount)) return;
        var material = item.Material;
        var texture = item.Texture ?? material.Texture ?? Engine.Texture2D.SolidWhite;
        var shapeRect = new Vector4(0, 0, 1, 1);
        if (item.Renderer is SpriteRenderer sprite && sprite.Texture is { } st)
        {
            var r = sprite.TextureRect ?? new Rect(0, 0, st.Width, st.Height);
            shapeRect = new Vector4(r.X / st.Width, r.Y / st.Height, r.Width / st.Width, r.Height / st.Height);
        }
        var color = material.Color * item.Tint;
        var kind = material.Shader;
        // Only the rings read their fill; the other kinds leave the last one sent in place.
        bool ring = kind is ShaderKind.ProgressRing or ShaderKind.AngleRing;
        _meshShader.SetObject(RightHanded.Transform(item.LocalToWorld),
            new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y), shapeRect,
            new Vector4(color.R, color.G, color.B, color.A), (int)kind,
            ring ? material.GetFloat(Engine.Material.ProgressValue) : (float?)null,
            ring ? material.GetFloat(Engine.Material.Angle) : (float?)null);
        // Found before the draw: an upload on the way binds and unbinds GL textures.
        uint textureId = _gpu.GetTexture(texture).Id;
        MeshShader.Draw(textureId, vertexArray, indexCount);
    }

    private void DrawWorldList(WorldDrawList list, in Matrix4x4 viewRh, in Matrix4x4 projRh, bool transparent)
    {
        if (list.Batches.Count == 0) return;
        var savedProjection = FrameCalls.GetProjection();
        var savedModelView = FrameCalls.GetModelView();
        FrameCalls.FlushBatch();
        FrameCalls.SetProjection(RightHanded.ToGl(projRh));
        FrameCalls.SetModelView(RightHanded.ToGl(viewRh));
        // World text and sprites are seen from either side.
        FrameCalls.Switch(FrameOp.DisableBackfaceCulling);
        foreach (var batch in list.Batches)
        {
            if (batch.Transparent != transparent) continue;
            BeginTextured(batch.Texture);
            for (int i = batch.IndexStart; i + 2 < batch.IndexStart + batch.IndexCount; i += 3)
            {
                WorldVertex(list.Vertices[list.Indices[i]]);
                WorldVertex(list.Vertices[list.Indices[i + 1]]);
                WorldVertex(list.Vertices[list.Indices[i + 2]]);
                WorldVertex(list.Vertices[list.Indices[i + 2]]);
            }
            FrameCalls.End();
        }
        FrameCalls.FlushBatch();
        FrameCalls.SetTexture(0);
        FrameCalls.Switch(FrameOp.EnableBackfaceCulling);
        FrameCalls.SetProjection(savedProjection);
        FrameCalls.SetModelView(savedModelView);
    }

    // ---- UI ----------------------------------------------------------------------------------------

    private void DrawUi(UiDrawList list, int screenHeight)
    {
        if (list.Batches.Count == 0) return;
        FrameCalls.FlushBatch();
        FrameCalls.Switch(FrameOp.DisableBackfaceCulling);
        FrameCalls.Switch(FrameOp.DisableDepthTest);
        Rect? clip = null;
        var shade = UiShade.Normal;
        foreach (var batch in list.Batches)
        {
            if (batch.Shade != shade)
            {
                FrameCalls.FlushBatch();
                if (shade != UiShade.Normal) FrameCalls.EndShaderMode();
                shade = batch.Shade;
                if (shade == UiShade.Grey) FrameCalls.BeginShaderMode(_uiGrey);
                else if (shade == UiShade.Highlight) FrameCalls.BeginShaderMode(_uiHighlight);
            }
            if (batch.Clip != clip)
            {
                FrameCalls.FlushBatch();
                clip = batch.Clip;
                if (clip is { } c)
                {
                    // GL's scissor box has its origin at the bottom-left, like the UI's screen space.
                    FrameCalls.Switch(FrameOp.EnableScissorTest);
                    FrameCalls.Scissor((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                }
                else
                {
                    FrameCalls.Switch(FrameOp.DisableScissorTest);
                }
            }
            BeginTextured(batch.Texture);
            // A frame buffer's rows run from the bottom up, the UI's texture coordinates from the top down.
            bool flip = batch.Texture.IsRenderTarget;
            for (int i = batch.IndexStart; i + 2 < batch.IndexStart + batch.IndexCount; i += 3)
            {
                UiVertex(list.Vertices[list.Indices[i]], screenHeight, flip);
                UiVertex(list.Vertices[list.Indices[i + 1]], screenHeight, flip);
                UiVertex(list.Vertices[list.Indices[i + 2]], screenHeight, flip);
                UiVertex(list.Vertices[list.Indices[i + 2]], screenHeight, flip);
            }
            FrameCalls.End();
        }
        FrameCalls.FlushBatch();
        FrameCalls.SetTexture(0);
        if (shade != UiShade.Normal) FrameCalls.EndShaderMode();
        FrameCalls.Switch(FrameOp.DisableScissorTest);
        FrameCalls.Switch(FrameOp.EnableBackfaceCulling);
    }

    /// <summary>
    /// Starts a textured run in raylib's batch. Its textured primitives are quads (a triangle repeats its last
    /// corner). Raylib puts a texture switch into a new draw call of the same batch, but a switch of primitive
    /// mode resets the draw's texture; so a list is drawn from a flushed batch holding nothing but these quad
    /// runs, and the runs share one batch up to the next shader or scissor change.
    /// </summary>
    private void BeginTextured(Engine.Texture2D texture)
    {
        FrameCalls.SetTexture(_gpu.GetTexture(texture).Id);
        FrameCalls.BeginQuads();
    }

    private static void UiVertex(in Engine.Rendering.UiVertex v, int screenHeight, bool flipV)
    {
        FrameCalls.Vertex2(new Vector4(v.Color.R, v.Color.G, v.Color.B, v.Color.A),
            new Vector2(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y), new Vector2(v.Position.X, screenHeight - v.Position.Y));
    }

    private static void WorldVertex(in Engine.Rendering.WorldVertex v)
    {
        FrameCalls.Vertex(new Vector4(v.Color.R, v.Color.G, v.Color.B, v.Color.A), v.Uv, RightHanded.Point(v.Position));
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)System.Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)System.Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)System.Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)System.Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
