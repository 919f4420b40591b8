namespace Kestro.Engine.Animation;

/// <summary>A clip curve resolved to the index of the node it drives in an animator's pose.</summary>
internal readonly struct AnimatorBinding
{
    public const int PositionBit = 1, RotationBit = 2, ScaleBit = 4, ActiveBit = 8, All = 15;

    public AnimatorBinding(int node, ClipProperty property, AnimationCurve curve)
    {
        Node = node;
        Property = property;
        Curve = curve;
    }

    public int Node { get; }
    public ClipProperty Property { get; }
    public AnimationCurve Curve { get; }

    public static int GroupBit(ClipProperty p) => p switch
    {
        <= ClipProperty.PositionZ => PositionBit,
        <= ClipProperty.RotationZ => RotationBit,
        <= ClipProperty.ScaleZ => ScaleBit,
        _ => ActiveBit,
    };
}
