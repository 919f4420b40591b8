using System.Numerics;
using Kestro.Engine.Tweening;

/// <summary>A food portion. Starting a flight with the point-only form drops a pending stack slot.</summary>
public class prefab_food : item_fly_slot
{
    /// <summary>The size a portion shrinks to inside a bag.</summary>
    public static Vector3 scale = new(0.7f, 0.7f, 0.7f);

    public override void OnHide(object? userData = null)
    {
        base.OnHide(userData);
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public override void onMoveToTarget(Vector3 end_pos)
    {
        bHasOver = false;
        base.onMoveToTarget(end_pos);
    }

    /// <summary>Stops the flight and straightens the portion, only while it is shown.</summary>
    public override void onStopPlay()
    {
        if (!Visible) return;
        base.onStopPlay();
    }

    /// <summary>Shrinks the portion to its size inside a bag over <c>fly_time</c>.</summary>
    public void onScaleToTarget() => Transform.DoScale(scale, CarryFlight.fly_time);
}
