using Kestro.Engine;
using ZQ;

/// <summary>What a counter needs of the car lane it serves.</summary>
public interface ICarPath
{
    /// <summary>Opens (true) or closes the lane.</summary>
    void onUpdateView(bool bShow);
}

/// <summary>
/// A counter. The walk-in counter takes food from the actors in its zone onto line 1 (<see cref="food_id1"/>)
/// and line 2 (<see cref="food_id2"/>, shown once the level's second-food building is built); customers buy
/// from the lines while its work position is operated. The drive-through window (<see cref="bCarSell"/>)
/// takes bags of <see cref="food_id1"/> onto line 1, from which the cars of its lane are served.
/// </summary>
public class prefab_sell : node_item_base
{
    /// <summary>This counter is the drive-through window.</summary>
    public bool bCarSell;
    /// <summary>The car lane served by the window (its script answers <see cref="ICarPath"/>); none at the walk-in counter.</summary>
    public BaseNode? CarPath;
    /// <summary>The item kind of line 1 (the bag id at the window).</summary>
    public int food_id1 = 1;
    /// <summary>The item kind of line 2 (walk-in counter only).</summary>
    public int food_id2;
    /// <summary>The counter's cash pile.</summary>
    public prefab_moeny_floor? moenyFloor;
    /// <summary>Where the operator stands.</summary>
    public prefab_work_position? work_position;
    /// <summary>The customers' order bubble (a "prefab_show_need_food_people" below the counter).</summary>
    [NonSerialized] public BaseNode? showNeedFoodPeople;
    /// <summary>Anchors of <see cref="node_item_base.list_food1"/> and <see cref="node_item_base.list_food2"/>.</summary>
    public Transform? carry_node1, carry_node2;

    [NonSerialized] private bool _made;

    protected override void ZQOnEnable()
    {
        base.ZQOnEnable();
        if (!_made)
        {
            _made = true;
            list_food1 = new LinkedList<item_fly_carry>();
            list_food2 = new LinkedList<item_fly_carry>();
            collider_item = GetComponentInChildren<prefab_sell_collider>(includeInactive: true);
            showNeedFoodPeople = GetComponentInChildren<prefab_show_need_food_people>(includeInactive: true);
        }
        if (!bCarSell)
        {
            prefab_map.instance?.addBuild(this);
            if (people_manager.instance != null) people_manager.instance.sell = this;
        }
        onLockedNewBuild(null);
        zq.events.On(message_key.locked_build_change, onLockedNewBuild);
    }

    protected override void ZQOnDisable()
    {
        base.ZQOnDisable();
        carry_interval = 0;
        zq.events.Off(message_key.locked_build_change, onLockedNewBuild);
    }

    /// <summary>Accepts line 1's kind, and at the walk-in counter line 2's.</summary>
    public override bool IsNeedByFoodID(int food_id) => food_id == food_id1 || (!bCarSell && food_id == food_id2);

    /// <summary>The base's refresh; line 2's anchor shows once the level's second-food building is built.</summary>
    public override void updateView()
    {
        base.updateView();
        if (carry_node2 == null) return;
        int two = prefab_map.instance?.open_two_build_id ?? 0;
        carry_node2.SceneObject.SetActive(two >= 1 && config_map.instance.getbuildLevel(two) >= 1);
    }

    // Made once: a lambda over this station would be a new delegate every frame.
    [NonSerialized] private Func<node_role_base, item_fly_carry, bool>? _takeFood;

    protected override void Update() => updateDropOff(collider_item, bCarSell ? 2 : 1, _takeFood ??= takeFood);

    private bool takeFood(node_role_base _, item_fly_carry item)
    {
        if (!IsNeedByFoodID(item.item_food_id)) return false;
        addFlyFood(item, item.item_food_id == food_id2 ? 2 : 1);
        return true;
    }

    /// <summary>A taken item flies onto the top of its line (1 or 2) and joins it.</summary>
    public void addFlyFood(item_fly_carry item, int line)
    {
        var list = line == 2 ? list_food2 : list_food1;
        var anchor = (line == 2 ? carry_node2 : carry_node1) ?? Transform;
        item.Transform.SetParent(prefab_map.instance?.prefab_content, worldPositionStays: true);
        item.onMoveToTarget(getStackPosition(anchor, list.Count, item));
        addFoodToList(item, list);
    }

    /// <summary>Appends the item to the line; the tutorial's hand-over steps complete here.</summary>
    public void addFoodToList(item_fly_carry item, LinkedList<item_fly_carry> list)
    {
        list.AddLast(item);
        if (!config_local.instance.HasGuide()) return;
        if (bCarSell) GuideSteps.Advance(20, 21, message_key.guide_change_hide);
        else GuideSteps.Advance(7, 8, message_key.guide_change_hide);
    }

    /// <summary>Unlocked: the window's car lane opens.</summary>
    public override void onLockSuc()
    {
        base.onLockSuc();
        (CarPath as ICarPath)?.onUpdateView(true);
        if (!GuideSteps.TargetIs(this)) return;
        if (bCarSell) GuideSteps.Advance(15, 16, message_key.guide_change);
        else GuideSteps.Advance(5, 6, message_key.guide_change);
    }

    /// <summary>Upgraded: during the tutorial's step 11 the tutorial and, at step 5, the map move on.</summary>
    public override void onUpgradeSuc()
    {
        base.onUpgradeSuc();
        var local = config_local.instance;
        if (local.HasGuide() && local.guide == 11)
        {
            local.guide = 12;
            local.Save();
            var info = config_map.instance.cur_map_info;
            if (info.cur_step == 5)
            {
                info.cur_step = 6;
                config_map.instance.Save();
                zq.events.Event(message_key.locked_build_change);
            }
            zq.events.Event(message_key.guide_change);
        }
        PrefabShows.ShowInLevel("stations", "effect_create_build_small", work_position?.Transform);
    }
}
