using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using ZQ;

/// <summary>
/// The burst when a station is upgraded ("effect_create_build", and at half size "effect_create_build_small"):
/// shown with a transform, it stands at that transform's world position, unrotated, and hides itself three
/// seconds of game time later. Hidden early (the level goes), the pending self-hide is dropped.
/// </summary>
public class effect_create_build : Entity
{
    /// <summary>Seconds a burst stays.</summary>
    public const float LifeTime = 3f;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (userData is Transform where && !where.IsDestroyed) Transform.Position = where.Position;
        Transform.Rotation = Quaternion.Identity;
        // The pieces' throw and fade, from the start on every show (a pooled burst is shown many times).
        foreach (var piece in GetComponentsInChildren<TweenAnimation>(includeInactive: true)) piece.Restart();
        CancelInvoke(nameof(onCloseHide));
        Invoke(nameof(onCloseHide), LifeTime);
    }

    public void onCloseHide()
    {
        if (Visible) Hide();
    }

    public override void OnHide(object? userData = null)
    {
        CancelInvoke(nameof(onCloseHide));
        base.OnHide(userData);
    }
}
