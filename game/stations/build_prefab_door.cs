using ZQ;

/// <summary>
/// The door building, the first building of a map. Paying its pad opens the shop: a short camera sequence
/// (the view over the player, then the storefront, then back), the opening burst, the map's skin granted and
/// worn, and the building popping in. Its leaves (<see cref="door"/>) swing open for anyone passing.
/// </summary>
public class build_prefab_door : node_item_base
{
    /// <summary>The door leaves.</summary>
    public prefab_door? door;

    protected override void ZQOnEnable()
    {
        base.ZQOnEnable();
        // The door offers its pad when it is shown; it does not listen to locked_build_change.
        onLockedNewBuild(null);
    }

    protected override void ZQOnDisable()
    {
        base.ZQOnDisable();
        CancelInvoke(nameof(_onLockSuc));
        CancelInvoke(nameof(_onLockSuc1));
        CancelInvoke(nameof(_onLockSuc2));
    }

    /// <summary>The door's pad was paid: the shop-opening sequence starts.</summary>
    public override void onLockSuc()
    {
        if (config_local.instance.HasGuide()) GuideSteps.Advance(2, 3, message_key.guide_change_hide);
        var brain = map_manager.instance?.cameraBrain;
        if (brain != null) brain.DefaultBlendTime = 2f;
        zq.events.Event(message_key.camera_type_change, camera_type.open_shop1);
        Invoke(nameof(_onLockSuc), 2f);
    }

    /// <summary>Two seconds in: the burst, the map's skin, the building pops in.</summary>
    public void _onLockSuc()
    {
        PrefabShows.ShowInLevel("stations", "effect_open_shop", skin?.Transform ?? Transform);
        int map_id = config_local.instance.cur_map_id;
        var shop = config_shop.instance;
        var skins = shop.list_skins ??= new List<int>();
        if (!skins.Contains(map_id))
        {
            shop.cur_skin_id = map_id;
            skins.Add(map_id);
            shop.Save();
            zq.events.Event(message_key.player_skin_change);
        }
        setTriggerOn(false);
        base.onLockSuc();
        Invoke(nameof(_onLockSuc1), 0.1f);
    }

    /// <summary>The camera turns to the storefront.</summary>
    public void _onLockSuc1()
    {
        zq.events.Event(message_key.camera_type_change, camera_type.open_shop2, Transform);
        Invoke(nameof(_onLockSuc2), 3f);
    }

    /// <summary>Back to the player: the door lets people through again.</summary>
    public void _onLockSuc2()
    {
        setTriggerOn(true);
        zq.events.Event(message_key.camera_type_change, camera_type.player);
        var brain = map_manager.instance?.cameraBrain;
        if (brain != null) brain.DefaultBlendTime = 1f;
        if (config_local.instance.guide == 3) zq.events.Event(message_key.guide_change);
    }

    private void setTriggerOn(bool on)
    {
        var trigger = door?.findCollider();
        if (trigger != null) trigger.Enabled = on;
    }
}
