using System.Numerics;
using Kestro.Engine;
using ZQ;

/// <summary>
/// The pack table. Actors drop any food into its two input stacks (the kind <see cref="food_id2"/> onto the
/// second, every other onto the first); while its work position is operated it fills a takeaway bag with one
/// portion per work cycle, and the closed bags wait on <see cref="node_item_base.list_other"/> for pick-up
/// through the bag zone.
/// </summary>
public class prefab_pack : node_item_base, IPackTable
{
    /// <summary>The two foods it packs.</summary>
    public int food_id1 = 1;
    public int food_id2;
    /// <summary>The bag kind; bags are the entity "prefab_food" followed by this id.</summary>
    public int pack_id = 101;
    /// <summary>The operator spot.</summary>
    public prefab_work_position? work_position;
    /// <summary>Bottom of the finished-bag stack.</summary>
    public Transform? pack_over_position;
    /// <summary>Where a new bag stands while it is filled.</summary>
    public Transform? pack_node;
    /// <summary>The bag being filled.</summary>
    [NonSerialized] public prefab_food_pack? cur_pack_food;
    /// <summary>Anchors of the input stacks.</summary>
    public Transform? carry_node1;
    public Transform? carry_node2;
    /// <summary>Time into the current packing cycle.</summary>
    [NonSerialized] public float pack_interval;
    /// <summary>The current bag is full and closing.</summary>
    [NonSerialized] public bool bPacking;

    [NonSerialized] private bool _found;

    Transform? IPackTable.pack_node => pack_node;
    Transform? IPackTable.pack_over_position => pack_over_position;
    LinkedList<prefab_food_pack> IPackTable.list_other => list_other;
    bool IPackTable.bPacking { get => bPacking; set => bPacking = value; }

    protected override void ZQOnEnable()
    {
        base.ZQOnEnable();
        if (!_found)
        {
            _found = true;
            // The drop-off zone is the first sell zone in hierarchy order; the bag zone is the pick-up one.
            collider_item = findDropOff(Transform);
            otherCarryCollider = GetComponentInChildren<prefab_pack_carry_collider>(includeInactive: true);
        }
        onLockedNewBuild(null);
        prefab_map.instance?.addBuild(this);
        zq.events.On(message_key.locked_build_change, onLockedNewBuild);
    }

    private static prefab_sell_collider? findDropOff(Transform node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var zone = child.GetComponent<prefab_sell_collider>();
            if (zone != null) return zone;
            var below = findDropOff(child);
            if (below != null) return below;
        }
        return null;
    }

    protected override void ZQOnDisable()
    {
        if (cur_pack_food != null && cur_pack_food.Visible) cur_pack_food.Hide();
        cur_pack_food = null;
        base.ZQOnDisable();
        bPacking = false;
        carry_interval = 0;
        pack_interval = 0;
        if (!zq.bExiting) zq.events.Off(message_key.locked_build_change, onLockedNewBuild);
    }

    public override bool IsNeedByFoodID(int food_id) => food_id == food_id1 || food_id == food_id2;

    protected override void Update()
    {
        if (!map_manager.bRunning) return;
        updateWork(Time.DeltaTime);
        updateDropOff(collider_item, 1, _takeFood ??= takeFood);
    }

    // Made once: a lambda over this table would be a new delegate every frame.
    [NonSerialized] private Func<node_role_base, item_fly_carry, bool>? _takeFood;

    private bool takeFood(node_role_base _, item_fly_carry item)
    {
        // Any food is taken; a kind other than the second food joins the first stack.
        addFlyFood(item, item.item_food_id == food_id2 ? 2 : 1);
        // The table stacks a portion of its own; the actor's item goes back to its pool.
        if (item.Visible) item.Hide();
        return true;
    }

    /// <summary>
    /// Puts a copy of the actor's item on an input stack: a new portion of its kind, shown where the item was,
    /// flown onto the stack's top slot.
    /// </summary>
    public void addFlyFood(item_fly_base item, int stack)
    {
        var list = stack == 2 ? list_food2 : list_food1;
        var anchor = stack == 2 ? carry_node2 : carry_node1;
        if (zq.prefab.ShowPrefabSync("prefab_food" + item.item_food_id, prefab_map.instance?.prefab_content) is not item_fly_carry food)
        {
            zq.log.Warning("prefab_pack: no portion of kind " + item.item_food_id);
            return;
        }
        food.Transform.Position = item.Transform.Position;
        food.Transform.Rotation = Transform.Rotation;
        var at = anchor ?? Transform;
        food.onMoveToTarget(at.Position + Vector3.UnitY * (list.Count * food.getHeight()));
        addFoodToList(food, list);
        GuideSteps.Advance(18, 19, message_key.guide_change);
    }

    /// <summary>Appends the portion to its input stack.</summary>
    public void addFoodToList(item_fly_carry item, LinkedList<item_fly_carry> list) => list.AddLast(item);

    /// <summary>
    /// One frame of packing, while the work position is operated, no bag is closing and an input stack holds a
    /// portion: each cycle of the level's speed either shows a new bag or puts one portion into the bag,
    /// taken from the fuller stack (ties from the second).
    /// </summary>
    public void updateWork(float seconds)
    {
        if (work_position is not { IsWork: true } || bPacking || (list_food1.Count == 0 && list_food2.Count == 0)) return;
        pack_interval += seconds;
        if (pack_interval <= getInterval()) return;
        pack_interval = 0;
        if (cur_pack_food == null)
        {
            cur_pack_food = zq.prefab.ShowPrefabSync("prefab_food" + pack_id, prefab_map.instance?.prefab_content, this) as prefab_food_pack;
            if (cur_pack_food == null) zq.log.Warning("prefab_pack: no bag of kind " + pack_id);
            return;
        }
        work_position.onWorkPlay();
        var list = list_food2.Count < list_food1.Count ? list_food1 : list_food2;
        var portion = list.Last!.Value;
        list.RemoveLast();
        cur_pack_food.startPack(portion);
    }

    /// <summary>A bag has landed on the finished stack; only the current bag counts.</summary>
    public void onPackComplate(prefab_food_pack bag)
    {
        if (bag != cur_pack_food) return;
        list_other.AddLast(bag);
        cur_pack_food = null;
        bPacking = false;
        if (config_local.instance.guide == 18) zq.events.Event(message_key.guide_change);
    }

    public override void onLockSuc()
    {
        base.onLockSuc();
        if (config_local.instance.guide == 16 && GuideSteps.TargetIs(this)) GuideSteps.Advance(16, 17, message_key.guide_change);
    }

    public override void onUpgradeSuc()
    {
        base.onUpgradeSuc();
        PrefabShows.ShowInLevel("stations", "effect_create_build_small", work_position?.Transform);
    }
}
