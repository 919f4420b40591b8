namespace Kestro.Engine;

/// <summary>Runs its child again (from the next tick) while it fails; succeeds once the child succeeds.</summary>
public sealed class UntilSuccess : DecoratorTask
{
    public UntilSuccess() { }
    public UntilSuccess(BehaviourTask child) : base(child) { }

    public override TaskStatus OnUpdate() => Child.Tick() == TaskStatus.Success ? TaskStatus.Success : TaskStatus.Running;
}
