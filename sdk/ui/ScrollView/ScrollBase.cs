using System.Numerics;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// A list module on a scroll view's object that takes over parts of the view's work. Each hook answers
/// whether the view should still run its own step afterwards: true lets it run, false from any module
/// takes the step over.
/// </summary>
public class ScrollBase : Behaviour
{
    [NonSerialized] public ScrollView? scrollView;
    [NonSerialized] public bool bInited;

    protected override void Awake()
    {
        if (!bInited) Init();
    }

    public virtual void Init()
    {
        scrollView = GetComponent<ScrollView>();
        bInited = true;
    }

    /// <summary>A rebuild with the new visible range.</summary>
    public virtual bool OnRebuild(int newStartIndex, int newEndIndex) => true;

    /// <summary>Items changed without a redraw; the changed source indexes.</summary>
    public virtual bool OnDataChanged_ResetChangedNodes(int[]? lChangedIndex) => true;

    /// <summary>A scroll step with the new visible range.</summary>
    public virtual bool OnScrollValueChanged(Vector2 value, int newStartIndex, int newEndIndex) => true;
}
