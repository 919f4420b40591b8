namespace Kestro.Engine;

/// <summary>Turns its child's success into failure and failure into success.</summary>
public sealed class Inverter : DecoratorTask
{
    public Inverter() { }
    public Inverter(BehaviourTask child) : base(child) { }

    public override TaskStatus OnUpdate() => Child.Tick() switch
    {
        TaskStatus.Success => TaskStatus.Failure,
        TaskStatus.Failure => TaskStatus.Success,
        var s => s,
    };
}
