namespace Kestro.Engine;

/// <summary>Runs its child again (from the next tick) while it succeeds; succeeds once the child fails.</summary>
public sealed class UntilFailure : DecoratorTask
{
    public UntilFailure() { }
    public UntilFailure(BehaviourTask child) : base(child) { }

    public override TaskStatus OnUpdate() => Child.Tick() == TaskStatus.Failure ? TaskStatus.Success : TaskStatus.Running;
}
