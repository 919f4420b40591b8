using cfg;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using ZQ;

/// <summary>
/// The tutorial's arrow in the world (the level's node "prefab_guide", switched on with the player). At every
/// <c>guide_change</c> it stands over the current step's target and tells the HUD (the hint text and the
/// screen-edge pointer); <c>guide_change_hide</c>, the end of the tutorial or a target that cannot be found
/// hide it. While it points at the start pile (a row of type 10) it completes step 1 once the pile is empty.
/// </summary>
public class prefab_guide : BaseNode
{
    /// <summary>The bobbing arrow; its tween is the template's.</summary>
    public TweenAnimation? build;
    /// <summary>A step is shown.</summary>
    [NonSerialized] public bool bHasGuide;
    /// <summary>The row of the step shown.</summary>
    [NonSerialized] public GuideTable? table;

    /// <summary>Row type of the start pile.</summary>
    public const int OpenShopType = 10;

    protected override void ZQOnEnable()
    {
        zq.events.On(message_key.guide_change, onGuideChange);
        zq.events.On(message_key.guide_change_hide, onGuideHide);
        onGuideChange(null);
    }

    protected override void ZQOnDisable()
    {
        if (build != null)
        {
            build.Transform.LocalPosition = Vector3.Zero;
            build.Pause();
        }
        zq.events.Off(message_key.guide_change, onGuideChange);
        zq.events.Off(message_key.guide_change_hide, onGuideHide);
    }

    public void onGuideChange(TEventArgs? e)
    {
        var local = config_local.instance;
        if (!local.HasGuide())
        {
            onHideGuide();
            return;
        }
        var target = local.getTargetGuide();
        if (target == null || target.IsDestroyed)
        {
            // A step whose station is not in the level has nowhere to point: nothing shows rather than a stale arrow.
            zq.log.Warning("guide: step " + local.guide + " has no target in the level; the pointers hide");
            onHideGuide();
            return;
        }
        onShowGuide(target);
    }

    public void onGuideHide(TEventArgs? e) => onHideGuide();

    public void onShowGuide(Transform target)
    {
        if (build != null) build.Transform.LocalPosition = Vector3.Zero;
        Transform.Position = target.Position;
        build?.SceneObject.SetActive(true);
        table = config_local.instance.getTableGuide();
        var hint = node_guide_hint.instance;
        if (hint != null)
        {
            hint.node_dir?.SetTargetSelf(target);
            hint.onGudieChange();
        }
        build?.Restart();
        bHasGuide = true;
    }

    public void onHideGuide()
    {
        build?.Pause();
        node_guide_hint.instance?.onGuideHide();
        build?.SceneObject.SetActive(false);
        bHasGuide = false;
    }

    protected override void Update()
    {
        if (!bHasGuide) return;
        var local = config_local.instance;
        var row = local.getTableGuide();
        if (row == null)
        {
            onHideGuide();
            return;
        }
        if (row.type != OpenShopType || OpenShopGold() is not <= 0) return;
        bHasGuide = false;
        if (local.guide != 1) return;
        local.guide = 2;
        local.Save();
        onHideGuide();
        zq.events.Event(message_key.guide_change);
    }

    /// <summary>
    /// Gold in the start pile: what its pile holds once it is shown, else what the map record keeps for it;
    /// none when the level has no start pile.
    /// </summary>
    public static int? OpenShopGold()
    {
        switch (prefab_map.instance?.OpenShopMoney)
        {
            case prefab_open_shop { moenyFloor: { bInitBingEnd: true } floor } when floor.SceneObject.ActiveInHierarchy:
                return floor.money_value;
            case node_item_base station:
                return config_map.instance.getBuildMoney(station.build_id);
            default:
                return null;
        }
    }
}
