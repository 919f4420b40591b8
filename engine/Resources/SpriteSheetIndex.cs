using System.Numerics;

namespace Kestro.Engine;

#pragma warning disable IDE1006 // The fields are named as the index file's keys, which the JSON reader matches exactly.

/// <summary>The JSON index beside a sprite sheet PNG: {"sprites": [{"name", "x", "y", "w", "h", "pivot", "border"}]}.</summary>
internal sealed class SpriteSheetIndex
{
    public List<Entry> sprites = new();

    internal sealed class Entry
    {
        public string name = "";
        public float x, y, w, h;
        public Vector2 pivot = new(0.5f, 0.5f);
        /// <summary>9-slice borders in pixels: left, bottom, right, top.</summary>
        public Vector4 border;
    }
}
