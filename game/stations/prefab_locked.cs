using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using ZQ;

/// <summary>
/// The pad that unlocks a locked station. It stands at the station's own origin and covers the building's
/// footprint, sized from the station's main mesh; paying it unlocks the station and advances the map's step.
/// </summary>
public class prefab_locked : prefab_build_upgrade
{
    /// <summary>Scale of the floor plate per metre of footprint.</summary>
    public float scale_rate = 0.02f;
    /// <summary>The footprint's outline.</summary>
    public SpriteRenderer? bg_skin;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        var station = node_parent;
        if (station == null) return;
        var at = station.Transform.Position;
        Transform.Position = new Vector3(at.X, 0, at.Z);
        if (station.skin == null) return;
        // The footprint is the skin's world size; its local scale is already part of that size, so it is not
        // applied a second time (the same figures as scaling the bounds of an unscaled skin by its scale).
        var b = station.skin.Bounds.Size;
        if (bg_skin != null) bg_skin.Size = new Vector2(b.Z * 4, b.X * 4);
        if (skin != null) skin.LocalScale = new Vector3(b.Z * scale_rate, scale_rate, b.X * scale_rate);
    }

    public override void updateShowAttr() { }

    /// <summary>Paid: the station is unlocked (once), the map's step advances, the pad hides.</summary>
    public override void onLockSuc()
    {
        var station = node_parent;
        if (station == null) return;
        if (config_map.instance.getbuildLevel(station.build_id) == 0)
        {
            config_map.instance.onUpgradeBuild(station.build_id, true);
            station.onLockSuc();
            zq.events.Event(message_key.locked_build_change);
            zq.events.Event(message_key.build_upgrade_change);
        }
        zq.events.Event(message_key.player_collider_target_hide, this);
        Hide();
    }
}
