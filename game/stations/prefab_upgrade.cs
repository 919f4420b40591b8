using Kestro.Engine;
using ZQ;

/// <summary>
/// The upgrade office: as the staff office (its zone opens the player page of the upgrade window), and
/// building it also builds the wardrobe beside it, without a map step.
/// </summary>
public class prefab_upgrade : node_item_base, IGuideStation
{
    /// <summary>The office's zone.</summary>
    [NonSerialized] public prefab_ui_collider? _collider;
    /// <summary>Shown while built.</summary>
    public SceneObject? node_ui;
    /// <summary>Shown while locked.</summary>
    public SceneObject? no_open;
    /// <summary>The wardrobe that comes with this office.</summary>
    public prefab_skin_ui? prefab_skin_ui;

    protected override void ZQAwake() => _collider = GetComponentInChildren<prefab_ui_collider>(includeInactive: true);

    protected override void ZQOnEnable()
    {
        base.ZQOnEnable();
        onLockedNewBuild(null);
        zq.events.On(message_key.locked_build_change, onLockedNewBuild);
    }

    protected override void ZQOnDisable()
    {
        base.ZQOnDisable();
        CancelInvoke(nameof(onShowItWaiter));
        zq.events.Off(message_key.locked_build_change, onLockedNewBuild);
    }

    public override void updateView()
    {
        base.updateView();
        bool built = cur_level >= 1;
        OfficeView.Apply(built, _collider, node_ui, no_open);
        if (!built) return;
        unlockSkinUi();
        Invoke(nameof(onShowItWaiter), 1f);
    }

    public override void onLockSuc()
    {
        base.onLockSuc();
        if (config_local.instance.HasGuide()) GuideSteps.Advance(14, 15, message_key.guide_change);
        unlockSkinUi();
    }

    /// <summary>The wardrobe goes to level 1 (no map step) and pops in, when it is still locked.</summary>
    private void unlockSkinUi()
    {
        var wardrobe = prefab_skin_ui;
        if (wardrobe == null || config_map.instance.getbuildLevel(wardrobe.build_id) != 0) return;
        config_map.instance.onUpgradeBuild(wardrobe.build_id, false);
        wardrobe.onLockSuc();
    }

    /// <summary>Seats the office worker at the desk node "bangongyi001".</summary>
    public void onShowItWaiter() => StationShows.Show("prefab_it", Find("bangongyi001", false));

    IGuideStation? IGuideStation.prefab_skin_ui => prefab_skin_ui;
}
