using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Kestro.Desktop;

/// <summary>
/// The raylib calls the drawing backend makes while it draws a frame, all passed through here. While a
/// <see cref="Recording"/> is set, each call is also written into it, so the same native calls can later be
/// made again without any of our code around them (<see cref="FrameCallLog.Replay"/>): that is how the
/// frame's own CPU time is told apart from the time raylib and the GL driver spend on it.
/// </summary>
internal static unsafe class FrameCalls
{
    /// <summary>The log the calls go into as well, or null (in play: then each call is the plain raylib one).</summary>
    public static FrameCallLog? Recording;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void FlushBatch()
    {
        Recording?.Add(new FrameCall { Op = FrameOp.FlushBatch });
        Rlgl.DrawRenderBatchActive();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Switch(FrameOp op)
    {
        Recording?.Add(new FrameCall { Op = op });
        FrameCallLog.Switch(op);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SetTexture(uint id)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.SetTexture, A = (int)id });
        Rlgl.SetTexture(id);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void BeginQuads()
    {
        Recording?.Add(new FrameCall { Op = FrameOp.BeginQuads });
        Rlgl.Begin((int)DrawMode.Quads);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void End()
    {
        Recording?.Add(new FrameCall { Op = FrameOp.End });
        Rlgl.End();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Vertex(Vector4 color, Vector2 uv, Vector3 position)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.Vertex, V = color, W = new Vector4(uv, 0, 0), P = position });
        Rlgl.Color4f(color.X, color.Y, color.Z, color.W);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Vertex2(Vector4 color, Vector2 uv, Vector2 position)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.Vertex2, V = color, W = new Vector4(uv, 0, 0), P = new Vector3(position, 0) });
        Rlgl.Color4f(color.X, color.Y, color.Z, color.W);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Scissor(int x, int y, int width, int height)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.Scissor, A = x, B = y, W = new Vector4(width, height, 0, 0) });
        Rlgl.Scissor(x, y, width, height);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SetProjection(in Matrix4x4 gl)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.SetProjection, M = gl });
        Rlgl.SetMatrixProjection(gl);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SetModelView(in Matrix4x4 gl)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.SetModelView, M = gl });
        Rlgl.SetMatrixModelView(gl);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix4x4 GetProjection()
    {
        Recording?.Add(new FrameCall { Op = FrameOp.GetProjection });
        return Rlgl.GetMatrixProjection();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix4x4 GetModelView()
    {
        Recording?.Add(new FrameCall { Op = FrameOp.GetModelView });
        return Rlgl.GetMatrixModelview();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Clear(Color color)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.Clear, A = Unsafe.BitCast<Color, int>(color) });
        Raylib.ClearBackground(color);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void BeginTextureMode(RenderTexture2D target)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.BeginTextureMode, Target = target });
        Raylib.BeginTextureMode(target);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EndTextureMode()
    {
        Recording?.Add(new FrameCall { Op = FrameOp.EndTextureMode });
        Raylib.EndTextureMode();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void BeginShaderMode(Shader shader)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.BeginShaderMode, Shader = shader });
        Raylib.BeginShaderMode(shader);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EndShaderMode()
    {
        Recording?.Add(new FrameCall { Op = FrameOp.EndShaderMode });
        Raylib.EndShaderMode();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SetMatrix(Shader shader, int location, in Matrix4x4 gl)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.SetMatrix, Shader = shader, A = location, M = gl });
        Raylib.SetShaderValueMatrix(shader, location, gl);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SetValue(Shader shader, int location, Vector4 value, ShaderUniformDataType type)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.SetValue, Shader = shader, A = location, B = (int)type, V = value });
        FrameCallLog.SetValue(shader, location, value, type);
    }

    /// <summary>Makes the mesh shader the program for a run of mesh draws, with texture unit 0 active.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void BeginMeshes(uint shaderId)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.BeginMeshes, A = (int)shaderId });
        Rlgl.EnableShader(shaderId);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Unbinds what a run of mesh draws left bound: its last vertex array, texture and the program.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EndMeshes()
    {
        Recording?.Add(new FrameCall { Op = FrameOp.EndMeshes });
        FrameCallLog.EndMeshes();
    }

    /// <summary>A uniform of the current program (inside a run of mesh draws), its value held in a vector.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Uniform(int location, Vector4 value, ShaderUniformDataType type)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.Uniform, A = location, B = (int)type, V = value });
        FrameCallLog.Uniform(location, value, type);
    }

    /// <summary>A matrix uniform of the current program (inside a run of mesh draws), in the GL layout.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void UniformMatrix(int location, in Matrix4x4 gl)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.UniformMatrix, A = location, M = gl });
        Rlgl.SetUniformMatrix(location, gl);
    }

    /// <summary>Binds a texture to the active unit (inside a run of mesh draws).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void BindTexture(uint id)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.BindTexture, A = (int)id });
        Rlgl.EnableTexture(id);
    }

    /// <summary>Draws an uploaded mesh's triangles from its vertex array with the current program (inside a run).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DrawMesh(uint vertexArray, int indexCount)
    {
        Recording?.Add(new FrameCall { Op = FrameOp.DrawMesh, A = (int)vertexArray, B = indexCount });
        FrameCallLog.DrawMesh(vertexArray, indexCount);
    }
}
