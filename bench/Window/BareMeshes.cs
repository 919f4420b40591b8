using System.Numerics;
using Raylib_cs;

namespace Kestro.Bench;

/// <summary>
/// The bare program's own GPU copies of the engine meshes it draws, made the plain raylib way: z mirrored
/// for raylib's right-handed world, each triangle listed backwards so its front stays its front.
/// </summary>
internal sealed unsafe class BareMeshes : IDisposable
{
    private readonly Dictionary<Engine.Mesh, Raylib_cs.Mesh> _uploaded = new(ReferenceEqualityComparer.Instance);

    public Raylib_cs.Mesh Of(Engine.Mesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var gpu)) return gpu;
        gpu = new Raylib_cs.Mesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        var indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            positions[i] = Mirror(mesh.Vertices[i]);
            normals[i] = Mirror(mesh.Normals[i]);
            uvs[i] = mesh.Uvs[i];
        }
        for (int t = 0; t < mesh.TriangleCount * 3; t += 3)
        {
            indices[t] = (ushort)mesh.Indices[t];
            indices[t + 1] = (ushort)mesh.Indices[t + 2];
            indices[t + 2] = (ushort)mesh.Indices[t + 1];
        }
        Raylib.UploadMesh(ref gpu, false);
        _uploaded[mesh] = gpu;
        return gpu;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
            foreach (var gpu in _uploaded.Values) Raylib.UnloadMesh(gpu);
        _uploaded.Clear();
    }
}
