namespace Kestro.Engine;

/// <summary>A leaf that does something over one or more ticks; override <see cref="BehaviourTask.OnUpdate"/> to report Running until done.</summary>
public abstract class ActionTask : BehaviourTask
{
}
