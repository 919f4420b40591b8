namespace Kestro.Engine.Tweening;

/// <summary>How a path tween joins its points.</summary>
public enum PathType
{
    /// <summary>Straight segments between consecutive points.</summary>
    Linear,
    /// <summary>A smooth curve through every point (Catmull-Rom).</summary>
    CatmullRom,
}
