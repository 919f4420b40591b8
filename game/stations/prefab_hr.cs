using ZQ;

/// <summary>
/// The staff office: a station without items. Built, it shows its sign and its zone (the staff page of the
/// upgrade window) and seats its office worker a second later; locked, it shows its barrier.
/// </summary>
public class prefab_hr : node_office_base
{
    public override void onLockSuc()
    {
        base.onLockSuc();
        if (config_local.instance.HasGuide()) GuideSteps.Advance(13, 14, message_key.guide_change);
    }
}
