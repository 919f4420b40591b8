using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Collects vertices and triangles for the primitive meshes. Each triangle is turned so that its front faces
/// the way its vertex normals point, which keeps the winding right however a shape lists its corners.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle unless it has no area (the pole of a sphere, the tip of a cone).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, normal) < 0) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Revolves a profile around the y axis. Each profile point is (radius, height) with its normal as
    /// (outward, up); the angle runs from +z towards +x. Texture v runs down the profile, u around it.
    /// </summary>
    public void AddLathe(ReadOnlySpan<(float radius, float y, float nr, float ny)> profile, int segments, float vStart = 0f, float vEnd = 1f)
    {
        int first = VertexCount;
        for (int i = 0; i < profile.Length; i++)
        {
            var (r, y, nr, ny) = profile[i];
            float v = profile.Length == 1 ? vStart : vStart + (vEnd - vStart) * i / (profile.Length - 1);
            for (int j = 0; j <= segments; j++)
            {
                float a = MathF.Tau * j / segments;
                float s = MathF.Sin(a), c = MathF.Cos(a);
                AddVertex(new Vector3(r * s, y, r * c), new Vector3(nr * s, ny, nr * c), new Vector2((float)j / segments, v));
            }
        }
        int row = segments + 1;
        for (int i = 0; i + 1 < profile.Length; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = first + i * row + j, b = a + 1, c = a + row + 1, d = a + row;
                AddQuad(a, b, c, d);
            }
    }

    /// <summary>A flat disc or annulus at height <paramref name="y"/>, facing up or down.</summary>
    public void AddDisc(float y, float innerRadius, float outerRadius, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int first = VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float a = MathF.Tau * j / segments;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            foreach (var r in stackalloc[] { innerRadius, outerRadius })
            {
                var p = new Vector3(r * s, y, r * c);
                // Planar mapping: the disc's +z edge is the top of the texture.
                var uv = new Vector2(0.5f + p.X / (2f * outerRadius), 0.5f - p.Z / (2f * outerRadius));
                AddVertex(p, n, uv);
            }
        }
        for (int j = 0; j < segments; j++)
        {
            int i0 = first + j * 2, o0 = i0 + 1, i1 = i0 + 2, o1 = i0 + 3;
            AddQuad(i0, o0, o1, i1);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        ApplyTo(mesh);
        return mesh;
    }

    public void ApplyTo(Mesh mesh) => mesh.SetGeometry(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _uvs.ToArray());
}
