using System.Numerics;

namespace Kestro.Engine.Tweening;

/// <summary>
/// Moves a transform from where it stands through a list of points, at an even speed along the way (the
/// eased progress is a share of the path's length). Catmull-Rom paths are measured by sampling each segment.
/// </summary>
public sealed class PathTween : Tween
{
    private const int CurveSamples = 12;

    private Transform? _transform;
    private bool _local;
    private PathType _pathType;
    // The points include the start position as the first one once captured.
    private readonly List<Vector3> _points = new();
    private readonly List<float> _lengths = new(); // cumulative length at each sample
    private int _samplesPerSegment = 1;

    public PathType PathType => _pathType;
    /// <summary>The length of the path from the start position through every point.</summary>
    public float PathLength => _lengths.Count == 0 ? 0f : _lengths[^1];

    internal void Setup(Transform transform, bool local, IReadOnlyList<Vector3> points, float duration, PathType type)
    {
        _transform = transform;
        _local = local;
        _pathType = type;
        _points.Clear();
        _points.Add(default); // the start, read at capture
        for (int i = 0; i < points.Count; i++) _points.Add(points[i]);
        Duration = duration;
        Target = transform;
    }

    protected override void Capture()
    {
        _points[0] = _local ? _transform!.LocalPosition : _transform!.Position;
        _samplesPerSegment = _pathType == PathType.CatmullRom ? CurveSamples : 1;
        _lengths.Clear();
        _lengths.Add(0f);
        var previous = _points[0];
        float total = 0f;
        for (int seg = 0; seg < _points.Count - 1; seg++)
            for (int s = 1; s <= _samplesPerSegment; s++)
            {
                var p = PointOnSegment(seg, (float)s / _samplesPerSegment);
                total += Vector3.Distance(previous, p);
                _lengths.Add(total);
                previous = p;
            }
    }

    /// <summary>The point at share <paramref name="progress"/> (0..1) of the path's length.</summary>
    public Vector3 PointAt(float progress)
    {
        if (_points.Count == 1 || _lengths.Count < 2) return _points[^1];
        float total = _lengths[^1];
        if (total <= 0f) return _points[^1];
        float d = System.Math.Clamp(progress, 0f, 1f) * total;
        // Binary search for the sample span holding distance d.
        int lo = 0, hi = _lengths.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= d) lo = mid;
            else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span > 0f ? (d - _lengths[lo]) / span : 0f;
        int segment = lo / _samplesPerSegment;
        float u = (lo % _samplesPerSegment + f) / _samplesPerSegment;
        if (segment >= _points.Count - 1) return _points[^1];
        return PointOnSegment(segment, u);
    }

    private Vector3 PointOnSegment(int segment, float u)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (_pathType == PathType.Linear) return Vector3.Lerp(p1, p2, u);
        // The end points are mirrored to give the first and last segments a tangent.
        var p0 = segment > 0 ? _points[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 < _points.Count ? _points[segment + 2] : p2 + (p2 - p1);
        return CatmullRom(p0, p1, p2, p3, u);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    protected override void Apply(float eased, int rounds)
    {
        var p = PointAt(eased);
        if (rounds > 0) p += (_points[^1] - _points[0]) * rounds;
        if (_local) _transform!.LocalPosition = p;
        else _transform!.Position = p;
    }

    protected override void ResetValues()
    {
        _transform = null;
        _points.Clear();
        _lengths.Clear();
    }
}
