using System.Collections;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The runner of a marquee: it sweeps over the cells (the children of <see cref="nodeGridParent"/>, in order)
/// from <see cref="PlayRun"/> until <see cref="StopRun"/>, and tells which cell it is over.
/// </summary>
public class MarqueeBase : BaseNode
{
    public Transform? nodeGridParent;
    public Transform? nodeRun;
    [NonSerialized] protected bool _bRunning;

    public virtual bool IsRunning => _bRunning;

    public virtual void PlayRun() { }

    public virtual void StopRun() { }

    /// <summary>The cell under the runner; −1 for none.</summary>
    public virtual int GetStopPointGridIndex() => 0;

    /// <summary>The cell nearest the runner, for a stop that lies in no cell (in a gap or past an end); −1 without cells.</summary>
    public virtual int GetNearestGridIndex() => GetStopPointGridIndex();

    /// <summary>Disabling the node stops the run.</summary>
    protected override void zq_OnDisable()
    {
        base.zq_OnDisable();
        StopRun();
    }

    /// <summary>Whether the cells and the runner are there; each missing one is an Error line naming the marquee kind.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(nodeGridParent), nameof(nodeRun))]
    protected bool CheckNodes(string sKind)
    {
        if (nodeGridParent == null || nodeGridParent.ChildCount == 0)
        {
            zq.log.Error(sKind + " nodeGridParent Node is null or childCount =0  path:" + this.GetNodePath());
            return false;
        }
        if (nodeRun == null)
        {
            zq.log.Error(sKind + " nodeRun Node is null or childCount =0  path:" + this.GetNodePath());
            return false;
        }
        return true;
    }

    /// <summary>After a successful initialisation: any run stops and the run routine starts; otherwise the failure line.</summary>
    protected void BeginRun(bool bInitialised, string sKind, IEnumerator routine)
    {
        if (!bInitialised)
        {
            zq.log.Error(sKind + " PlayRun Fail For bInitComplete = false path:" + this.GetNodePath());
            return;
        }
        StopRun();
        _bRunning = true;
        StartRoutine(routine);
    }

    /// <summary>Every routine of the marquee stops; the runner stays where it is.</summary>
    protected void EndRun()
    {
        StopAllRoutines();
        _bRunning = false;
    }
}
