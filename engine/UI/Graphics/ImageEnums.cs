namespace Kestro.Engine.UI;

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Fill origins by method. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial 90: 0
/// bottom-left, 1 top-left, 2 top-right, 3 bottom-right. Radial 180: 0 bottom, 1 left, 2 top, 3 right.
/// Radial 360: 0 bottom, 1 right, 2 top, 3 left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
}
