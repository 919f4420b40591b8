using System.Numerics;
using Kestro.Engine;

namespace ZQ.UGUI;

/// <summary>
/// Style of a UI element: stretch or position and size, pivot, components added when missing, an anchor
/// block applied last and an operation run once the whole tree exists. Styles are matched by identity.
/// </summary>
public sealed partial class EleStyle
{
    public bool bFillUp;
    public Vector2 position = Vector2.Zero;
    public Vector2 size = Vector2.One;
    public Vector2 pivot = new(0f, 1f);
    public Type[]? lComps;
    public EleStyleEx? styleEx;
    public Action<EleNode>? exOperation;
}

/// <summary>Anchors and offsets of a style.</summary>
public sealed class EleStyleEx
{
    public Vector2 anchorMax = Vector2.One;
    public Vector2 anchorMin = Vector2.Zero;
    public Vector2 offsetMax = Vector2.Zero;
    public Vector2 offsetMin = Vector2.Zero;
}

/// <summary>The two colours of a pre-styled button.</summary>
public struct ButtonStyle
{
    public Color bgColor;
    public Color fontColor;
}

/// <summary>An 8-bit RGBA colour, the form texts take.</summary>
public readonly struct Color32 : IEquatable<Color32>
{
    public readonly byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0, 255);
    public static readonly Color32 Green = new(0, 255, 0, 255);

    /// <summary>Per channel: clamped to 0..1, times 255, rounded half to even (0.7 gives 178).</summary>
    public static implicit operator Color32(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    private static byte Channel(float v) => (byte)Math.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);

    public bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public override string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
