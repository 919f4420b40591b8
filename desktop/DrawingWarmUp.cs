using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Raylib_cs;
using EngineColor = Kestro.Engine.Color;

namespace Kestro.Desktop;

/// <summary>
/// Draws one small frame of every kind of draw the renderer makes (opaque and transparent meshes, world list,
/// UI in each shade, clipped and not) into the back buffer as the window opens, then clears it, before the
/// window has shown anything. The first draw of each kind compiles our drawing code and the GL driver's
/// pipeline for that state; done here it is out of the first frames, which already hold the game's longest
/// start-up steps. Nothing of it is kept but the shared white texture's and the box mesh's uploads, which the
/// frames use as they are.
/// </summary>
internal static class DrawingWarmUp
{
    public static void Run(RaylibRenderer renderer)
    {
        var frame = new RenderFrame { ScreenWidth = 8, ScreenHeight = 8, HasLight = true };
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 0, -3), Vector3.Zero, Vector3.UnitY);
        frame.Cameras.Add(new CameraView
        {
            Position = new Vector3(0, 0, -3), Forward = Vector3.UnitZ, View = view,
            Projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 1f, 0.1f, 10f),
            ClearColor = EngineColor.Black, CullingMask = -1, HasLight = true,
            LightDirection = new Vector3(0, -1, 0), LightColor = EngineColor.White,
        });
        var box = Primitives.Get(PrimitiveType.Box);
        foreach (var kind in new[] { ShaderKind.Lit, ShaderKind.ProgressRing })
        {
            foreach (bool transparent in new[] { false, true })
            {
                frame.Items.Add(new RenderItem
                {
                    Mesh = box, Material = new Engine.Material(kind, "warm-up") { Transparent = transparent }, Tint = EngineColor.White,
                    LocalToWorld = Matrix4x4.Identity, WorldBounds = new Bounds(Vector3.Zero, Vector3.One),
                });
            }
        }
        var white = Engine.Texture2D.SolidWhite;
        ReadOnlySpan<int> quad = [0, 1, 2, 0, 2, 3];
        ReadOnlySpan<WorldVertex> corners =
        [
            new(new Vector3(-1, -1, 0), Vector2.Zero, EngineColor.White), new(new Vector3(1, -1, 0), Vector2.UnitX, EngineColor.White),
            new(new Vector3(1, 1, 0), Vector2.One, EngineColor.White), new(new Vector3(-1, 1, 0), Vector2.UnitY, EngineColor.White),
        ];
        frame.World.Add(white, false, corners, quad);
        frame.World.Add(white, true, corners, quad);
        var screen = new Rect(0, 0, 8, 8);
        var uv = new Rect(0, 0, 1, 1);
        foreach (var shade in new[] { UiShade.Normal, UiShade.Grey, UiShade.Highlight })
        {
            frame.Ui.AddQuad(white, null, shade, screen, uv, EngineColor.White);
            frame.Ui.AddQuad(white, new Rect(0, 0, 4, 4), shade, screen, uv, EngineColor.White);
        }
        renderer.Render(frame);
        FrameCalls.FlushBatch();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }
}
