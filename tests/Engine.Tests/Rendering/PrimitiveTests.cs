/*
 * Checks the geometry of the built-in shapes and the rules that Mesh applies to vertices and
 * indices. One theory runs the same checks over each shape in the table: sizes, index range,
 * normals, uvs and winding. The other tests pin down vertex counts, the ring's uv layout, the
 * reuse of shared meshes, and the refusal of bad input. Winding is clockwise seen from the front
 * in a left-handed world, so the cross product of two edges points out of the front face.
 */
using System.Numerics;

namespace Kestro.Engine.Tests.Rendering;

public class PrimitiveTests
{
    public static TheoryData<PrimitiveType, Vector3, bool> Shapes => new()
    {
        // type, expected bounds size, closed around its centre
        { PrimitiveType.Box, new(1, 1, 1), true },
        { PrimitiveType.Sphere, new(1, 1, 1), true },
        { PrimitiveType.Cylinder, new(1, 2, 1), true },
        { PrimitiveType.Capsule, new(1, 2, 1), true },
        { PrimitiveType.Cone, new(1, 1, 1), true },
        { PrimitiveType.Plane, new(10, 0, 10), false },
        { PrimitiveType.Ring, new(1, 0, 1), false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitive_is_well_formed_centred_and_wound_outwards(PrimitiveType type, Vector3 size, bool closed)
    {
        var mesh = Primitives.Create(type);
        Assert.True(mesh.TriangleCount > 0);
        // Normals and uvs run parallel to the vertices, one entry each, so a shorter list would
        // leave some vertices without data.
        Assert.Equal(mesh.VertexCount, mesh.Normals.Count);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Count);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.True(Vector3.Distance(Vector3.Zero, mesh.Bounds.Center) < 1e-4f, $"centre {mesh.Bounds.Center}");
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-3f, $"size {mesh.Bounds.Size}");
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.Uvs, uv => { Assert.InRange(uv.X, -1e-4f, 1.0001f); Assert.InRange(uv.Y, -1e-4f, 1.0001f); });

        // Three indices in a row make one triangle, so t / 3 is its number in the messages.
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var pa = mesh.Vertices[a];
            var face = Vector3.Cross(mesh.Vertices[b] - pa, mesh.Vertices[c] - pa);
            // Two equal corners, or three in a line, give a zero cross product and so no direction
            // to test below.
            Assert.True(face.Length() > 1e-7f, $"triangle {t / 3} has no area");
            // The front (clockwise side) agrees with the vertex normals...
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0, $"triangle {t / 3} faces inwards");
            // ...and, on closed shapes, points away from the centre.
            var centroid = (pa + mesh.Vertices[b] + mesh.Vertices[c]) / 3f;
            // Pointing away from the centre means pointing along the centroid, as the shape is
            // centred on the origin. Plane and ring lie flat at y = 0, where that product would be
            // 0, so they are tested for facing up instead.
            if (closed) Assert.True(Vector3.Dot(face, centroid) > 0, $"triangle {t / 3} of {type} faces the centre");
            else Assert.True(face.Y > 0, $"triangle {t / 3} of {type} faces down");
        }
    }

    [Fact]
    public void Box_has_four_vertices_per_face_and_plane_a_grid()
    {
        var box = Primitives.Get(PrimitiveType.Box);
        // Six faces with four corners each make 24 vertices, and two triangles per face make 12.
        // Corners are not shared between faces, so each face can have its own normals.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
        // Three subdivisions give 4 x 4 = 16 vertices and 3 x 3 cells of two triangles, 18 in all.
        var plane = Primitives.Plane(2, 4, subdivisions: 3);
        Assert.Equal(16, plane.VertexCount);
        Assert.Equal(18, plane.TriangleCount);
        Assert.Equal(new Vector3(2, 0, 4), plane.Bounds.Size);
    }

    [Fact]
    public void Ring_lies_between_its_radii_with_planar_uvs_top_at_plus_z()
    {
        var ring = Primitives.Ring(0.3f, 0.5f, segments: 32);
        for (int i = 0; i < ring.VertexCount; i++)
        {
            var p = ring.Vertices[i];
            float r = new Vector2(p.X, p.Z).Length();
            Assert.True(MathF.Abs(r - 0.3f) < 1e-4f || MathF.Abs(r - 0.5f) < 1e-4f);
            // The ring shaders measure the angle from the texture's top edge: +z is v = 0.
            Assert.Equal(0.5f + p.X, ring.Uvs[i].X, 4);
            // With the outer radius at 0.5 the uvs just fill the texture: z = 0.5 gives v = 0 and
            // z = -0.5 gives v = 1.
            Assert.Equal(0.5f - p.Z, ring.Uvs[i].Y, 4);
        }
        // Equal radii would leave a ring without width, so they are refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Ring(0.5f, 0.5f));
    }

    [Fact]
    public void Shared_primitives_are_reused_and_objects_get_a_renderer()
    {
        TestEngine.Create();
        Assert.Same(Primitives.Get(PrimitiveType.Sphere), Primitives.Get(PrimitiveType.Sphere));
        var obj = Primitives.CreateObject(PrimitiveType.Cone, "c");
        var r = obj.GetComponent<MeshRenderer>()!;
        Assert.Same(Primitives.Get(PrimitiveType.Cone), r.Mesh);
        Assert.Same(Material.Default, r.SharedMaterial);
    }

    [Fact]
    public void Mesh_refuses_broken_geometry_and_computes_missing_normals()
    {
        var m = new Mesh();
        // Two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => m.SetGeometry(new Vector3[3], new[] { 0, 1 }));
        // Three vertices allow the indices 0 to 2, so 3 is out of range.
        Assert.Throws<ArgumentException>(() => m.SetGeometry(new Vector3[3], new[] { 0, 1, 3 }));
        // Clockwise seen from above (+y) in the left-handed world: the front faces up.
        m.SetGeometry(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0) }, new[] { 0, 1, 2 });
        // The edges from the first corner are +z and +x, and their cross product is (0, 1, 0).
        Assert.All(m.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(1, 0, 1), m.Bounds.Size);
    }
}
