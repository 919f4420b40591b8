using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Tweening;

/// <summary>A food portion. Starting a flight with the point-only form drops a pending stack slot.</summary>
public class prefab_food : item_fly_carry
{
    /// <summary>The size a portion shrinks to inside a bag.</summary>
    public static Vector3 scale = new(0.7f, 0.7f, 0.7f);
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
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public override void onMoveToTarget(Vector3 end_pos)
    {
        bHasOver = false;
        onMoveToTarget(end_pos, false);
    }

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

    /// <summary>Stops the flight and straightens the portion, only while it is shown.</summary>
    public override void onStopPlay()
    {
        if (!Visible) return;
        base.onStopPlay();
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Shrinks the portion to its size inside a bag over <c>fly_time</c>.</summary>
    public void onScaleToTarget() => Transform.DoScale(scale, CarryFlight.fly_time);
}
