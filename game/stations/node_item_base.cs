using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using ZQ;

/// <summary>
/// Base of every building the player can unlock. The station knows its building id, reads its level from the
/// map record, carries its per-level attributes (<see cref="list_upgrade"/>: entry i describes level i + 1),
/// keeps up to three item stacks and finds its trigger zones. Level 0 means locked; the station is at its
/// maximum once its level reaches the number of entries.
/// </summary>
public class node_item_base : BaseNode, IGuideStation
{
    /// <summary>Building id within the map; with the current map id it keys the map record.</summary>
    public int build_id = 1;
    /// <summary>The level, refreshed from the map record by <see cref="updateView"/>.</summary>
    public int cur_level;
    /// <summary>Per-level attributes, one entry per level.</summary>
    public List<item_attr_info> list_upgrade = new();
    /// <summary>The building's visible node; active only while the station is not locked.</summary>
    public SceneObject? node_build;
    /// <summary>The building's main mesh (its bounds size the unlock pad).</summary>
    public MeshRenderer? skin;
    /// <summary>Where the station's pads stand; the station itself when absent.</summary>
    public Transform? update_pos;
    /// <summary>The station's item stacks (a food machine uses the first only).</summary>
    [NonSerialized] public LinkedList<item_fly_carry> list_food1 = new();
    [NonSerialized] public LinkedList<item_fly_carry> list_food2 = new();
    /// <summary>Finished bags waiting for pick-up (the pack table).</summary>
    [NonSerialized] public LinkedList<prefab_food_pack> list_other = new();
    /// <summary>The trigger zone for food.</summary>
    [NonSerialized] public node_item_collider? collider_item;
    /// <summary>The trigger zone for bags or waste.</summary>
    [NonSerialized] public node_item_collider? otherCarryCollider;
    /// <summary>A pad of this station is on show; blocks a second one.</summary>
    [NonSerialized] public bool bUpgrade_comp;
    /// <summary>A waiter has claimed this station as its current target.</summary>
    [NonSerialized] public bool bHas_waiter;

    /// <summary>Seconds gathered towards the next drop-off (see <see cref="updateDropOff"/>).</summary>
    [NonSerialized] public float carry_interval;

    protected override void ZQOnEnable() => updateView();

    protected override void ZQOnDisable()
    {
        bUpgrade_comp = false;
        list_food1.Clear();
        list_food2.Clear();
        list_other.Clear();
    }

    /// <summary>Reads the level from the map record; the building shows while it is not 0.</summary>
    public virtual void updateView()
    {
        cur_level = config_map.instance.getbuildLevel(build_id);
        node_build?.SetActive(cur_level != 0);
    }

    /// <summary>
    /// Offers the pad towards the next level once its step has come: the unlock pad while locked (turning the
    /// camera to it when a real <c>locked_build_change</c> raised it at map step 2 or later and it is out of
    /// view), the upgrade pad while built and not at the maximum.
    /// </summary>
    public virtual void onLockedNewBuild(TEventArgs? e)
    {
        int s = getStepGuide();
        int c = config_map.instance.cur_map_info.cur_step;
        if (cur_level == 0)
        {
            if (c < s || bUpgrade_comp || (node_build != null && node_build.ActiveSelf)) return;
            bUpgrade_comp = true;
            zq.prefab.ShowPrefab("prefab_locked", prefab_map.instance?.prefab_content, this);
            var cameras = map_manager.instance?.cameraManager;
            if (e != null && c > 1 && cameras != null && !cameras.CalculatePos(Transform)) cameras.onAddCameraTarget(Transform);
            return;
        }
        if (node_build != null && !node_build.ActiveSelf) return;
        if (bUpgrade_comp || isMaxLevel || c < s) return;
        bUpgrade_comp = true;
        zq.prefab.ShowPrefab("prefab_build_upgrade", prefab_map.instance?.prefab_content, this);
    }

    /// <summary>Whether the station accepts that food.</summary>
    public virtual bool IsNeedByFoodID(int food_id) => false;

    /// <summary>The unlock pad was paid: the building grows in and the first upgrade pad is offered when due.</summary>
    public virtual void onLockSuc()
    {
        zq.audio.Play("build");
        if (node_build != null)
        {
            node_build.SetActive(true);
            node_build.Transform.LocalScale = Vector3.Zero;
        }
        bUpgrade_comp = false;
        updateView();
        onLockedNewBuild(null);
        node_build?.GetComponent<TweenAnimation>()?.Restart();
    }

    /// <summary>An upgrade pad was paid.</summary>
    public virtual void onUpgradeSuc()
    {
        zq.audio.Play("build");
        bUpgrade_comp = false;
        updateView();
        onLockedNewBuild(null);
    }

    /// <summary>The map step from which the next pad is offered; 0 at the maximum.</summary>
    public int getStepGuide() => isMaxLevel ? 0 : list_upgrade[cur_level].step;

    public bool isMaxLevel => cur_level >= list_upgrade.Count;

    /// <summary>The price of the next pad; 0 at the maximum.</summary>
    public long getUpgradeCost() => isMaxLevel ? 0 : list_upgrade[cur_level].cost;

    /// <summary>Seconds per work cycle at the current level; 0 while locked.</summary>
    public float getInterval() => cur_level <= 0 || list_upgrade.Count == 0 ? 0 : list_upgrade[Math.Min(cur_level, list_upgrade.Count) - 1].speed;

    /// <summary>Stack cap at the current level; 0 while locked.</summary>
    public int getMaxCount() => cur_level <= 0 || list_upgrade.Count == 0 ? 0 : list_upgrade[Math.Min(cur_level, list_upgrade.Count) - 1].max;

    /// <summary>
    /// One frame of a drop-off driven by this station: while the world runs and the trigger serves an actor,
    /// at most one item per <c>fly_interval_create</c> is asked of the first actor with the station's kind
    /// code. An actor with nothing to give leaves the list; a taken item (<paramref name="take"/> answers
    /// true) is removed from the actor; a refused one stays with it and is asked for again next interval.
    /// </summary>
    protected void updateDropOff(node_item_collider? trigger, int type, Func<node_role_base, item_fly_carry, bool> take)
    {
        if (trigger == null || !map_manager.bRunning) return;
        var role = trigger.cur_role;
        if (role == null) return;
        carry_interval += Time.DeltaTime;
        if (carry_interval <= config_game.instance.fly_interval_create) return;
        carry_interval = 0;
        var item = role.getOutCarryItem(type);
        if (item == null)
        {
            trigger.onCarryOver(role);
            return;
        }
        if (take(role, item)) role.RemoveCarryItem(item);
    }

    /// <summary>The world point of slot <paramref name="index"/> of a stack standing on <paramref name="anchor"/> for that item.</summary>
    public static Vector3 getStackPosition(Transform anchor, int index, item_fly_carry item) =>
        anchor.Position + Vector3.UnitY * (index * item.getHeight());

    /// <summary>
    /// Puts an item on top of a stack: re-parented under the anchor, flown to the slot's world point, then
    /// settled into the slot relative to the anchor.
    /// </summary>
    public static void putOnStack(LinkedList<item_fly_carry> stack, Transform anchor, item_fly_carry item)
    {
        var world = getStackPosition(anchor, stack.Count, item);
        item.Transform.SetParent(anchor, worldPositionStays: true);
        item.onMoveToTarget(world);
        item.onOverLocalPosition(anchor.InverseTransformPoint(world), anchor);
        stack.AddLast(item);
    }

    string IGuideStation.name => SceneObject.Name.Replace("(Clone)", "");
    Transform IGuideStation.transform => Transform;
    Transform? IGuideStation.update_pos => update_pos;
    Transform? IGuideStation.collider_item => collider_item?.Transform;
    Transform? IGuideStation.otherCarryCollider => otherCarryCollider?.Transform;
    Transform? IGuideStation.work_position => Find("work_position", false);
    Transform? IGuideStation.skin => skin?.Transform;
    IGuideStation? IGuideStation.prefab_skin_ui => null;
}
