using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Tweening;

/// <summary>
/// The flight every stackable item shares: along its arc in world space over <c>fly_time</c> (straight between
/// the points, the tweens' default ease) while its local rotation turns to zero; then, when a stack slot is
/// pending, a glide into that slot relative to the item's parent.
/// </summary>
internal static class CarryFlight
{
    public static float fly_time => config_game.instance.fly_time;

    /// <summary>Starts the flight from where the item is; <paramref name="arrived"/> runs when the move ends.</summary>
    public static Vector3 Start(item_fly_carry item, Vector3 end_pos, Action arrived)
    {
        var cur_pos = item.Transform.Position;
        var path = item.createPath(cur_pos, end_pos);
        item.Transform.KillTweens();
        item.bPlaying = true;
        float time = fly_time;
        item.Transform.DoPath(path, time).OnComplete(arrived);
        item.Transform.DoLocalRotate(Vector3.Zero, time);
        return cur_pos;
    }

    /// <summary>
    /// The end of a flight: the item's callback runs; with <paramref name="bHide"/> it hides and stops;
    /// otherwise <paramref name="landed"/> runs, then a pending slot is glided into and cleared.
    /// </summary>
    public static void End(item_fly_carry item, Action? callBack, bool bHide, Action? landed, ref bool bHasOver, Vector3 local_pos)
    {
        item.bPlaying = false;
        callBack?.Invoke();
        if (bHide)
        {
            item.Hide();
            return;
        }
        landed?.Invoke();
        if (!bHasOver) return;
        Settle(item, local_pos);
        bHasOver = false;
    }

    /// <summary>The glide into a pending slot.</summary>
    public static void Settle(item_fly_carry item, Vector3 local_pos)
    {
        float time = fly_time;
        item.Transform.DoLocalMove(local_pos, time);
        item.Transform.DoLocalRotate(Vector3.Zero, time);
    }
}
