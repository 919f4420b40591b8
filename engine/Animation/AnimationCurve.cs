namespace Kestro.Engine.Animation;

/// <summary>
/// A value over time given by keyframes joined by cubic Hermite segments (each key's tangents set the slope).
/// An infinite tangent makes a step: the segment holds the earlier key's value. Outside the keys the wrap
/// modes apply. A component field of this type can be set in a template:
/// <c>{"Keys": [{"Time": 0, "Value": 0, "InTangent": 0, "OutTangent": 2}, ...], "PostWrapMode": "Loop"}</c>.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public WrapMode PreWrapMode { get; set; } = WrapMode.Clamp;
    public WrapMode PostWrapMode { get; set; } = WrapMode.Clamp;

    public AnimationCurve() => _keys = Array.Empty<Keyframe>();

    public AnimationCurve(params Keyframe[] keys) => _keys = Sorted(keys);

    /// <summary>A copy of the keys in time order; setting replaces them (sorted).</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value ?? Array.Empty<Keyframe>());
    }

    private static Keyframe[] Sorted(Keyframe[] keys) =>
        // A stable sort keeps keys given at the same time in their order.
        keys.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray();

    public Keyframe this[int index] => _keys[index];
    public int Length => _keys.Length;

    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>An S-shaped curve with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>
    /// Keys through the given (time, value) points with smooth tangents: inner keys take the slope between
    /// their neighbours, the end keys are flat.
    /// </summary>
    public static AnimationCurve Smooth(IReadOnlyList<(float time, float value)> points)
    {
        var keys = new Keyframe[points.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            float slope = 0f;
            if (i > 0 && i < keys.Length - 1)
            {
                float dt = points[i + 1].time - points[i - 1].time;
                slope = dt == 0f ? 0f : (points[i + 1].value - points[i - 1].value) / dt;
            }
            keys[i] = new Keyframe(points[i].time, points[i].value, slope, slope);
        }
        return new AnimationCurve(keys);
    }

    public void AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(_keys) { key };
        _keys = Sorted(list.ToArray());
    }

    public float Evaluate(float time)
    {
        int n = _keys.Length;
        if (n == 0) return 0f;
        if (n == 1) return _keys[0].Value;
        float start = _keys[0].Time, end = _keys[n - 1].Time;
        if (time < start) time = Wrap(time, start, end, PreWrapMode);
        else if (time > end) time = Wrap(time, start, end, PostWrapMode);
        if (time <= start) return _keys[0].Value;
        if (time >= end) return _keys[n - 1].Value;

        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return Segment(_keys[lo], _keys[hi], time);
    }

    /// <summary>The value of the last key at or before <paramref name="time"/> (for on/off channels).</summary>
    public float EvaluateStep(float time)
    {
        if (_keys.Length == 0) return 0f;
        float value = _keys[0].Value;
        foreach (var k in _keys)
        {
            if (k.Time > time) break;
            value = k.Value;
        }
        return value;
    }

    private static float Wrap(float time, float start, float end, WrapMode mode)
    {
        float length = end - start;
        if (length <= 0f || mode == WrapMode.Clamp) return System.Math.Clamp(time, start, end);
        float offset = time - start;
        if (mode == WrapMode.Loop)
        {
            float m = offset % length;
            if (m < 0) m += length;
            return start + m;
        }
        float cycle = offset % (2f * length);
        if (cycle < 0) cycle += 2f * length;
        return start + (cycle <= length ? cycle : 2f * length - cycle);
    }

    private static float Segment(Keyframe a, Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
