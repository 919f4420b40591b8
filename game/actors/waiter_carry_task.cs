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

    /// <summary>
    /// On the way to a stop: once arrived (with <paramref name="countFirst"/>, only after the count has run out,
    /// lowering it each update) the waiter stops, opens its collider and waits <paramref name="count"/> updates
    /// at the next step.
    /// </summary>
    protected TaskStatus arriveThen(ref int step, ref int wait_count, bool countFirst, int count)
    {
        if (countFirst && --wait_count >= 0) return TaskStatus.Running;
        if (!HasArrived()) return TaskStatus.Running;
        WaiterMoves.Stop(owner);
        owner?.onOpenCollier();
        wait_count = count;
        step++;
        return TaskStatus.Running;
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
