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
}
