/*
 * Checks transforms: rotation conventions, world values composed through parents, path lookup,
 * sibling order and active state under a parent. The constructor creates a fresh engine for each
 * test case, after which the tests build small object trees by hand. Vectors are compared by
 * distance and rotations by the angle between them, since float results are rarely exact. The
 * central check recomputes world values from local ones up the parent chain and compares them with
 * what the transform reports.
 */
using System.Numerics;

namespace Kestro.Engine.Tests.Core;

public class TransformTests
{
    public TransformTests() => TestEngine.Create();

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Pairs of Euler angles in degrees and the forward direction they must give, starting from +z.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Rotated => new()
    {
        { new Vector3(0, 90, 0), new Vector3(1, 0, 0) },   // yaw right turns forward to +x
        { new Vector3(0, 180, 0), new Vector3(0, 0, -1) },
        { new Vector3(-90, 0, 0), new Vector3(0, 1, 0) },  // pitch up looks to +y
        { new Vector3(0, 0, 90), new Vector3(0, 0, 1) },   // roll keeps forward
    };

    [Theory]
    [MemberData(nameof(Rotated))]
    public void Euler_angles_turn_forward_as_a_y_up_z_forward_world_expects(Vector3 euler, Vector3 forward)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = euler;
        Near(forward, t.Forward);
    }

    /// <summary>
    /// The angles read back need not be those put in: 370 lies outside the range and means the same
    /// turn as 10. The test therefore rebuilds a rotation from the result and measures its angle to
    /// the first one.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 370, 0)]
    [InlineData(0, -90, 15)]
    [InlineData(80, 135, -60)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var e = Rotations.ToEuler(q);
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
        Assert.True(Rotations.Angle(q, Rotations.FromEuler(e)) < 0.05f, $"{e}");
    }

    [Fact]
    public void World_values_compose_through_parents()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(1, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = SceneObject.Create("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0,
        // 0), then moved by the parent's position to (3, 0, 0).
        Near(new Vector3(3, 0, 0), child.Position);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(2, 2, 2), child.LossyScale);
        // Setting a world position solves for the local one: the offset from the parent is (0, 4,
        // 0), the yaw leaves it alone, and dividing by the scale of 2 gives (0, 2, 0).
        child.Position = new Vector3(1, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        Near(Vector3.Transform(new Vector3(5, 6, 7), child.LocalToWorldMatrix), child.TransformPoint(new Vector3(5, 6, 7)));
    }

    /// <summary>Changes somewhere above a leaf: each must reach the leaf's world values, which are read (so kept) in between.</summary>
    public static TheoryData<string> ChangesAbove => new() { "grandparent moves", "parent turns", "grandparent scales", "parent re-parented", "parent re-parented keeping its world place", "middle object removed by re-parenting the leaf", "grandparent set to its own value" };

    [Theory]
    [MemberData(nameof(ChangesAbove))]
    public void A_change_through_any_parent_reaches_the_world_values_of_everything_below(string change)
    {
        var grand = new SceneObject("g").Transform;
        var parent = SceneObject.Create("p", grand).Transform;
        var leaf = SceneObject.Create("l", parent).Transform;
        var other = new SceneObject("o").Transform;
        grand.Position = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 30, 0);
        leaf.LocalPosition = new Vector3(0, 0, 2);
        other.Position = new Vector3(-5, 0, 0);
        other.LocalScale = new Vector3(3, 3, 3);
        // This first check also reads the leaf's world values before the change. Without it they
        // might be computed for the first time afterwards, and a stale kept value would go
        // unnoticed.
        AssertWorldMatchesChain(leaf);

        switch (change)
        {
            case "grandparent moves": grand.Position += new Vector3(4, 0, 0); break;
            case "parent turns": parent.LocalEulerAngles = new Vector3(10, 90, 0); break;
            case "grandparent scales": grand.LocalScale = new Vector3(2, 1, 2); break;
            // With worldPositionStays false the local values are kept and the world place shifts;
            // with true the local values are worked out again. The chain check holds in both cases
            // because it starts from whatever the local values now are.
            case "parent re-parented": parent.SetParent(other, worldPositionStays: false); break;
            case "parent re-parented keeping its world place": parent.SetParent(other, worldPositionStays: true); break;
            case "middle object removed by re-parenting the leaf": leaf.SetParent(other, worldPositionStays: false); break;
            case "grandparent set to its own value": grand.Position = grand.Position; break;
        }
        AssertWorldMatchesChain(leaf);
        // The parent is checked as well, since in one case the leaf leaves it and it must stay
        // right without that child.
        AssertWorldMatchesChain(parent);
    }

    /// <summary>The world values composed afresh from the local values up the chain.</summary>
    private static void AssertWorldMatchesChain(Transform t)
    {
        var matrix = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        // Walks from the transform to the root, where Parent is null. System.Numerics multiplies
        // row vectors, so the child's matrix stays on the left and each parent's is appended on
        // the right. Quaternion products apply the right operand first, so there each parent goes
        // on the left. Swapping either order would break the check as soon as a parent is turned.
        for (var x = t; x != null; x = x.Parent)
        {
            matrix *= x.LocalMatrix;
            rotation = x.LocalRotation * rotation;
            scale *= x.LocalScale;
        }
        Assert.Equal(matrix, t.LocalToWorldMatrix, new MatrixNear());
        Assert.True(Rotations.Angle(rotation, t.Rotation) < 1e-3f, $"{rotation} against {t.Rotation}");
        Near(scale, t.LossyScale, 1e-5f);
        Near(Vector3.Transform(Vector3.Zero, matrix), t.Position);
    }

    /// <summary>
    /// Compares matrices element by element with a tolerance of 1e-4, because multiplying in a
    /// different order of steps rounds differently.
    /// </summary>
    private sealed class MatrixNear : IEqualityComparer<Matrix4x4>
    {
        public bool Equals(Matrix4x4 a, Matrix4x4 b)
        {
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    if (MathF.Abs(a[r, c] - b[r, c]) > 1e-4f) return false;
            return true;
        }

        /// <summary>
        /// A constant hash keeps the comparer's contract: two matrices that count as equal within
        /// the tolerance must not hash differently.
        /// </summary>
        public int GetHashCode(Matrix4x4 m) => 0;
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(0, 5, -5);
        t.LookAt(Vector3.Zero);
        // The direction from (0, 5, -5) to the origin is (0, -5, 5), normalized because Forward
        // has unit length.
        Near(Vector3.Normalize(new Vector3(0, -5, 5)), t.Forward);
        Assert.True(t.Right.Y < 1e-4f);
    }

    [Fact]
    public void Path_lookup_backtracks_across_siblings_of_the_same_name()
    {
        var root = new SceneObject("root").Transform;
        var a1 = SceneObject.Create("a", root).Transform;
        // The first "a" holds just "x", so a search for "a/b/c" that stopped at the first matching
        // name would fail; it must go back and try the second "a". The target is inactive as well,
        // which must not hide it.
        SceneObject.Create("x", a1);
        var a2 = SceneObject.Create("a", root).Transform;
        var b = SceneObject.Create("b", a2).Transform;
        var c = SceneObject.Create("c", b).Transform;
        c.SceneObject.SetActive(false);
        Assert.Same(c, root.Find("a/b/c"));
        Assert.Same(a1, root.Find("a"));
        Assert.Null(root.Find("a/b/d"));
        Assert.Same(c, root.FindDeep("c"));
        Assert.Equal("root/a/b/c", c.GetPath());
    }

    [Fact]
    public void Sibling_index_clamps_and_reorders()
    {
        var root = new SceneObject("root").Transform;
        var a = SceneObject.Create("a", root).Transform;
        var b = SceneObject.Create("b", root).Transform;
        var c = SceneObject.Create("c", root).Transform;
        // The order goes from a, b, c to c, a, b; index 99 is then clamped to the last place,
        // giving c, b, a.
        c.SetAsFirstSibling();
        a.SetSiblingIndex(99);
        Assert.Equal(new[] { "c", "b", "a" }, root.Children.Select(t => t.Name));
        Assert.Equal(1, b.GetSiblingIndex());
    }

    [Fact]
    public void Parenting_under_an_inactive_parent_deactivates_in_hierarchy()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        Assert.True(child.ActiveInHierarchy);
        child.Transform.SetParent(parent.Transform);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched; only the state derived from its parents changes.
        Assert.True(child.ActiveSelf);
        // The parent would become a descendant of its own child, a cycle that the walks up the
        // chain could not leave.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }
}
