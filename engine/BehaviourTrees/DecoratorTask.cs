namespace Kestro.Engine;

/// <summary>A task with exactly one child whose result it changes or repeats.</summary>
public abstract class DecoratorTask : BehaviourTask
{
    private BehaviourTask[] _children;

    protected DecoratorTask(BehaviourTask child) => _children = new[] { child };

    /// <summary>For assets, which set <see cref="Child"/> afterwards; until then the child is an empty success.</summary>
    protected DecoratorTask() => _children = new BehaviourTask[] { new Succeed() };

    public BehaviourTask Child
    {
        get => _children[0];
        set => _children = new[] { value };
    }

    public override IReadOnlyList<BehaviourTask> Children => _children;
}
