namespace Kestro.Engine;

/// <summary>A leaf that succeeds at once; a placeholder child.</summary>
public sealed class Succeed : ActionTask
{
    public override TaskStatus OnUpdate() => TaskStatus.Success;
}
