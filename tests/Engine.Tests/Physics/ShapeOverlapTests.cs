/*
 * Checks ShapeOverlap.Test on pairs of world shapes built from short text descriptions, and the
 * world shape of a capsule under a scaled parent. Make turns a description into a collider on a
 * placed scene object, and GetWorldShape then gives the shape that is tested. Each pair is tested
 * in both orders, since the answer must not depend on which shape comes first.
 */
using System.Numerics;

namespace Kestro.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    public ShapeOverlapTests() => TestEngine.Create();

    private static Collider Make(string description)
    {
        // "box size@x,z yaw", "sphere r@x,z", "capsule r h dir@x,z"; a trailing "*s" scales the object uniformly.
        var parts = description.Split('@');
        var shape = parts[0].Split(' ');
        var where = parts[1].Split(' ');
        var xz = where[0].Split(',').Select(float.Parse).ToArray();
        var o = new SceneObject(description);
        o.Transform.Position = new Vector3(xz[0], 0, xz[1]);
        foreach (var extra in where.Skip(1))
        {
            // A leading * marks a scale; a bare number is a yaw in degrees about y.
            if (extra.StartsWith('*')) o.Transform.LocalScale = new Vector3(float.Parse(extra[1..], System.Globalization.CultureInfo.InvariantCulture));
            else o.Transform.EulerAngles = new Vector3(0, float.Parse(extra, System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        Collider c = shape[0] switch
        {
            "box" => new BoxCollider { Size = Vec(shape[1]) },
            "sphere" => new SphereCollider { Radius = float.Parse(shape[1], System.Globalization.CultureInfo.InvariantCulture) },
            _ => new CapsuleCollider
            {
                Radius = float.Parse(shape[1], System.Globalization.CultureInfo.InvariantCulture),
                Height = float.Parse(shape[2], System.Globalization.CultureInfo.InvariantCulture),
                Direction = int.Parse(shape[3]),
            },
        };
        o.AddComponent(c);
        return c;
    }

    private static Vector3 Vec(string s)
    {
        var v = s.Split('x').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// Most rows come in pairs just either side of contact. The sphere at 1.4,1.4 is 0.566 from the
    /// box corner at 1,1, beyond its radius of 0.5, while at 1.3,1.3 it is 0.424 away. Exact
    /// contact counts as overlap: the crossed capsules have a segment end at x 1.5 and an axis at x
    /// 2.5, a distance of 1 that equals their summed radii.
    /// </summary>
    [Theory]
    [InlineData("box 2x2x2@0,0", "box 2x2x2@1.9,0", true)]
    [InlineData("box 2x2x2@0,0", "box 2x2x2@2.1,0", false)]
    // Turned 45 degrees, a unit-half box reaches 1.414 along x.
    [InlineData("box 2x2x2@0,0 45", "box 2x2x2@2.3,0", true)]
    [InlineData("box 2x2x2@0,0 45", "box 2x2x2@2.5,0", false)]
    // Two turned boxes whose bounds overlap but whose faces separate them (an edge-on gap).
    [InlineData("box 4x2x0.2@0,0 45", "box 4x2x0.2@0.6,0.6 45", false)]
    [InlineData("box 4x2x0.2@0,0 45", "box 4x2x0.2@0.05,0.05 45", true)]
    [InlineData("sphere 1@0,0", "sphere 1@1.99,0", true)]
    [InlineData("sphere 1@0,0", "sphere 1@2.01,0", false)]
    // A sphere near a box corner: inside the bounds' corner region but farther than its radius.
    [InlineData("box 2x2x2@0,0", "sphere 0.5@1.4,1.4", false)]
    [InlineData("box 2x2x2@0,0", "sphere 0.5@1.3,1.3", true)]
    // Lossy scale: a box of size 1 scaled by 4 reaches 2.
    [InlineData("box 1x1x1@0,0 *4", "sphere 0.5@2.4,0", true)]
    [InlineData("box 1x1x1@0,0 *4", "sphere 0.5@2.6,0", false)]
    // Lying capsules (along x) end to end, and a capsule passing a box corner.
    [InlineData("capsule 0.5 4 0@0,0", "capsule 0.5 4 0@3.9,0", true)]
    [InlineData("capsule 0.5 4 0@0,0", "capsule 0.5 4 0@4.1,0", false)]
    [InlineData("capsule 0.5 4 0@0,0", "capsule 0.5 4 2@2.5,0", true)]
    [InlineData("capsule 0.3 6 0@0,1.6", "box 2x2x2@0,0 45", true)]
    [InlineData("capsule 0.3 6 0@0,1.8", "box 2x2x2@0,0 45", false)]
    [InlineData("capsule 0.3 1.8 1@1.25,0", "box 2x2x2@0,0", true)]
    [InlineData("capsule 0.3 1.8 1@1.35,0", "box 2x2x2@0,0", false)]
    public void Overlap_of_shape_pairs(string a, string b, bool expected)
    {
        var sa = Make(a).GetWorldShape();
        var sb = Make(b).GetWorldShape();
        Assert.Equal(expected, ShapeOverlap.Test(sa, sb));
        Assert.Equal(expected, ShapeOverlap.Test(sb, sa));
    }

    [Fact]
    public void A_capsule_on_a_scaled_parent_follows_the_parent()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.Position = new Vector3(5, 0, 0);
        var child = SceneObject.Create("child", parent.Transform);
        var capsule = new CapsuleCollider { Radius = 0.5f, Height = 2f, Center = new Vector3(0, 1, 0) };
        child.AddComponent(capsule);
        // The scale of 2 gives radius 1, height 4 and a centre at 5,2,0. The segment ends lie half
        // the height less the radius from the centre, 2 - 1 = 1, hence y 1 and y 3.
        var s = capsule.GetWorldShape();
        Assert.Equal(1f, s.Radius, 4);
        Assert.Equal(new Vector3(5, 1, 0), s.A);
        Assert.Equal(new Vector3(5, 3, 0), s.B);
    }
}
