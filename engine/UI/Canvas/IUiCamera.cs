using System.Numerics;

namespace Kestro.Engine.UI;

/// <summary>What the UI needs of a 3D camera: projecting a world point to screen pixels (bottom-left origin).</summary>
public interface IUiCamera
{
    /// <summary>Screen pixels x, y and the depth in front of the camera as z.</summary>
    Vector3 WorldToScreenPoint(Vector3 world);
}
