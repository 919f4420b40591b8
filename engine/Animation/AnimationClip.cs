namespace Kestro.Engine.Animation;

/// <summary>Keyframed curves on the nodes of a figure, played by an animator state.</summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();

    public AnimationClip(string name, float length = -1f, bool loop = false)
    {
        Name = name;
        _length = length;
        Loop = loop;
    }

    private float _length;

    public string Name { get; }
    public bool Loop { get; set; }
    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f) return _length;
            float end = 0f;
            foreach (var c in _curves) end = MathF.Max(end, c.Curve.EndTime);
            return end;
        }
        set => _length = value;
    }

    public AnimationClip Add(string path, ClipProperty property, AnimationCurve curve)
    {
        _curves.Add(new ClipCurve(path, property, curve));
        return this;
    }
}
