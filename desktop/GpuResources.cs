using System.Numerics;
using Kestro.Engine;
using Raylib_cs;
using TextureFilter = Kestro.Engine.TextureFilter;

namespace Kestro.Desktop;

/// <summary>
/// Uploads engine meshes and textures to the GPU on first use and again when their version changes; the GPU
/// copy is kept in the engine object's native handle, stamped with the GL context it was made in. A copy made
/// in another (earlier) window's context is never handed to GL: it is dropped, its memory on this side
/// freed, and the object uploaded again. The raylib mesh is never handed out (its arrays are freed when the
/// mesh is uploaded again): meshes are drawn by the vertex array <see cref="TryGetDrawable"/> gives.
/// </summary>
internal sealed unsafe class GpuResources
{
    /// <summary>A GPU copy stamped with the GL context it was made in.</summary>
    private abstract class ContextBound : IDisposable
    {
        public readonly int Context = GlContext.Current;

        /// <summary>Made in the current window's context, so its ids may go to GL.</summary>
        public bool MadeHere => Context == GlContext.Current;

        public abstract void Dispose();
    }

    /// <summary>
    /// The GPU copy kept in a native handle, or a new one where there is none or the kept one was made in another
    /// window's context (that one is freed first, on this side only).
    /// </summary>
    private static T Kept<T>(object? native) where T : ContextBound, new()
    {
        if (native is T { MadeHere: true } kept) return kept;
        (native as T)?.Dispose();
        return new T();
    }

    private sealed class GpuMesh : ContextBound
    {
        public Raylib_cs.Mesh Mesh;
        public int Version;
        public bool Valid;

        public override void Dispose() => Release();

        /// <summary>Frees the upload: with GL in its own context, else only the arrays on this side.</summary>
        public void Release()
        {
            if (!Valid) return;
            Valid = false;
            if (MadeHere && Raylib.IsWindowReady())
            {
                Raylib.UnloadMesh(Mesh);
            }
            else
            {
                Raylib.MemFree(Mesh.Vertices);
                Raylib.MemFree(Mesh.Normals);
                Raylib.MemFree(Mesh.TexCoords);
                Raylib.MemFree(Mesh.Indices);
                Raylib.MemFree(Mesh.VboId);
            }
            Mesh = default;
        }
    }

    /// <summary>The resource store disposes it when the texture is unloaded.</summary>
    private sealed class GpuTexture : ContextBound
    {
        public Raylib_cs.Texture2D Texture;
        public int Version;
        public TextureFilter Filter;
        public bool Repeat;

        public override void Dispose()
        {
            // Without its window the context is gone, and the texture went with it.
            if (Texture.Id != 0 && MadeHere && Raylib.IsWindowReady()) Raylib.UnloadTexture(Texture);
            Texture = default;
            Version = 0;
        }
    }

    private readonly HashSet<string> _reported = new();

    /// <summary>
    /// The uploaded copy's vertex array and index count, for <see cref="FrameCalls.DrawMesh"/> (uploading the
    /// mesh now when needed); false when it cannot be uploaded.
    /// </summary>
    public bool TryGetDrawable(Engine.Mesh mesh, out uint vertexArray, out int indexCount)
    {
        var handle = UploadedMesh(mesh);
        vertexArray = handle.Mesh.VaoId;
        indexCount = handle.Mesh.TriangleCount * 3;
        return handle.Valid;
    }

    private GpuMesh UploadedMesh(Engine.Mesh mesh)
    {
        var handle = Kept<GpuMesh>(mesh.NativeHandle);
        mesh.NativeHandle = handle;
        if (handle.Version != mesh.Version)
        {
            handle.Release();
            handle.Valid = Upload(mesh, out handle.Mesh);
            handle.Version = mesh.Version;
        }
        return handle;
    }

    private bool Upload(Engine.Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        gpu = default;
        int n = mesh.VertexCount;
        if (n == 0) return false;
        if (n > ushort.MaxValue + 1)
        {
            if (_reported.Add(mesh.Name)) EngineLog.Error($"The mesh '{mesh.Name}' has {n} vertices; the desktop backend draws at most 65536 per mesh.");
            return false;
        }
        gpu = new Raylib_cs.Mesh(n, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        var indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < n; i++)
        {
            positions[i] = RightHanded.Point(mesh.Vertices[i]);
            normals[i] = RightHanded.Point(mesh.Normals[i]);
            uvs[i] = mesh.Uvs[i];
        }
        // Mirroring z turns the winding; listing each triangle backwards turns it back.
        var src = mesh.Indices;
        for (int t = 0; t + 2 < src.Count; t += 3)
        {
            indices[t] = (ushort)src[t];
            indices[t + 1] = (ushort)src[t + 2];
            indices[t + 2] = (ushort)src[t + 1];
        }
        Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    /// <summary>The GPU render target of a render-target texture; freed by <c>Texture2D.ReleaseNative</c>.</summary>
    private sealed class GpuRenderTarget : ContextBound
    {
        public RenderTexture2D Target;
        public int Width, Height;

        public override void Dispose()
        {
            // Without its window the context is gone, and the frame buffer went with it.
            if (Target.Id != 0 && MadeHere && Raylib.IsWindowReady()) Raylib.UnloadRenderTexture(Target);
            Target = default;
        }
    }

    /// <summary>The frame buffer a camera draws a render-target texture into, made (again) at the texture's size.</summary>
    public RenderTexture2D GetRenderTarget(Engine.Texture2D texture)
    {
        var handle = Kept<GpuRenderTarget>(texture.NativeHandle);
        texture.NativeHandle = handle;
        if (handle.Target.Id == 0 || handle.Width != texture.Width || handle.Height != texture.Height)
        {
            if (handle.Target.Id != 0) Raylib.UnloadRenderTexture(handle.Target);
            handle.Target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            handle.Width = texture.Width;
            handle.Height = texture.Height;
            Raylib.SetTextureFilter(handle.Target.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        return handle.Target;
    }

    public Raylib_cs.Texture2D GetTexture(Engine.Texture2D texture)
    {
        if (texture.IsRenderTarget) return GetRenderTarget(texture).Texture;
        var handle = Kept<GpuTexture>(texture.NativeHandle);
        texture.NativeHandle = handle;
        if (handle.Version != texture.Version)
        {
            var t = handle.Texture;
            if (t.Id != 0 && t.Width == texture.Width && t.Height == texture.Height)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(t, p);
            }
            else
            {
                if (t.Id != 0) Raylib.UnloadTexture(t);
                uint id;
                fixed (byte* p = texture.Pixels) id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                handle.Texture = new Raylib_cs.Texture2D
                {
                    Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
                handle.Filter = (TextureFilter)(-1);
            }
            handle.Version = texture.Version;
        }
        if (handle.Filter != texture.Filter)
        {
            handle.Filter = texture.Filter;
            Raylib.SetTextureFilter(handle.Texture, texture.Filter == TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
            handle.Repeat = !texture.Repeat;
        }
        if (handle.Repeat != texture.Repeat)
        {
            handle.Repeat = texture.Repeat;
            Raylib.SetTextureWrap(handle.Texture, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }
        return handle.Texture;
    }
}
