using System.Collections;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// A pointer that swings about the marquee's centre over cells laid on an arc, or round a full circle
/// (<see cref="bCircle"/>, the radius then follows from the cells). The cells' widths are the arc's chords;
/// at the first run they are placed with their inner edge on the chord and their top facing outward. The
/// runner turns at <see cref="iRunSpeed"/> degrees per second of game time (it halts while the time scale is 0),
/// back and forth or, one-way, jumping back to the start.
/// </summary>
public class MarqueeArc : MarqueeBase
{
    /// <summary>Tolerance of the cell test at a boundary, in degrees.</summary>
    private const float EdgeTolerance = 0.1f;

    public bool bCircle;
    public float iArcRadius;
    /// <summary>Degrees per second.</summary>
    public float iRunSpeed = 300f;
    public bool bPingPong = true;
    [NonSerialized] public bool _bInitComplete;
    [NonSerialized] public float fStartAngle;
    [NonSerialized] public float fEndAngle;
    /// <summary>The angle each cell covers, in cell order.</summary>
    [NonSerialized] public List<float> lAngle = new();
    [NonSerialized] public float fAllAngle;
    /// <summary>Seconds for one sweep.</summary>
    [NonSerialized] public float fRunTime;
    /// <summary>Placed straight above the centre, one first-cell height beyond the radius.</summary>
    public Transform? NodeImagePoint;

    public override void PlayRun() => BeginRun(initGrid(), "MarqueeArc", run());

    public override void StopRun() => EndRun();

    /// <summary>Measures the cells and lays them on the arc, once; false (with an Error line) when it cannot.</summary>
    private bool initGrid()
    {
        if (_bInitComplete) return true;
        if (!CheckNodes("MarqueeArc")) return false;
        var chords = new List<float>(nodeGridParent.ChildCount);
        for (int i = 0; i < nodeGridParent.ChildCount; i++) chords.Add(Size(nodeGridParent.GetChild(i)).X);
        lAngle = new List<float>();
        if (bCircle)
        {
            iArcRadius = TVec.GetCircleRadiusByLines(chords, lAngle, -1f, 0.1f);
            zq.log.Debug(TString.format("MarqueeArc.initGrid:newCircleRadius = ${0}", iArcRadius));
            fAllAngle = 360f;
        }
        else
        {
            fAllAngle = TVec.GetCircleAngleByLines(chords, iArcRadius, lAngle);
        }
        // The geometry helpers answer 0 (with their own Error line) for cells that fit no arc or circle.
        if (iArcRadius <= 0f || fAllAngle <= 0f || lAngle.Count != chords.Count) return false;

        fStartAngle = -fAllAngle / 2f;
        fEndAngle = fAllAngle / 2f;
        Transform.LocalRotation = Quaternion.Identity;
        fRunTime = MathF.Abs(fEndAngle - fStartAngle) / iRunSpeed;

        float phi = fStartAngle;
        for (int i = 0; i < nodeGridParent.ChildCount; i++)
        {
            var cell = nodeGridParent.GetChild(i);
            float h = lAngle[i] / 2f;
            phi += h;
            float distance = iArcRadius * MathF.Cos(h * MathF.PI / 180f) + Size(cell).Y / 2f;
            float rad = phi * MathF.PI / 180f;
            cell.LocalPosition = new Vector3(MathF.Sin(rad) * distance, MathF.Cos(rad) * distance, 0f);
            cell.LocalEulerAngles = new Vector3(0f, 0f, -phi);
            phi += h;
        }
        if (NodeImagePoint != null)
            NodeImagePoint.LocalPosition = new Vector3(0f, iArcRadius + Size(nodeGridParent.GetChild(0)).Y, 0f);
        _bInitComplete = true;
        return true;
    }

    private static Vector2 Size(Transform t) => t is RectTransform r ? r.Size : Vector2.Zero;

    private void SetAngle(float z) => nodeRun!.LocalEulerAngles = new Vector3(0f, 0f, z);

    private IEnumerator run()
    {
        yield return null;
        SetAngle(fStartAngle);
        while (true)
        {
            if (bPingPong)
            {
                yield return sweep(fStartAngle, fEndAngle);
                yield return null;
                SetAngle(fEndAngle);
                yield return null;
                yield return sweep(fEndAngle, fStartAngle);
                SetAngle(fStartAngle);
                yield return null;
            }
            else
            {
                yield return sweep(fStartAngle, fEndAngle);
                SetAngle(fStartAngle);
                yield return null;
            }
        }
    }

    private IEnumerator sweep(float from, float to)
    {
        float t = 0f;
        while (t < fRunTime)
        {
            t += Time.DeltaTime;
            SetAngle(TEase.linear(from, to, t / fRunTime));
            yield return null;
        }
    }

    /// <summary>
    /// The runner's angle clockwise from up, in (−180, 180]: the engine reports a rotation in [0, 360), where a
    /// runner turned 10 degrees clockwise reads 350 and one turned 10 degrees the other way reads 10.
    /// </summary>
    private float RunnerAngle()
    {
        float z = nodeRun!.LocalEulerAngles.Z;
        return z <= 180f ? -z : 360f - z;
    }

    public override int GetStopPointGridIndex()
    {
        if (!_bInitComplete || nodeRun == null) return -1;
        float v = RunnerAngle();
        float lower = fStartAngle;
        for (int i = 0; i < lAngle.Count; i++)
        {
            float upper = lower + lAngle[i];
            if (TMath.IsGreaterEqualThanByFloat(v, lower - EdgeTolerance) && TMath.IsLessEqualThanByFloat(v, upper + EdgeTolerance)) return i;
            lower = upper;
        }
        return -1;
    }

    public override int GetNearestGridIndex()
    {
        int index = GetStopPointGridIndex();
        if (index >= 0 || !_bInitComplete || nodeRun == null || lAngle.Count == 0) return index;
        float v = RunnerAngle();
        float lower = fStartAngle, best = float.MaxValue;
        for (int i = 0; i < lAngle.Count; i++)
        {
            float upper = lower + lAngle[i];
            float distance = v < lower ? lower - v : v - upper;
            if (distance < best)
            {
                best = distance;
                index = i;
            }
            lower = upper;
        }
        return index;
    }
}
