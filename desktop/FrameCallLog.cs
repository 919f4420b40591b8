using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Kestro.Desktop;

/// <summary>The raylib calls of <see cref="FrameCalls"/>.</summary>
internal enum FrameOp : byte
{
    FlushBatch, SetTexture, BeginQuads, End, Vertex, Vertex2, Scissor,
    SetProjection, SetModelView, GetProjection, GetModelView, Clear,
    BeginTextureMode, EndTextureMode, BeginShaderMode, EndShaderMode, SetMatrix, SetValue,
    BeginMeshes, EndMeshes, Uniform, UniformMatrix, BindTexture, DrawMesh,
    EnableDepthTest, DisableDepthTest, EnableBackfaceCulling, DisableBackfaceCulling,
    EnableDepthMask, DisableDepthMask, EnableScissorTest, DisableScissorTest,
}

/// <summary>One recorded call and its arguments (which fields hold what depends on the call).</summary>
internal struct FrameCall
{
    public FrameOp Op;
    public int A, B;
    public Vector3 P;
    public Vector4 V, W;
    public Matrix4x4 M;
    public Shader Shader;
    public RenderTexture2D Target;
}

/// <summary>
/// The raylib calls one frame's drawing made, in order, to be made again on their own: the same native work
/// with none of ours around it. Replayed inside a frame (between BeginDrawing and EndDrawing) in the window
/// it was recorded in, and only while the meshes, textures and shaders it names are still loaded.
/// </summary>
internal sealed unsafe class FrameCallLog
{
    private FrameCall[] _calls = new FrameCall[1024];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in FrameCall call)
    {
        if (Count == _calls.Length) Array.Resize(ref _calls, _calls.Length * 2);
        _calls[Count++] = call;
    }

    /// <summary>How many calls of one kind the log holds.</summary>
    public int CountOf(FrameOp op)
    {
        int n = 0;
        for (int i = 0; i < Count; i++)
            if (_calls[i].Op == op) n++;
        return n;
    }

    /// <summary>Makes every recorded call again, in order, with its recorded arguments.</summary>
    public void Replay()
    {
        for (int i = 0; i < Count; i++)
        {
            ref readonly var c = ref _calls[i];
            switch (c.Op)
            {
                case FrameOp.FlushBatch: Rlgl.DrawRenderBatchActive(); break;
                case FrameOp.SetTexture: Rlgl.SetTexture((uint)c.A); break;
                case FrameOp.BeginQuads: Rlgl.Begin((int)DrawMode.Quads); break;
                case FrameOp.End: Rlgl.End(); break;
                case FrameOp.Vertex:
                    Rlgl.Color4f(c.V.X, c.V.Y, c.V.Z, c.V.W);
                    Rlgl.TexCoord2f(c.W.X, c.W.Y);
                    Rlgl.Vertex3f(c.P.X, c.P.Y, c.P.Z);
                    break;
                case FrameOp.Vertex2:
                    Rlgl.Color4f(c.V.X, c.V.Y, c.V.Z, c.V.W);
                    Rlgl.TexCoord2f(c.W.X, c.W.Y);
                    Rlgl.Vertex2f(c.P.X, c.P.Y);
                    break;
                case FrameOp.Scissor: Rlgl.Scissor(c.A, c.B, (int)c.W.X, (int)c.W.Y); break;
                case FrameOp.SetProjection: Rlgl.SetMatrixProjection(c.M); break;
                case FrameOp.SetModelView: Rlgl.SetMatrixModelView(c.M); break;
                case FrameOp.GetProjection: Rlgl.GetMatrixProjection(); break;
                case FrameOp.GetModelView: Rlgl.GetMatrixModelview(); break;
                case FrameOp.Clear: Raylib.ClearBackground(Unsafe.BitCast<int, Color>(c.A)); break;
                case FrameOp.BeginTextureMode: Raylib.BeginTextureMode(c.Target); break;
                case FrameOp.EndTextureMode: Raylib.EndTextureMode(); break;
                case FrameOp.BeginShaderMode: Raylib.BeginShaderMode(c.Shader); break;
                case FrameOp.EndShaderMode: Raylib.EndShaderMode(); break;
                case FrameOp.SetMatrix: Raylib.SetShaderValueMatrix(c.Shader, c.A, c.M); break;
                case FrameOp.SetValue: SetValue(c.Shader, c.A, c.V, (ShaderUniformDataType)c.B); break;
                case FrameOp.BeginMeshes:
                    Rlgl.EnableShader((uint)c.A);
                    Rlgl.ActiveTextureSlot(0);
                    break;
                case FrameOp.EndMeshes: EndMeshes(); break;
                case FrameOp.Uniform: Uniform(c.A, c.V, (ShaderUniformDataType)c.B); break;
                case FrameOp.UniformMatrix: Rlgl.SetUniformMatrix(c.A, c.M); break;
                case FrameOp.BindTexture: Rlgl.EnableTexture((uint)c.A); break;
                case FrameOp.DrawMesh: DrawMesh((uint)c.A, c.B); break;
                default: Switch(c.Op); break;
            }
        }
    }

    /// <summary>Sends a uniform of the given type, its value held in a vector (an int in the first lane).</summary>
    internal static void SetValue(Shader shader, int location, Vector4 value, ShaderUniformDataType type)
    {
        switch (type)
        {
            case ShaderUniformDataType.Float: Raylib.SetShaderValue(shader, location, value.X, type); break;
            case ShaderUniformDataType.Int: Raylib.SetShaderValue(shader, location, (int)value.X, type); break;
            case ShaderUniformDataType.Vec3: Raylib.SetShaderValue(shader, location, value.AsVector3(), type); break;
            default: Raylib.SetShaderValue(shader, location, value, type); break;
        }
    }

    /// <summary>Sets a uniform of the current program, its value held in a vector (an int in the first lane).</summary>
    internal static void Uniform(int location, Vector4 value, ShaderUniformDataType type)
    {
        if (type == ShaderUniformDataType.Int)
        {
            int i = (int)value.X;
            Rlgl.SetUniform(location, &i, (int)type, 1);
        }
        else
        {
            // Float, Vec3 and Vec4 read their lanes from the vector's start.
            Rlgl.SetUniform(location, &value, (int)type, 1);
        }
    }

    /// <summary>Draws an uploaded mesh's indexed triangles through its vertex array.</summary>
    internal static void DrawMesh(uint vertexArray, int indexCount)
    {
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
    }

    /// <summary>Leaves no vertex array, texture (unit 0) or program bound, as raylib's own draws do.</summary>
    internal static void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>Turns one piece of GL state on or off.</summary>
    internal static void Switch(FrameOp op)
    {
        switch (op)
        {
            case FrameOp.EnableDepthTest: Rlgl.EnableDepthTest(); break;
            case FrameOp.DisableDepthTest: Rlgl.DisableDepthTest(); break;
            case FrameOp.EnableBackfaceCulling: Rlgl.EnableBackfaceCulling(); break;
            case FrameOp.DisableBackfaceCulling: Rlgl.DisableBackfaceCulling(); break;
            case FrameOp.EnableDepthMask: Rlgl.EnableDepthMask(); break;
            case FrameOp.DisableDepthMask: Rlgl.DisableDepthMask(); break;
            case FrameOp.EnableScissorTest: Rlgl.EnableScissorTest(); break;
            case FrameOp.DisableScissorTest: Rlgl.DisableScissorTest(); break;
            default: throw new ArgumentOutOfRangeException(nameof(op), op, "not a state switch");
        }
    }
}
