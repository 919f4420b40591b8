using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Builds the primitive meshes, centred on their origin. Default sizes: box 1 x 1 x 1, sphere of diameter 1,
/// cylinder and capsule of diameter 1 and height 2, plane 10 x 10 facing up, cone of base diameter 1 and
/// height 1, ring (a flat annulus facing up, used for fill rings on the floor) of outer diameter 1.
/// </summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveType, Mesh> Shared = new();

    /// <summary>A mesh of the default size shared by every caller; do not change it.</summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (Shared)
        {
            if (!Shared.TryGetValue(type, out var mesh))
            {
                mesh = Create(type);
                Shared[type] = mesh;
            }
            return mesh;
        }
    }

    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Box => Box(Vector3.One),
        PrimitiveType.Sphere => Sphere(0.5f),
        PrimitiveType.Cylinder => Cylinder(0.5f, 2f),
        PrimitiveType.Capsule => Capsule(0.5f, 2f),
        PrimitiveType.Plane => Plane(10f, 10f),
        PrimitiveType.Cone => Cone(0.5f, 1f),
        PrimitiveType.Ring => Ring(0.4f, 0.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>A new object carrying a mesh renderer with this primitive and the given material.</summary>
    public static SceneObject CreateObject(PrimitiveType type, string? name = null, Material? material = null, Transform? parent = null)
    {
        var obj = SceneObject.Create(name ?? type.ToString(), parent);
        var renderer = new MeshRenderer { Mesh = Get(type), SharedMaterial = material ?? Material.Default };
        obj.AddComponent(renderer);
        return obj;
    }

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes spanning the face, chosen so that u runs right and v runs down seen from outside.
            var up = MathF.Abs(n.Y) > 0.5f ? new Vector3(0, 0, n.Y) : Vector3.UnitY;
            var right = Vector3.Cross(n, up);
            int first = b.VertexCount;
            for (int k = 0; k < 4; k++)
            {
                float u = k is 1 or 2 ? 1 : 0, v = k >= 2 ? 1 : 0;
                var p = n * 0.5f + right * (u - 0.5f) + up * (0.5f - v);
                b.AddVertex(p * 2f * h, n, new Vector2(u, v));
            }
            b.AddQuad(first, first + 1, first + 2, first + 3);
        }
        return b.Build("Box");
    }

    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        var profile = new (float, float, float, float)[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            profile[i] = (radius * s, radius * c, s, c);
        }
        var b = new MeshBuilder();
        b.AddLathe(profile, segments);
        return b.Build("Sphere");
    }

    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        float h = height * 0.5f;
        var b = new MeshBuilder();
        b.AddLathe(stackalloc[] { (radius, h, 1f, 0f), (radius, -h, 1f, 0f) }, segments);
        b.AddDisc(h, 0f, radius, segments, up: true);
        b.AddDisc(-h, 0f, radius, segments, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>A capsule of total height <paramref name="height"/> (at least the diameter).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int capRings = 8)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<(float, float, float, float)>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * i / capRings;
            profile.Add((radius * MathF.Sin(a), half + radius * MathF.Cos(a), MathF.Sin(a), MathF.Cos(a)));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f + MathF.PI * 0.5f * i / capRings;
            profile.Add((radius * MathF.Sin(a), -half + radius * MathF.Cos(a), MathF.Sin(a), MathF.Cos(a)));
        }
        var b = new MeshBuilder();
        b.AddLathe(profile.ToArray(), segments);
        return b.Build("Capsule");
    }

    /// <summary>A flat rectangle in the xz plane facing up, split into a grid.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 10)
    {
        var b = new MeshBuilder();
        int n = System.Math.Max(1, subdivisions);
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
            {
                float u = (float)j / n, v = (float)i / n;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (0.5f - v) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                int a = i * (n + 1) + j;
                b.AddQuad(a, a + 1, a + n + 2, a + n + 1);
            }
        return b.Build("Plane");
    }

    /// <summary>A cone standing on its base, the base at -height/2 and the tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24)
    {
        float h = height * 0.5f;
        float len = MathF.Sqrt(radius * radius + height * height);
        float nr = height / len, ny = radius / len;
        var b = new MeshBuilder();
        b.AddLathe(stackalloc[] { (0f, h, nr, ny), (radius, -h, nr, ny) }, segments);
        b.AddDisc(-h, 0f, radius, segments, up: false);
        return b.Build("Cone");
    }

    /// <summary>
    /// A flat annulus in the xz plane facing up. Its uvs are planar over the outer square, centre (0.5, 0.5),
    /// the +z edge at v = 0, which the ring shaders use to find the angle from the top.
    /// </summary>
    public static Mesh Ring(float innerRadius, float outerRadius, int segments = 48)
    {
        if (innerRadius < 0 || outerRadius <= innerRadius) throw new ArgumentOutOfRangeException(nameof(outerRadius), "A ring needs 0 <= inner < outer.");
        var b = new MeshBuilder();
        b.AddDisc(0f, innerRadius, outerRadius, segments, up: true);
        return b.Build("Ring");
    }
}
