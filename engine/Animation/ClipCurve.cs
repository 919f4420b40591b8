namespace Kestro.Engine.Animation;

/// <summary>One curve of a clip: which node (a path relative to the animator's object, "" for itself) and
/// which channel it drives.</summary>
public sealed class ClipCurve
{
    public ClipCurve(string path, ClipProperty property, AnimationCurve curve)
    {
        Path = path;
        Property = property;
        Curve = curve;
    }

    public string Path { get; }
    public ClipProperty Property { get; }
    public AnimationCurve Curve { get; }
}
