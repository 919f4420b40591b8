using Kestro.Engine;
using ZQ;

/// <summary>
/// The bin: it takes whatever an actor in its zone hands over, food, bags and waste alike, one item per
/// interval, and lets it fly to <see cref="recovery_node"/>, where it vanishes. It has no levels of its own:
/// its building is always there and it offers no pads.
/// </summary>
public class prefab_recovery : node_item_base
{
    /// <summary>Where items vanish.</summary>
    public Transform? recovery_node;

    protected override void ZQOnEnable()
    {
        base.ZQOnEnable();
        collider_item ??= GetComponentInChildren<prefab_recovery_collider>(includeInactive: true);
    }

    /// <summary>The bin's building is always shown: its level plays no part.</summary>
    public override void updateView() { }

    public override void onLockedNewBuild(TEventArgs? e) { }

    // Made once: a lambda over this station would be a new delegate every frame.
    [NonSerialized] private Func<node_role_base, item_fly_carry, bool>? _takeItem;

    protected override void Update() => updateDropOff(collider_item, 0, _takeItem ??= takeItem);

    private bool takeItem(node_role_base _, item_fly_carry item)
    {
        addFlyFood(item);
        return true;
    }

    /// <summary>Swallows an item: it flies into the bin and hides on arrival.</summary>
    public void addFlyFood(item_fly_carry item)
    {
        zq.audio.Play("recovery");
        item.Transform.SetParent(prefab_map.instance?.prefab_content, worldPositionStays: true);
        item.onMoveToTarget((recovery_node ?? Transform).Position, true);
        var local = config_local.instance;
        if (!local.HasGuide() || local.guide != 10) return;
        local.guide = 11;
        local.Save();
        var map = config_map.instance;
        if (map.cur_map_info.cur_step == 4)
        {
            map.cur_map_info.cur_step = 5;
            map.Save();
            zq.events.Event(message_key.locked_build_change);
        }
        zq.events.Event(message_key.guide_change);
    }
}
