namespace Kestro.Engine;

/// <summary>A task with ordered children. Subclasses run them in <see cref="BehaviourTask.OnUpdate"/>; <c>OnStart</c> rewinds to the first.</summary>
public abstract class CompositeTask : BehaviourTask
{
    private readonly List<BehaviourTask> _children = new();
    protected int CurrentIndex;

    protected CompositeTask() { }

    protected CompositeTask(params BehaviourTask[] children) => _children.AddRange(children);

    public override IReadOnlyList<BehaviourTask> Children => _children;

    public CompositeTask Add(BehaviourTask child)
    {
        _children.Add(child);
        return this;
    }

    public override void OnStart() => CurrentIndex = 0;
}
