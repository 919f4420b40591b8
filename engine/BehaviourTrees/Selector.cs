namespace Kestro.Engine;

/// <summary>Tries its children in order, going on to the next in the same tick when one fails. Succeeds at the first success; fails when all failed.</summary>
public sealed class Selector : CompositeTask
{
    public Selector() { }
    public Selector(params BehaviourTask[] children) : base(children) { }

    public override TaskStatus OnUpdate()
    {
        while (CurrentIndex < Children.Count)
        {
            var status = Children[CurrentIndex].Tick();
            if (!IsRunning) return TaskStatus.Inactive; // the child stopped the tree
            if (status == TaskStatus.Running) return TaskStatus.Running;
            if (status == TaskStatus.Success) return TaskStatus.Success;
            CurrentIndex++;
        }
        return TaskStatus.Failure;
    }
}
