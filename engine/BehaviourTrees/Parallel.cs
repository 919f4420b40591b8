namespace Kestro.Engine;

/// <summary>Ticks every unfinished child each tick. Fails as soon as one fails (the others are stopped); succeeds when all succeeded.</summary>
public sealed class Parallel : CompositeTask
{
    private bool[] _done = Array.Empty<bool>();

    public Parallel() { }
    public Parallel(params BehaviourTask[] children) : base(children) { }

    public override void OnStart()
    {
        base.OnStart();
        if (_done.Length != Children.Count) _done = new bool[Children.Count];
        else Array.Clear(_done);
    }

    public override TaskStatus OnUpdate()
    {
        bool all = true;
        for (int i = 0; i < Children.Count; i++)
        {
            if (_done[i]) continue;
            var status = Children[i].Tick();
            if (!IsRunning) return TaskStatus.Inactive; // the child stopped the tree
            if (status == TaskStatus.Failure) return TaskStatus.Failure;
            if (status == TaskStatus.Success) _done[i] = true;
            else all = false;
        }
        return all ? TaskStatus.Success : TaskStatus.Running;
    }
}
