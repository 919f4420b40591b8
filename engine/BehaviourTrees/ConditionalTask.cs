namespace Kestro.Engine;

/// <summary>A leaf that checks something and answers Success or Failure in the tick it runs.</summary>
public abstract class ConditionalTask : BehaviourTask
{
    /// <summary>The condition; Success when true.</summary>
    protected abstract bool Check();

    public sealed override TaskStatus OnUpdate() => Check() ? TaskStatus.Success : TaskStatus.Failure;
}
