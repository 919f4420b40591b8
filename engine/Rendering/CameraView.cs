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
}
