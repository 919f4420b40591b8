using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;

/// <summary>
/// The HUD's pointer at the tutorial's target. While the target is on screen near the middle the icon stands
/// over it; when it is off screen (or behind the camera) the icon stops on an ellipse around the screen centre
/// and its arrow turns towards the target. Positions are the icon's anchored position, relative to the screen
/// centre, in the units of its canvas (screen pixels divided by the canvas scale), so the ellipse
/// <see cref="EllipticalRadius"/> keeps its size on every screen.
/// </summary>
public class guide_icon_dir : Behaviour
{
    public Camera? Cam;
    /// <summary>The arrow head, shown and turned while the target is off the ellipse.</summary>
    public SceneObject? Arrow;
    public Transform? TargetTransform;
    /// <summary>Kept for the template; nothing reads it.</summary>
    public Transform? PlayerTransform;
    /// <summary>Half axes of the ellipse the icon stops on, in canvas units.</summary>
    public Vector2 EllipticalRadius = new(320, 700);
    [NonSerialized] public RectTransform? IconRectransform;
    /// <summary>The screen in canvas units, read every frame (the window may change size).</summary>
    [NonSerialized] public Vector2 ScreenSize;
    [NonSerialized] public Vector2 ScreenCenter;

    protected override void Start()
    {
        Cam = Camera.Main;
        IconRectransform = Transform as RectTransform;
        readScreen();
        Arrow?.SetActive(false);
    }

    /// <summary>
    /// Points at <paramref name="target"/>; none switches the icon off, and a later target switches it on again
    /// (the panel it sits in decides whether it shows).
    /// </summary>
    public void SetTargetSelf(Transform? target)
    {
        TargetTransform = target;
        SceneObject.SetActive(target != null);
    }

    protected override void LateUpdate() => UpdateIconPosition();

    public void UpdateIconPosition()
    {
        var target = TargetTransform;
        if (target == null || target.IsDestroyed || !target.SceneObject.ActiveInHierarchy) return;
        IconRectransform ??= Transform as RectTransform;
        if (IconRectransform == null) return;
        IconRectransform.AnchoredPosition = CalculatePos(target, EllipticalRadius);
    }

    /// <summary>Canvas units per screen pixel: the inverse of the scale of the icon's parent.</summary>
    private float unitsPerPixel()
    {
        float s = Transform.Parent?.LossyScale.X ?? 1f;
        return s > 1e-6f ? 1f / s : 1f;
    }

    private void readScreen()
    {
        ScreenSize = new Vector2(Screen.Width, Screen.Height) * unitsPerPixel();
        ScreenCenter = ScreenSize * 0.5f;
    }

    /// <summary>The icon's place for the target, relative to the screen centre; shows and turns the arrow when the target is off the ellipse.</summary>
    public Vector2 CalculatePos(Transform target, Vector2 elliptical_radius)
    {
        Cam ??= Camera.Main;
        readScreen();
        float k = unitsPerPixel();
        var world = target.Position;
        Vector2 p;
        bool inFront = true;
        if (Cam == null)
        {
            p = ScreenCenter;
        }
        else
        {
            var s = Cam.WorldToScreenPoint(world);
            p = new Vector2(s.X, s.Y) * k;
            inFront = Vector3.Dot(Cam.Transform.Forward, world - Cam.Transform.Position) > 0f;
            if (!inFront) p = ScreenSize - p;
        }
        var d = p - ScreenCenter;
        float a = elliptical_radius.X, b = elliptical_radius.Y;
        bool onScreen = p.X >= 0 && p.X <= ScreenSize.X && p.Y >= 0 && p.Y <= ScreenSize.Y;
        if (onScreen && inFront && a > 0 && b > 0 && (d.X / a) * (d.X / a) + (d.Y / b) * (d.Y / b) <= 1f)
        {
            Arrow?.SetActive(false);
            return d;
        }
        var edge = OnEllipse(d, a, b);
        if (Arrow != null)
        {
            Arrow.SetActive(true);
            Arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(edge.Y, edge.X) * 180f / MathF.PI);
        }
        return edge;
    }

    /// <summary>
    /// Where the ray from the centre towards <paramref name="d"/> meets the ellipse. Straight up or down (no x)
    /// gives (0, ±b); a target exactly behind the centre (no direction at all) points down.
    /// </summary>
    public static Vector2 OnEllipse(Vector2 d, float a, float b)
    {
        if (d.X == 0f) return new Vector2(0f, d.Y > 0f ? b : -b);
        float x = a * b * MathF.Abs(d.X) / MathF.Sqrt(b * d.X * (b * d.X) + a * d.Y * (a * d.Y));
        x = MathF.CopySign(x, d.X);
        return new Vector2(x, d.Y / d.X * x);
    }
}
