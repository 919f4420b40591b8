using System.Numerics;

namespace Kestro.Engine.Rendering;

/// <summary>A camera as the backend draws it this frame.</summary>
public struct CameraView
{
    public Camera Camera;
    public Vector3 Position;
    public Vector3 Forward;
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Color ClearColor;
    /// <summary>The render target the camera draws into, or null for the screen.</summary>
    public Texture2D? Target;
    /// <summary>The layers it draws (<see cref="Camera.CullingMask"/>).</summary>
    public int CullingMask;
    /// <summary>The light of the camera: the first enabled light on a layer it draws.</summary>
    public bool HasLight;
    public Vector3 LightDirection;
    public Color LightColor;
}
