using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using ZQ;

/// <summary>
/// The bobbing arrow over a customer who fell asleep in the queue ("prefab_guide_people", shown with the
/// customer as data). When the customer wakes the arrow and the HUD hint go; the entity itself stays, inert,
/// until the level's entities are released.
/// </summary>
public class prefab_guide_people : Entity
{
    public TweenAnimation? build;
    [NonSerialized] public bool bHasGuide;
    [NonSerialized] public IGuidePeople? _people;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _people = userData as IGuidePeople;
        if (userData is IGuidePeople p) onShowGuide(p.Transform);
        else if (userData is Component c) onShowGuide(c.Transform);
    }

    public void onShowGuide(Transform target)
    {
        if (build != null) build.Transform.LocalPosition = Vector3.Zero;
        if (!target.IsDestroyed) Transform.Position = target.Position;
        build?.SceneObject.SetActive(true);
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

    /// <summary>The customer still sleeps; one that cannot tell (or is gone) counts as awake.</summary>
    private bool stalled() => _people is { } p && !p.Transform.IsDestroyed && p.no_walk;

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (bHasGuide && !stalled()) onHideGuide();
    }

    public override void OnHide(object? userData = null)
    {
        onHideGuide();
        base.OnHide(userData);
        if (build != null)
        {
            build.Transform.LocalPosition = Vector3.Zero;
            build.Pause();
        }
        _people = null;
    }
}
