using System.Numerics;
using Kestro.Engine;

/// <summary>
/// A carried item that flies to a point and, when a stack slot is pending, settles into that slot when it
/// lands (the portions and the dirty dishes).
/// </summary>
public class item_fly_slot : item_fly_carry
{
    /// <summary>World position at the start of the current flight.</summary>
    [NonSerialized] public Vector3 cur_pos;
    /// <summary>Runs once when the current flight ends.</summary>
    [NonSerialized] public Action? callBack;
    /// <summary>Stack slot to settle into after the flight, relative to the item's parent.</summary>
    [NonSerialized] public Vector3 local_pos;
    /// <summary>A stack slot is pending.</summary>
    [NonSerialized] public bool bHasOver;

    public override void OnHide(object? userData = null)
    {
        onStopPlay();
        base.OnHide(userData);
        list_path = null;
        callBack = null;
        bHasOver = false;
    }

    public override void onMoveToTarget(Vector3 end_pos) => onMoveToTarget(end_pos, false);

    /// <summary>The point-only flight, then <paramref name="action"/> when it ends.</summary>
    public void onMoveToTarget(Vector3 end_pos, Action action)
    {
        onMoveToTarget(end_pos);
        callBack = action;
    }

    public override void onMoveToTarget(Vector3 end_pos, bool bHide) =>
        cur_pos = CarryFlight.Start(this, end_pos, () => onArrived(bHide));

    private void onArrived(bool bHide)
    {
        var action = callBack;
        callBack = null;
        CarryFlight.End(this, action, bHide, null, ref bHasOver, local_pos);
    }

    public override void onOverLocalPosition(Vector3 local_pos, Transform target)
    {
        this.local_pos = local_pos;
        bHasOver = true;
    }

    /// <summary>Stops the flight and straightens the item.</summary>
    public override void onStopPlay()
    {
        base.onStopPlay();
        Transform.LocalRotation = Quaternion.Identity;
    }
}
