namespace Kestro.Engine;

/// <summary>
/// Runs its child again and again: <see cref="Count"/> times (then succeeds) or forever. A child that
/// finishes starts again at the next tick, never twice in one tick. With <see cref="EndOnFailure"/> a
/// failing child ends the repeater with failure.
/// </summary>
public sealed class Repeater : DecoratorTask
{
    private int _runs;
    private int _count;

    public Repeater() => RepeatForever = true;

    public Repeater(BehaviourTask child, int count = 0) : base(child) => Count = count;

    /// <summary>How many runs; setting it above zero also ends <see cref="RepeatForever"/>.</summary>
    public int Count
    {
        get => _count;
        set
        {
            _count = value;
            RepeatForever = value <= 0;
        }
    }

    public bool RepeatForever { get; set; }
    public bool EndOnFailure { get; set; }

    public override void OnStart() => _runs = 0;

    public override TaskStatus OnUpdate()
    {
        var status = Child.Tick();
        if (status == TaskStatus.Running) return TaskStatus.Running;
        _runs++;
        if (EndOnFailure && status == TaskStatus.Failure) return TaskStatus.Failure;
        if (!RepeatForever && _runs >= Count) return TaskStatus.Success;
        return TaskStatus.Running;
    }
}
