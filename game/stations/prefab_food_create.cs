using System.Numerics;
using Kestro.Engine;
using ZQ;

/// <summary>
/// A food machine: while built and the world runs it makes one portion ("prefab_food" + <see cref="food_id"/>)
/// per work cycle (the level's <c>speed</c>) onto its tray stack, up to the level's <c>max</c>; the cycle that
/// finds the stack full shows the "MAX" marker, the next portion made hides it. Actors in its zone take the
/// portions from the top.
/// </summary>
public class prefab_food_create : node_item_base
{
    /// <summary>The food it makes.</summary>
    public int food_id = 1;
    /// <summary>Seconds into the current work cycle.</summary>
    [NonSerialized] public float cur_create_interval;
    /// <summary>Anchor of the stack.</summary>
    public Transform? food_node;
    /// <summary>The marker shown while the stack is full.</summary>
    public Transform? node_max_hint;

    [NonSerialized] private bool _made;

    protected override void ZQOnEnable()
    {
        base.ZQOnEnable();
        if (!_made)
        {
            _made = true;
            list_food1 = new LinkedList<item_fly_carry>();
            collider_item = GetComponentInChildren<prefab_food_create_collider>(includeInactive: true);
        }
        onLockedNewBuild(null);
        cur_create_interval = 0;
        setMaxHint(false);
        prefab_map.instance?.addCreateFood(this);
        zq.events.On(message_key.locked_build_change, onLockedNewBuild);
    }

    protected override void ZQOnDisable()
    {
        base.ZQOnDisable();
        zq.events.Off(message_key.locked_build_change, onLockedNewBuild);
    }

    protected override void Update()
    {
        if (cur_level == 0 || !map_manager.bRunning) return;
        cur_create_interval += Time.DeltaTime;
        if (cur_create_interval <= getInterval()) return;
        cur_create_interval = 0;
        onCreateFood();
    }

    /// <summary>One production step: a portion on top of the stack while it is below the cap, else the full marker.</summary>
    public void onCreateFood()
    {
        int n = list_food1.Count;
        int m = getMaxCount();
        if (n >= m)
        {
            setMaxHint(true);
            return;
        }
        setMaxHint(false);
        if (PrefabShows.ShowSyncInLevel("stations", "prefab_food" + food_id, null) is not item_fly_carry item) return;
        var anchor = food_node ?? Transform;
        item.Transform.Position = anchor.Position + Vector3.UnitY * (n * item.getHeight());
        item.Transform.Rotation = anchor.Rotation;
        list_food1.AddLast(item);
    }

    private void setMaxHint(bool shown)
    {
        if (node_max_hint != null && node_max_hint.SceneObject.ActiveSelf != shown) node_max_hint.SceneObject.SetActive(shown);
    }

    /// <summary>Unlocked: the first portion comes a second later than a normal cycle.</summary>
    public override void onLockSuc()
    {
        base.onLockSuc();
        cur_create_interval = -1;
        if (GuideSteps.TargetIs(this)) GuideSteps.Advance(4, 5, message_key.guide_change);
    }

    public override void onUpgradeSuc()
    {
        base.onUpgradeSuc();
        PrefabShows.ShowInLevel("stations", "effect_create_build", Find("effect_upgrade", false) ?? skin?.Transform);
    }
}
