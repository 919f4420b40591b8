/*
 * Checks how Camera maps between world, screen and clip space, and how Camera.Main is chosen. The
 * constructor sets up an engine and an 800 x 600 screen for each test, and MakeCamera places a
 * camera in it. Expected screen points come from hand calculation, from a round trip through a
 * screen ray, or from the view and projection matrices, so the conversions are checked against
 * each other. Screen points have their origin at the bottom left and carry the depth along the
 * view in Z.
 */
using System.Numerics;

namespace Kestro.Engine.Tests.Rendering;

public class CameraTests
{
    public CameraTests()
    {
        TestEngine.Create();
        // The size is set before each test because the expected pixels depend on it and one test
        // changes it to 600 x 600.
        Screen.SetSize(800, 600);
    }

    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov)
    {
        var o = new SceneObject("cam");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }

    // Hand-computed: fov 90 gives tan(45) = 1, so a point at depth d and height h lands at ndc y = h / d and
    // ndc x = x / (d * aspect) with aspect 4/3 on 800 x 600.
    public static TheoryData<string, Vector3, Vector3, float, Vector3, Vector3> Cases => new()
    {
        { "straight ahead is the centre", Vector3.Zero, Vector3.Zero, 90f, new(0, 0, 10), new(400, 300, 10) },
        { "right edge at x = depth * aspect", Vector3.Zero, Vector3.Zero, 90f, new(10, 0, 10), new(700, 300, 10) },
        { "top edge at y = depth", Vector3.Zero, Vector3.Zero, 90f, new(0, 10, 10), new(400, 600, 10) },
        { "half way up", Vector3.Zero, Vector3.Zero, 90f, new(0, 5, 10), new(400, 450, 10) },
        { "half way to the bottom-left corner", Vector3.Zero, Vector3.Zero, 90f, new(-20f / 3f, -5, 10), new(200, 150, 10) },
        { "moved camera: depth is along the view", new(3, 2, -4), Vector3.Zero, 90f, new(3, 2, 6), new(400, 300, 10) },
        { "pitched 45 down looking at the origin", new(0, 10, -10), new(45, 0, 0), 60f, Vector3.Zero, new(400, 300, MathF.Sqrt(200)) },
        { "yawed 90: forward is +x, right is -z", Vector3.Zero, new(0, 90, 0), 90f, new(10, 0, -5), new(400 + 0.5f * 0.75f * 400, 300, 10) },
        { "behind the camera has negative depth", Vector3.Zero, Vector3.Zero, 90f, new(0, 0, -5), new(400, 300, -5) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void World_to_screen_matches_hand_computed_points(string why, Vector3 camPos, Vector3 camEuler, float fov, Vector3 world, Vector3 expected)
    {
        var cam = MakeCamera(camPos, camEuler, fov);
        var s = cam.WorldToScreenPoint(world);
        Assert.True(Vector3.Distance(expected, s) < 1e-2f, $"{why}: expected {expected}, got {s}");
    }

    [Theory]
    [InlineData(400f, 300f)]
    [InlineData(10f, 590f)]
    [InlineData(799f, 1f)]
    [InlineData(123f, 456f)]
    public void Screen_ray_goes_back_through_the_same_pixel(float x, float y)
    {
        var cam = MakeCamera(new Vector3(2, 7, -9), new Vector3(35, 20, 5), 55f);
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Distance 0 tests the ray's own origin, and the others show that the pixel stays the same
        // all along the ray.
        foreach (var distance in new[] { 0f, 1f, 25f })
        {
            var s = cam.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.Equal(x, s.X, 2);
            Assert.Equal(y, s.Y, 2);
        }
        // The ray starts on the near plane, in front of the camera.
        Assert.Equal(cam.NearClipPlane, cam.WorldToScreenPoint(ray.Origin).Z, 3);
        // The 12 is depth along the view direction, not distance along the ray; the two differ for
        // pixels away from the centre.
        var back = cam.ScreenToWorldPoint(new Vector3(x, y, 12f));
        Assert.Equal(12f, cam.WorldToScreenPoint(back).Z, 3);
    }

    [Fact]
    public void Projection_maps_near_and_far_to_the_clip_range_and_matches_world_to_screen()
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(10, 30, 0), 70f);
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 200f;
        // Vectors are rows here, so the view matrix comes first in the product and the projection
        // second.
        var vp = cam.ViewMatrix * cam.ProjectionMatrix;
        var world = new Vector3(4, 1, 20);
        var clip = Vector4.Transform(new Vector4(world, 1), vp);
        var s = cam.WorldToScreenPoint(world);
        // Ndc runs from -1 to 1, so adding 1 and multiplying by half the screen size, 400 or 300,
        // gives pixels.
        Assert.Equal((clip.X / clip.W + 1) * 400f, s.X, 2);
        Assert.Equal((clip.Y / clip.W + 1) * 300f, s.Y, 2);
        // The projection puts the view depth into W, which is the value that WorldToScreenPoint
        // returns as Z.
        Assert.Equal(s.Z, clip.W, 3);

        var p = cam.ProjectionMatrix;
        // The camera looks along +z in view space, so a point on its axis can go straight into the
        // projection without the view matrix.
        float Ndc(float depth) { var c = Vector4.Transform(new Vector4(0, 0, depth, 1), p); return c.Z / c.W; }
        Assert.Equal(-1f, Ndc(0.5f), 4);
        Assert.Equal(1f, Ndc(200f), 4);
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero, 60);
        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero, 60);
        Assert.Same(first, Camera.Main);
        tagged.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);
        // A disabled camera does not count even with the tag, so the choice falls back to the
        // first one.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        // An inactive object rules its camera out too, and the tagged one is still disabled, so
        // none is left.
        first.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Aspect_follows_the_screen()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, 90);
        // At 4:3 the ndc x is 10 / (10 * 4/3) = 0.75, giving 400 * 1.75 = 700. On the square
        // screen it is 1, the right edge at 600, without the camera being touched.
        Assert.Equal(700f, cam.WorldToScreenPoint(new Vector3(10, 0, 10)).X, 2);
        Screen.SetSize(600, 600);
        Assert.Equal(600f, cam.WorldToScreenPoint(new Vector3(10, 0, 10)).X, 2);
    }
}
