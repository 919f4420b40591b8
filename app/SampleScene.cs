/*
 * Builds a small demonstration scene in code and draws a caption over it. Build creates the
 * objects under one root, passing the solid shapes and the ring through the Shape helpers, and
 * attaches two private behaviours that animate the box and the ring frame by frame. AddCaption is
 * separate: it subscribes to the renderer's UI collection, so the caption is laid out afresh
 * whenever that event is raised.
 */
using System.Numerics;
using Kestro.Desktop;
using Kestro.Engine;
using Kestro.Engine.Rendering;

namespace Kestro.App;

/// <summary>
/// The engine's own sample: a floor, a few lit shapes in distinct colours, a fill ring and a caption. Shown
/// until the game's boot scene can be loaded from data.
/// </summary>
internal static class SampleScene
{
    /// <summary>
    /// Each call creates a new root with its own camera, light and shapes; nothing here looks for
    /// or removes an earlier set.
    /// </summary>
    public static void Build()
    {
        var root = new SceneObject("Sample");

        var cameraObject = SceneObject.Create("Main Camera", root.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = Color.FromBytes(164, 206, 232);
        // The position is set before LookAt, since the viewing direction depends on where the
        // camera stands: 11 up and 7.1 back from the target, it looks down at about 57 degrees.
        cameraObject.Transform.Position = new Vector3(0f, 11f, -6.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 0.6f));

        var lightObject = SceneObject.Create("Sun", root.Transform);
        lightObject.AddComponent<Light>();
        lightObject.Transform.EulerAngles = new Vector3(50f, 35f, 0f);

        var floor = Primitives.CreateObject(PrimitiveType.Plane, "Floor", Lit(233, 221, 196), root.Transform);
        floor.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);

        // Height and vertical scale go together in these calls: y is half the scale for the box,
        // sphere and cone, and equal to it for the cylinder and capsule. Change both when resizing
        // a shape.
        Shape(root, PrimitiveType.Box, "Box", Lit(229, 115, 75), new Vector3(-1.2f, 0.5f, 2.4f)).AddComponent<Spin>();
        Shape(root, PrimitiveType.Sphere, "Sphere", Lit(80, 140, 220), new Vector3(1.2f, 0.6f, 2.2f), 1.2f);
        Shape(root, PrimitiveType.Cylinder, "Cylinder", Lit(90, 180, 110), new Vector3(0f, 0.6f, 4.2f), new Vector3(0.9f, 0.6f, 0.9f));
        Shape(root, PrimitiveType.Capsule, "Capsule", Lit(160, 100, 200), new Vector3(-1.4f, 0.75f, -1.6f), new Vector3(0.7f, 0.75f, 0.7f));
        Shape(root, PrimitiveType.Cone, "Cone", Lit(240, 200, 70), new Vector3(1.4f, 0.6f, -1.4f), new Vector3(1f, 1.2f, 1f));

        // Raised by 0.02 so that the flat ring does not share the floor's plane and flicker
        // against it.
        var ring = Shape(root, PrimitiveType.Ring, "Fill Ring", new Material(ShaderKind.ProgressRing, "Ring") { Color = Color.FromBytes(70, 200, 120) },
            new Vector3(0f, 0.02f, 0.4f), 2f);
        // Binds to the private FillCycle nested below, which hides the public class of the same
        // name in this namespace.
        ring.AddComponent<FillCycle>();
    }

    /// <summary>Draws the caption into the UI list; needs the window for raylib's font.</summary>
    public static void AddCaption(RenderSystem render)
    {
        var font = DefaultFont.Load();
        // The handler is never removed, so a second call would draw the caption twice. The font is
        // loaded once, outside it.
        render.CollectUi += list =>
        {
            // Read on every call, so the caption follows a resized window.
            float w = Screen.Width, h = Screen.Height;
            list.AddQuad(null, null, UiShade.Normal, new Rect(0, h - 76, w, 76), new Rect(0, 0, 1, 1), new Color(0.1f, 0.12f, 0.16f, 0.75f));

            const string title = "Kestro";
            float size = 40f;
            // Centred by halving the space left over: text 120 wide on an 800 wide screen starts
            // at 340.
            font.AddText(list, title, new Vector2((w - font.Measure(title, size)) * 0.5f, h - 56), size, Color.White);
            const string subtitle = "engine sample";
            font.AddText(list, subtitle, new Vector2((w - font.Measure(subtitle, 20f)) * 0.5f, h - 72), 20f, new Color(0.85f, 0.9f, 1f, 1f));
        };
    }

    private static Material Lit(byte r, byte g, byte b) => new(ShaderKind.Lit) { Color = Color.FromBytes(r, g, b) };

    /// <summary>
    /// Uniform scale for all three axes; calls that omit the scale land here and get 1.
    /// </summary>
    private static SceneObject Shape(SceneObject root, PrimitiveType type, string name, Material material, Vector3 position, float scale = 1f) =>
        Shape(root, type, name, material, position, new Vector3(scale));

    private static SceneObject Shape(SceneObject root, PrimitiveType type, string name, Material material, Vector3 position, Vector3 scale)
    {
        var obj = Primitives.CreateObject(type, name, material, root.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        return obj;
    }

    /// <summary>Turns its object slowly about the vertical axis.</summary>
    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaling by the frame time keeps the rate at 40 a second at any frame rate, for example
        /// 0.8 per frame at 50 frames a second.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0f, 40f * Time.DeltaTime, 0f));
    }

    /// <summary>Fills the ring over three seconds, again and again.</summary>
    private sealed class FillCycle : Behaviour
    {
        private Material? _material;

        /// <summary>
        /// Stays null when the object has no MeshRenderer, and Update then does nothing.
        /// </summary>
        protected override void Start() => _material = GetComponent<MeshRenderer>()?.Material;

        /// <summary>
        /// The remainder runs from 0 up to 1 every three seconds and is mapped onto 0.35 to just
        /// under 1: at 1.5 seconds it is 0.5, giving 0.675, and at 3 seconds the fill drops back to
        /// 0.35.
        /// </summary>
        protected override void Update() =>
            _material?.SetFloat(Material.ProgressValue, 0.35f + (Time.Elapsed / 3f) % 1f * 0.65f);
    }
}
