using System.Numerics;
using Kestro.Engine;

/// <summary>Dirty dishes taken from a table. Unlike a portion, a point-only flight keeps a pending slot.</summary>
public class prefab_waste : item_fly_carry
{
    [NonSerialized] public Vector3 cur_pos;
    [NonSerialized] public Action? callBack;
    [NonSerialized] public Vector3 local_pos;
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

    public override void onStopPlay()
    {
        base.onStopPlay();
        Transform.LocalRotation = Quaternion.Identity;
    }
}
