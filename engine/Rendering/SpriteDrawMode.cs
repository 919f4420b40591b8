namespace Kestro.Engine;

/// <summary>How a sprite fills its size: stretched whole, nine-sliced by its borders, or repeated.</summary>
public enum SpriteDrawMode { Simple, Sliced, Tiled }
