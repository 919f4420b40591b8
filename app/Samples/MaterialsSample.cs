/*
 * Builds a demonstration scene entirely in code, from primitives, generated textures and materials
 * changed over time. Build parents its objects to one root, and the moving ones hand
 * AnimateMaterial a callback that writes a material property from the time value t. Stripes, Disc
 * and Panel paint their textures pixel by pixel, and Sprite turns such a texture into a placed
 * renderer that Build then configures. AddCaptions works apart from that root and needs a main
 * camera to exist already, so it belongs after Build.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;

namespace Kestro.App;

/// <summary>
/// The drawing features side by side: a progress ring and a radial timer filling, a belt whose texture
/// scrolls, sliced and tiled sprites, a see-through sphere and a line of world-space text. Built in code
/// because its textures are generated.
/// </summary>
internal static class MaterialsSample
{
    public const string Name = "samples/materials";

    public static void Build()
    {
        var root = new SceneObject("Materials");
        var cameraObject = SceneObject.Create("Main Camera", root.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = Color.FromBytes(200, 214, 226);
        cameraObject.Transform.Position = new Vector3(0f, 9f, -7f);
        // Aims from the position just set, so the order matters; the sprites and the caption later
        // copy the resulting rotation.
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 0.8f));

        SceneObject.Create("Sun", root.Transform).AddComponent<Light>().Transform.EulerAngles = new Vector3(55f, -30f, 0f);
        var floor = Primitives.CreateObject(PrimitiveType.Plane, "Floor", new Material { Color = Color.FromBytes(120, 150, 110) }, root.Transform);
        floor.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);

        var ring = Primitives.CreateObject(PrimitiveType.Ring, "Progress Ring", new Material(ShaderKind.ProgressRing) { Color = Color.FromBytes(250, 210, 60) }, root.Transform);
        ring.Transform.LocalPosition = new Vector3(-1.3f, 0.02f, 2.6f);
        ring.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        // The fill value goes from 0.25 at t = 0 to 0.75 at t = 1.
        ring.AddComponent<AnimateMaterial>().Apply = (m, t) => m.SetFloat(Material.ProgressValue, 0.25f + 0.5f * t);

        var belt = Primitives.CreateObject(PrimitiveType.Box, "Belt", new Material { Texture = Stripes(), TextureScale = new Vector2(1f, 4f) }, root.Transform);
        belt.Transform.LocalPosition = new Vector3(1.4f, 0.15f, 2.2f);
        belt.Transform.LocalScale = new Vector3(1f, 0.3f, 3.2f);
        // At t = 1 the offset is -2, a whole number of repeats, so the stripes look just as they
        // did at t = 0.
        belt.AddComponent<AnimateMaterial>().Apply = (m, t) => m.TextureOffset = new Vector2(0f, -t * 2f);

        var glass = Primitives.CreateObject(PrimitiveType.Sphere, "Glass", new Material { Color = new Color(0.3f, 0.6f, 1f, 0.45f) }, root.Transform);
        glass.Transform.LocalPosition = new Vector3(1.3f, 0.8f, -0.6f);
        glass.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        // A child of the sphere, so the scales multiply: 0.3 × 1.4 gives 0.42 across. It stays at
        // the sphere's centre and shows through its 0.45 alpha.
        Primitives.CreateObject(PrimitiveType.Cylinder, "Post", new Material { Color = Color.FromBytes(200, 80, 70) }, glass.Transform)
            .Transform.LocalScale = new Vector3(0.3f, 0.5f, 0.3f);

        // Sprites stand facing the camera.
        var facing = cameraObject.Transform.Rotation;
        var timer = Sprite(root, "Timer", Disc(), new Vector3(-1.4f, 1.2f, -0.2f), facing);
        timer.SharedMaterial = new Material(ShaderKind.AngleRing) { Color = Color.FromBytes(240, 90, 80) };
        timer.SetSprite(timer.Texture, pixelsPerUnit: 64);
        // Runs down from 360 degrees at t = 0 to 90 at t = 1.
        timer.SceneObject.AddComponent<AnimateMaterial>().Apply = (m, t) => m.SetFloat(Material.Angle, 360f - 270f * t);

        var panel = Sprite(root, "Sliced Panel", Panel(), new Vector3(0f, 0.9f, -2.4f), facing);
        // The frame painted by Panel is 10 pixels deep, so a 12 pixel border keeps it whole inside
        // the unstretched edge slices.
        panel.SetSprite(panel.Texture, border: new Vector4(12, 12, 12, 12), pixelsPerUnit: 48);
        panel.DrawMode = SpriteDrawMode.Sliced;
        panel.Size = new Vector2(3.2f, 0.9f);

        var tiles = Sprite(root, "Tiled", Panel(), new Vector3(0f, 0.05f, 0.9f), Rotations.FromEuler(90f, 0f, 0f));
        // 48 pixels at 96 per unit make a tile half a unit wide, so the 1.7 by 1.1 area holds 3.4
        // by 2.2 tiles.
        tiles.SetSprite(tiles.Texture, pixelsPerUnit: 96);
        tiles.DrawMode = SpriteDrawMode.Tiled;
        tiles.Size = new Vector2(1.7f, 1.1f);
        tiles.Color = new Color(1f, 1f, 1f, 0.8f);
    }

    /// <summary>
    /// A line of world text above the panel, and at the bottom of the screen the panel image in the three UI
    /// shades (normal, grey, highlight) and once cut by a clip rectangle.
    /// </summary>
    public static void AddCaptions(RenderSystem render)
    {
        var swatch = Panel();
        // The handler captures the one swatch made above instead of painting a texture per call.
        // Each call of AddCaptions subscribes another handler.
        render.CollectUi += list =>
        {
            var whole = new Rect(0, 0, 1, 1);
            // The three shaded quads start at x = 20, 120 and 220, the clipped one at 320.
            float x = 20f, size = 80f, gap = 20f;
            foreach (var shade in new[] { UiShade.Normal, UiShade.Grey, UiShade.Highlight })
            {
                list.AddQuad(swatch, null, shade, new Rect(x, 20, size, size), whole, Color.FromBytes(120, 200, 255));
                x += size + gap;
            }
            // Only the lower-left quarter of this one shows.
            list.AddQuad(swatch, new Rect(x, 20, size * 0.5f, size * 0.5f), UiShade.Normal, new Rect(x, 20, size, size), whole, Color.White);
        };
        // Without a main camera only the world text is skipped; the quads are already subscribed.
        if (Camera.Main is not { } camera) return;
        var caption = SceneObject.Create("World Text", null);
        caption.Transform.Position = new Vector3(0f, 1.55f, -2.5f);
        caption.Transform.Rotation = camera.Transform.Rotation;
        var text = caption.AddComponent<WorldText>();
        text.Text = "world text 世界文字";
        text.FontSize = 3;
        text.Color = Color.FromBytes(40, 40, 60);
    }

    private static SpriteRenderer Sprite(SceneObject root, string name, Texture2D texture, Vector3 position, Quaternion rotation)
    {
        var obj = SceneObject.Create(name, root.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.Rotation = rotation;
        var s = obj.AddComponent<SpriteRenderer>();
        s.Texture = texture;
        return s;
    }

    private static Texture2D Stripes()
    {
        // Repeat lets the belt's fourfold scale and moving offset sample beyond the texture's
        // edge.
        var t = new Texture2D(16, 16, null, "stripes") { Repeat = true };
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                t.SetPixel(x, y, y < 8 ? Color.FromBytes(60, 60, 70) : Color.FromBytes(230, 180, 60));
        return t;
    }

    private static Texture2D Disc()
    {
        var t = new Texture2D(64, 64, null, "disc");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Measured from the pixel's centre. Alpha is 1 up to a distance of 30.5, 0.5 at 31
                // and 0 from 31.5, which gives a soft rim one pixel wide.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32));
                t.SetPixel(x, y, new Color(1, 1, 1, System.Math.Clamp(31.5f - d, 0f, 1f)));
            }
        return t;
    }

    private static Texture2D Panel()
    {
        var t = new Texture2D(48, 48, null, "panel");
        for (int y = 0; y < 48; y++)
            for (int x = 0; x < 48; x++)
            {
                // Distance to the nearest side, 0 on the outermost pixels: x = 5, y = 20 gives 5,
                // which falls in the brown band of 4 to 9.
                int edge = System.Math.Min(System.Math.Min(x, y), System.Math.Min(47 - x, 47 - y));
                t.SetPixel(x, y, edge < 4 ? Color.FromBytes(70, 50, 40) : edge < 10 ? Color.FromBytes(170, 120, 80) : Color.FromBytes(245, 232, 200));
            }
        return t;
    }
}
