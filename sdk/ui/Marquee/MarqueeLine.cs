using System.Collections;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Animation;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// A marker that slides back and forth along a row (or a column) of cells, from the outer edge of the first
/// cell to the outer edge of the last. Each full leg takes <see cref="fMoveTime"/> seconds of game time shaped by
/// <see cref="curveMove"/>; a run started again after a stop first finishes the leg it was on, at the same speed.
/// </summary>
public class MarqueeLine : MarqueeBase
{
    public bool bHorizontal = true;
    /// <summary>Seconds for one full leg.</summary>
    public float fMoveTime = 1f;
    /// <summary>Shapes a full leg (time and value 0..1); straight and even when not set.</summary>
    public AnimationCurve? curveMove;
    [NonSerialized] public bool _bInitComplete;
    [NonSerialized] public Vector3 _v3StarPos;
    [NonSerialized] public Vector3 _v3EndPos;
    /// <summary>The runner heads toward the start.</summary>
    [NonSerialized] public bool _bLeftDir;
    [NonSerialized] public float _fMagnitude;

    // A resumed leg moves straight and even: the tween's curveless form would swing the runner along an arc
    // about the world origin, off the row of cells.
    private static readonly AnimationCurve s_Straight = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public override void PlayRun() => BeginRun(initGrid(), "MarqueeLine", run());

    public override void StopRun() => EndRun();

    private bool initGrid()
    {
        if (_bInitComplete) return true;
        if (!CheckNodes("MarqueeLine")) return false;
        var first = nodeGridParent.GetChild(0);
        var last = nodeGridParent.GetChild(nodeGridParent.ChildCount - 1);
        var run = nodeRun.Position;
        if (bHorizontal)
        {
            _v3StarPos = new Vector3(first.Position.X + RectMin(first).X * first.LossyScale.X, run.Y, 0f);
            _v3EndPos = new Vector3(last.Position.X - RectMin(last).X * last.LossyScale.X, run.Y, 0f);
        }
        else
        {
            _v3StarPos = new Vector3(run.X, first.Position.Y - RectMin(first).Y * first.LossyScale.Y, 0f);
            _v3EndPos = new Vector3(run.X, last.Position.Y + RectMin(last).Y * last.LossyScale.Y, 0f);
        }
        nodeRun.Position = _v3StarPos;
        _fMagnitude = (_v3EndPos - _v3StarPos).Length();
        _bInitComplete = true;
        return true;
    }

    private static Vector2 RectMin(Transform t) => t is RectTransform r ? r.Rect.Min : Vector2.Zero;

    private IEnumerator Leg(Vector3 target, float duration, AnimationCurve? curve) =>
        UIExtension.FadeToMoveByWorldPosition(nodeRun!, target, duration, null, curve ?? s_Straight, null);

    private IEnumerator run()
    {
        yield return null;
        float d = Vector3.Distance(nodeRun!.Position, _v3EndPos);
        bool toEnd;
        if (MathF.Abs(d - _fMagnitude) < 1e-3f)
        {
            // At the start: a full leg.
            _bLeftDir = false;
            toEnd = true;
            yield return Leg(_v3EndPos, fMoveTime, curveMove);
        }
        else if (_bLeftDir)
        {
            toEnd = false;
            float toStart = Vector3.Distance(nodeRun.Position, _v3StarPos);
            yield return Leg(_v3StarPos, Share(toStart), null);
        }
        else
        {
            toEnd = true;
            yield return Leg(_v3EndPos, Share(d), null);
        }
        while (true)
        {
            toEnd = !toEnd;
            _bLeftDir = !toEnd;
            yield return Leg(toEnd ? _v3EndPos : _v3StarPos, fMoveTime, curveMove);
        }
    }

    /// <summary>The time of a partial leg of that length at the full legs' pace.</summary>
    private float Share(float distance) => _fMagnitude > 0f ? distance * fMoveTime / _fMagnitude : 0f;

    public override int GetStopPointGridIndex()
    {
        if (nodeGridParent == null || nodeRun == null) return -1;
        var p = nodeRun.Position;
        var point = new Vector2(p.X, p.Y);
        for (int i = 0; i < nodeGridParent.ChildCount; i++)
            if (nodeGridParent.GetChild(i) is RectTransform cell && TMath.IsPointInRectangle(point, cell)) return i;
        return -1;
    }

    public override int GetNearestGridIndex()
    {
        int index = GetStopPointGridIndex();
        if (index >= 0 || nodeGridParent == null || nodeRun == null) return index;
        var p = nodeRun.Position;
        float best = float.MaxValue;
        for (int i = 0; i < nodeGridParent.ChildCount; i++)
        {
            float distance = Vector3.Distance(nodeGridParent.GetChild(i).Position, p);
            if (distance < best)
            {
                best = distance;
                index = i;
            }
        }
        return index;
    }
}
