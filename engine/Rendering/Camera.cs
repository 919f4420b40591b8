using System.Numerics;
using Kestro.Engine.Rendering;

namespace Kestro.Engine;

/// <summary>
/// A perspective view of the world from its object's transform, looking along the transform's forward (+z)
/// with its up. It covers the whole screen; the aspect follows <see cref="Screen"/>. Screen points are
/// pixels with the origin at the bottom-left. Matrices use the row-vector convention (v * M) of
/// System.Numerics; the projection maps view depth near..far to -1..1.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [NotCopied] internal int RegistryIndex = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Color ClearColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);
    /// <summary>Cameras draw in ascending depth; a later one draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>Every layer but <see cref="Layers.Preview"/>: what a camera draws unless told otherwise.</summary>
    public const int DefaultCullingMask = ~(1 << Layers.Preview);

    /// <summary>The layers whose renderers this camera draws, one bit per layer.</summary>
    public int CullingMask { get; set; } = DefaultCullingMask;

    /// <summary>
    /// A render target (<see cref="Texture2D.CreateRenderTarget"/>) the camera draws into instead of the screen;
    /// its aspect is then the texture's. Such a camera draws meshes only (no world text) and is never the main camera.
    /// </summary>
    public Texture2D? TargetTexture { get; set; }

    /// <summary>Whether the camera draws renderers of <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera that draws to the screen, else null.</summary>
    public static Camera? Main => Engine.Current.GetSystem<RenderSystem>().MainCamera;

    public static IReadOnlyList<Camera> AllCameras => Engine.Current.GetSystem<RenderSystem>().Cameras;

    public float Aspect => TargetTexture is { } target ? (float)target.Width / target.Height
        : Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    public Vector3 Forward => Transform.Forward;

    /// <summary>World to view space: x right, y up, z along the view (depth).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        }
    }

    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>A left-handed perspective projection (depth grows along +z) to clip space with z in -1..1.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * Rotations.Deg2Rad * 0.5f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (far - near),
            M34 = 1f,
            M43 = -2f * far * near / (far - near),
        };
        return m;
    }

    /// <summary>
    /// A world point in screen pixels (bottom-left origin) with z its depth in world units in front of the
    /// camera. Points behind the camera get a negative z (and mirrored x, y).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        float f = 1f / MathF.Tan(FieldOfView * Rotations.Deg2Rad * 0.5f);
        float w = MathF.Abs(view.Z) < 1e-7f ? 1e-7f : view.Z;
        float ndcX = view.X * f / Aspect / w, ndcY = view.Y * f / w;
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, view.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var view = ScreenToView(new Vector2(screen.X, screen.Y), screen.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through the screen pixel (x, y) (bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var view = ScreenToView(screen, NearClipPlane);
        var rotation = Transform.Rotation;
        return new Ray(Transform.Position + Vector3.Transform(view, rotation), Vector3.Transform(view, rotation));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    private Vector3 ScreenToView(Vector2 screen, float depth)
    {
        float ndcX = Screen.Width > 0 ? screen.X / Screen.Width * 2f - 1f : 0f;
        float ndcY = Screen.Height > 0 ? screen.Y / Screen.Height * 2f - 1f : 0f;
        float tan = MathF.Tan(FieldOfView * Rotations.Deg2Rad * 0.5f);
        return new Vector3(ndcX * tan * Aspect * depth, ndcY * tan * depth, depth);
    }

    protected internal override void OnEnable() => Engine.Current.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisable() => Engine.Current.GetSystem<RenderSystem>().Unregister(this);
}
