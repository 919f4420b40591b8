namespace Kestro.Engine;

/// <summary>Runs its children in order, going on to the next in the same tick when one succeeds. Fails at the first failure; succeeds when all succeeded.</summary>
public sealed class Sequence : CompositeTask
{
    public Sequence() { }
    public Sequence(params BehaviourTask[] children) : base(children) { }

    public override TaskStatus OnUpdate()
    {
        while (CurrentIndex < Children.Count)
        {
            var status = Children[CurrentIndex].Tick();
            if (!IsRunning) return TaskStatus.Inactive; // the child stopped the tree
            if (status == TaskStatus.Running) return TaskStatus.Running;
            if (status == TaskStatus.Failure) return TaskStatus.Failure;
            CurrentIndex++;
        }
        return TaskStatus.Success;
    }
}
