using Kestro.Engine;
using TaskStatus = Kestro.Engine.TaskStatus;

/// <summary>
/// What the waiter's three carrying tasks share: ending a run (the claim released, the waiter standing), and
/// the end and reset hooks, which put the task back to its first step with its targets forgotten and the
/// waiter's collider closed (the end hook also stops the waiter); neither releases a claim.
/// </summary>
public abstract class waiter_carry_task : NavMovementTask
{
    /// <summary>The waiter running the task.</summary>
    protected abstract prefab_waiter? owner { get; }

    /// <summary>The station the current run holds claimed.</summary>
    protected abstract node_item_base? claimed { get; }

    /// <summary>Back to step 0 with no count and no targets.</summary>
    protected abstract void forgetTargets();

    /// <summary>Releases the claim, stops and ends the run.</summary>
    protected TaskStatus done()
    {
        owner?.release(claimed);
        WaiterMoves.Stop(owner);
        return TaskStatus.Success;
    }

    public override void OnEnd()
    {
        base.OnEnd();
        forget();
        WaiterMoves.Stop(owner);
    }

    public override void OnReset()
    {
        base.OnReset();
        forget();
    }

    private void forget()
    {
        var w = owner;
        forgetTargets();
        w?.onHideCollier();
    }
}
