namespace Kestro.Engine.Tweening;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Each round starts again from the start value.</summary>
    Restart,
    /// <summary>Rounds alternate forward and backward.</summary>
    Yoyo,
    /// <summary>Each round starts where the last ended, adding the change again (a wheel that keeps turning).</summary>
    Incremental,
}
