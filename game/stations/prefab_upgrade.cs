using ZQ;

/// <summary>
/// The upgrade office: as the staff office (its zone opens the player page of the upgrade window), and
/// building it also builds the wardrobe beside it, without a map step.
/// </summary>
public class prefab_upgrade : node_office_base, IGuideStation
{
    /// <summary>The wardrobe that comes with this office.</summary>
    public prefab_skin_ui? prefab_skin_ui;

    protected override void onShowBuilt() => unlockSkinUi();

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

    IGuideStation? IGuideStation.prefab_skin_ui => prefab_skin_ui;
}
