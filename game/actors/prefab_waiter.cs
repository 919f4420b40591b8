using System.Globalization;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Animation;
using ZQ;

/// <summary>
/// A hired waiter. Its behaviour tree (<see cref="behaviorTree"/>, tasks <see cref="waiter_carry_food"/>,
/// <see cref="waiter_carry_pack_car"/>, <see cref="waiter_carry_waste"/>, <see cref="waiter_wait"/>) walks it
/// between the stations; at a station it opens its collider (tag "waiter") so that the station's zone sees it,
/// and it takes part in the carry protocol as the player does: two food lines, one other stack for bags or
/// waste, one pick-up per <c>fly_interval_create</c>. Speed and capacity come from the staff records
/// (<c>config_waiter</c> lines 1 and 2). It stands still while an ad plays or the world is paused.
/// All three stacks are ordered bottom first: the last item is the top, the one handed over first.
/// </summary>
public class prefab_waiter : node_role_base
{
    public const string WaiterPrefabId = "prefab_waiter";
    /// <summary>Lateral offset of a food item's flight while line 2 holds food.</summary>
    public const float FlyOffset = 0.2f;
    /// <summary>Lateral offset of the two food lines in the layout while both hold food.</summary>
    public const float LineOffset = 0.15f;
    public const int CarryLayer = 1;
    public const string StateParameter = "state";
    /// <summary>Animator "state" values.</summary>
    public const int StateIdle = 0, StateStop = 1, StateWalk = 2;
    /// <summary>Seconds standing before the idle pose and its effect.</summary>
    public const float IdleAfter = 0.2f;

    /// <summary>First food line, bottom item first.</summary>
    [NonSerialized] public LinkedListed<item_fly_carry>? list_food1;
    /// <summary>Second food line.</summary>
    [NonSerialized] public LinkedListed<item_fly_carry>? list_food2;
    /// <summary>The other stack: bags, or waste (never both).</summary>
    [NonSerialized] public LinkedListed<item_fly_carry>? list_food_other;
    /// <summary>Node in front of the figure where carried items are stacked (bound by name).</summary>
    [NonSerialized] public Transform? carry_node;
    /// <summary>At least one food station is in reach.</summary>
    [NonSerialized] public bool bCarrying;
    /// <summary>Seconds gathered towards the next food pick-up.</summary>
    [NonSerialized] public float carry_interval;
    /// <summary>At least one bag or waste station is in reach.</summary>
    [NonSerialized] public bool bCarrying_other;
    /// <summary>Seconds gathered towards the next bag or waste pick-up.</summary>
    [NonSerialized] public float carry_interval_other;
    /// <summary>Food stations in reach, in the order they announced themselves.</summary>
    [NonSerialized] public LinkedListed<node_item_base>? list_food_create;
    /// <summary>Bag and waste stations in reach.</summary>
    [NonSerialized] public LinkedListed<node_item_base>? list_food_create_other;
    /// <summary>The tray: the first child of <see cref="carry_node"/>, shown while both food lines hold food.</summary>
    [NonSerialized] public SceneObject? canpan;
    /// <summary>The tree that decides what the waiter does.</summary>
    [NonSerialized] public BehaviourTreeRunner? behaviorTree;
    [NonSerialized] public Animator? animator;
    [NonSerialized] public NavAgent? navMeshAgent;
    [NonSerialized] public CapsuleCollider? capsuleCollider;
    /// <summary>The idle effect over the head (bound by name).</summary>
    [NonSerialized] public SceneObject? effect_zzz;
    /// <summary>The body, dressed in the current map's staff material.</summary>
    [NonSerialized] public MeshRenderer? _skinnedMeshRenderer;
    /// <summary>Seconds standing since the last animation change.</summary>
    [NonSerialized] public float fWait_time;

    /// <summary>The stations this waiter's tasks hold claimed, released when it is hidden.</summary>
    [NonSerialized] private List<node_item_base>? _claims;
    [NonSerialized] private bool _found;

    // ---- entity hooks ---------------------------------------------------------------------------------

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (userData is Transform at && !at.IsDestroyed) Transform.Position = at.Position;
        if (!_found)
        {
            _found = true;
            behaviorTree = GetComponentInChildren<BehaviourTreeRunner>(includeInactive: true);
            animator = GetComponentInChildren<Animator>(includeInactive: true);
            navMeshAgent = GetComponentInChildren<NavAgent>(includeInactive: true);
            capsuleCollider = GetComponentInChildren<CapsuleCollider>(includeInactive: true);
            _skinnedMeshRenderer = findBody();
        }
        StaffLooks.Dress(_skinnedMeshRenderer);
        animator?.SetInteger(StateParameter, StateIdle);
        effect_zzz?.SetActive(true);
        applyPause();
        if (navMeshAgent != null) navMeshAgent.AvoidancePriority = EngineRandom.Range(0, 99);
        waiter_manager.instance?.list_waiter?.AddLast(this);

        if (list_food1 == null)
        {
            list_food1 = new LinkedListed<item_fly_carry>();
            list_food2 = new LinkedListed<item_fly_carry>();
            list_food_other = new LinkedListed<item_fly_carry>();
            list_food_create = new LinkedListed<node_item_base>();
            list_food_create_other = new LinkedListed<node_item_base>();
            canpan = carry_node != null && carry_node.ChildCount > 0 ? carry_node.GetChild(0).SceneObject : null;
        }
        canpan?.SetActive(false);
        _claims ??= new List<node_item_base>();

        zq.events.On(zq.events.EventType.Ads_Play_State_Change, onAdsPlayStateChange);
        zq.events.On(message_key.game_pause_move, onAdsPlayStateChange);
        zq.events.On(message_key.waiter_upgrade_change, onWaiterUpgrade);
        zq.events.On(message_key.use_item_role_attr_over, onWaiterUpgrade);
        zq.events.On(message_key.use_item_role_attr, onWaiterUpgrade);
    }

    /// <summary>The body's renderer: the first mesh below the model's "body" node, else the first mesh at all.</summary>
    private MeshRenderer? findBody()
    {
        var body = Transform.FindDeep("body");
        return body?.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)
            ?? GetComponentInChildren<MeshRenderer>(includeInactive: true);
    }

    public override void OnHide(object? userData = null)
    {
        if (behaviorTree != null)
        {
            behaviorTree.Enabled = false;
            // A waiter that comes back from the pool starts its tree afresh rather than in the middle of a
            // task whose targets may be gone.
            behaviorTree.Tree?.Stop();
        }
        onHideCollier();
        if (navMeshAgent != null) navMeshAgent.Enabled = false;
        base.OnHide(userData);
        releaseAll();
        if (list_food1 != null)
        {
            // The carried entities are nested under the waiter and are hidden with it.
            list_food1.Clear();
            list_food2!.Clear();
            list_food_other!.Clear();
            list_food_create!.Clear();
            list_food_create_other!.Clear();
        }
        bCarrying = false;
        carry_interval = 0f;
        bCarrying_other = false;
        carry_interval_other = 0f;
        if (zq.bExiting) return;
        zq.events.Off(zq.events.EventType.Ads_Play_State_Change, onAdsPlayStateChange);
        zq.events.Off(message_key.game_pause_move, onAdsPlayStateChange);
        zq.events.Off(message_key.waiter_upgrade_change, onWaiterUpgrade);
        zq.events.Off(message_key.use_item_role_attr_over, onWaiterUpgrade);
        zq.events.Off(message_key.use_item_role_attr, onWaiterUpgrade);
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (!StationLinks.isGameing() || list_food1 == null) return;
        updateCarryOther(elapseSeconds);
        updateCarryFood(elapseSeconds);
        updateAnimation(elapseSeconds);
    }

    /// <summary>Walking while the agent is on; a short stop pose when it halts, then idle with the "z" effect.</summary>
    private void updateAnimation(float elapseSeconds)
    {
        if (animator == null) return;
        int state = animator.GetInteger(StateParameter);
        if (navMeshAgent != null && navMeshAgent.Enabled)
        {
            if (state == StateWalk) return;
            animator.SetInteger(StateParameter, StateWalk);
            effect_zzz?.SetActive(false);
            return;
        }
        if (state == StateWalk)
        {
            animator.SetInteger(StateParameter, StateStop);
            effect_zzz?.SetActive(false);
            fWait_time = 0f;
            return;
        }
        fWait_time += elapseSeconds;
        if (fWait_time > IdleAfter && state == StateStop)
        {
            animator.SetInteger(StateParameter, StateIdle);
            effect_zzz?.SetActive(true);
        }
    }

    // ---- collider, speed, pause ------------------------------------------------------------------------

    /// <summary>Opens the collider: the zone of the station the waiter stands at sees it from the next step.</summary>
    public void onOpenCollier()
    {
        if (capsuleCollider != null) capsuleCollider.Enabled = true;
    }

    /// <summary>Closes the collider; the zones keep the waiter listed (no exit is raised).</summary>
    public void onHideCollier()
    {
        if (capsuleCollider != null) capsuleCollider.Enabled = false;
    }

    /// <summary>The agent walks at the staff's speed value.</summary>
    public void onWaiterUpgrade(TEventArgs? e)
    {
        if (navMeshAgent != null && !isPaused) navMeshAgent.Speed = config_waiter.instance.getValueByType(1);
    }

    /// <summary>An ad started or ended, or the world was paused or resumed.</summary>
    public void onAdsPlayStateChange(TEventArgs? e) => applyPause();

    private static bool isPaused => zq.time.IsPausing || (map_manager.instance?.bPause ?? false);

    private void applyPause()
    {
        bool paused = isPaused;
        // The tree pauses its running task while disabled (the runner's pause-when-disabled setting).
        if (behaviorTree != null) behaviorTree.Enabled = !paused;
        if (navMeshAgent != null) navMeshAgent.Speed = paused ? 0f : config_waiter.instance.getValueByType(1);
        if (animator != null) animator.Speed = paused ? 0f : 1f;
    }

    // ---- station claims --------------------------------------------------------------------------------

    /// <summary>Claims a station for this waiter's current task; the other waiters' searches skip it.</summary>
    public void claim(node_item_base station)
    {
        station.bHas_waiter = true;
        _claims ??= new List<node_item_base>();
        if (!_claims.Contains(station)) _claims.Add(station);
    }

    /// <summary>Releases a claim made by <see cref="claim"/>.</summary>
    public void release(node_item_base? station)
    {
        if (station == null) return;
        station.bHas_waiter = false;
        _claims?.Remove(station);
    }

    private void releaseAll()
    {
        if (_claims == null) return;
        foreach (var s in _claims) s.bHas_waiter = false;
        _claims.Clear();
    }

    // ---- what the tasks read ---------------------------------------------------------------------------

    public int foodCount => (list_food1?.Count ?? 0) + (list_food2?.Count ?? 0);

    public int otherCount => list_food_other?.Count ?? 0;

    /// <summary>The other stack holds bags (its bottom item is not waste).</summary>
    public bool holdsBags => list_food_other?.First is { } first && first.Value.item_food_id != 0;

    private static int capacity => (int)config_waiter.instance.getValueByType(2);

    // ---- the carry protocol ----------------------------------------------------------------------------

    public override void onStartCarry(node_item_base item)
    {
        if (list_food_create == null) return;
        list_food_create.AddLast(item);
        bCarrying = true;
    }

    public override void onEndCarry(node_item_base item) => onRemoveCarryNode(item);

    public override void onStartCarry_other(node_item_base item)
    {
        if (list_food_create_other == null) return;
        list_food_create_other.AddLast(item);
        bCarrying_other = true;
    }

    public override void onEndCarry_other(node_item_base item) => onRemoveCarryNode_other(item);

    public override item_fly_carry? getOutCarryItem(int type)
    {
        if (list_food1 == null) return null;
        if (type == 2) return list_food_other!.Last?.Value;
        var food = list_food1.Last?.Value ?? list_food2!.Last?.Value;
        return type == 1 ? food : food ?? list_food_other!.Last?.Value;
    }

    public override void RemoveCarryItem(item_fly_carry item)
    {
        if (list_food1 == null) return;
        if (list_food_other!.Remove(item))
        {
            if (list_food_other.Count == 0) updataAni();
            return;
        }
        var line = list_food1.Remove(item) ? list_food1 : list_food2!.Remove(item) ? list_food2 : null;
        if (line != null && line.Count == 0) updateItemPosition();
    }

    /// <summary>A food station is out of reach: dropped, and its zone lets the waiter go.</summary>
    public void onRemoveCarryNode(node_item_base item)
    {
        if (list_food_create == null || !list_food_create.Remove(item)) return;
        item.collider_item?.onCarryOver(this);
        if (list_food_create.Count == 0) bCarrying = false;
    }

    /// <summary>A bag or waste station is out of reach: dropped, and its zone lets the waiter go.</summary>
    public void onRemoveCarryNode_other(node_item_base item)
    {
        if (list_food_create_other == null || !list_food_create_other.Remove(item)) return;
        item.otherCarryCollider?.onCarryOver(this);
        if (list_food_create_other.Count == 0) bCarrying_other = false;
    }

    /// <summary>Drops every station of the list, last first.</summary>
    public void clearListFoodCreate(LinkedListed<node_item_base> list, bool bOther)
    {
        while (list.Last != null)
        {
            var station = list.Last.Value;
            int before = list.Count;
            if (bOther) onRemoveCarryNode_other(station);
            else onRemoveCarryNode(station);
            if (list.Count == before) list.RemoveLast();
        }
    }

    /// <summary>The carrying pose while any stack holds an item.</summary>
    public void updataAni() => animator?.SetLayerWeight(CarryLayer, foodCount + otherCount > 0 ? 1f : 0f);

    // ---- pick-ups --------------------------------------------------------------------------------------

    private void updateCarryFood(float elapseSeconds)
    {
        if (!bCarrying) return;
        carry_interval += elapseSeconds;
        if (carry_interval <= config_game.instance.fly_interval_create) return;
        carry_interval = 0f;
        var stations = list_food_create!;
        if (stations.First == null || list_food_other!.Count > 0) return;
        var station = stations.First.Value;
        var candidate = station.list_food1.Last?.Value;
        if (candidate == null) return;
        if (candidate.item_food_id != 0 && capacity <= foodCount)
        {
            clearListFoodCreate(stations, false);
            return;
        }
        var line = lineFor(candidate.item_food_id);
        if (line == null)
        {
            clearListFoodCreate(stations, false);
            return;
        }
        bool wasEmpty = line.Count == 0;
        addFlyFood(candidate, line);
        if (wasEmpty) updateItemPosition();
        station.list_food1.RemoveLast();
        if (candidate.Visible) candidate.Hide();
    }

    /// <summary>The line holding that kind (line 1 first), else an empty line (line 1 first), else none.</summary>
    private LinkedListed<item_fly_carry>? lineFor(int kind)
    {
        if (list_food1!.First?.Value.item_food_id == kind) return list_food1;
        if (list_food2!.First?.Value.item_food_id == kind) return list_food2;
        if (list_food1.Count == 0) return list_food1;
        return list_food2.Count == 0 ? list_food2 : null;
    }

    /// <summary>A new portion appears where the station's stood and flies onto the line.</summary>
    public void addFlyFood(item_fly_carry item, LinkedListed<item_fly_carry> line)
    {
        if (carry_node == null) return;
        string id = "prefab_food" + item.item_food_id.ToString(CultureInfo.InvariantCulture);
        if (zq.prefab.ShowPrefabSync(id, carry_node) is not item_fly_carry food)
        {
            zq.log.Error("prefab_waiter: no portion '" + id + "' to carry");
            return;
        }
        food.Transform.Position = item.Transform.Position;
        food.Transform.Rotation = Transform.Rotation;
        float h = food.getHeight();
        float a = list_food2!.Count == 0 ? 0f : line == list_food1 ? -FlyOffset : FlyOffset;
        var slot = new Vector3(a, h * line.Count, 0);
        food.onMoveToTarget(carry_node.Position + slot);
        food.onOverLocalPosition(slot, Transform);
        line.AddLast(food);
        if (line.Count == 1) updataAni();
    }

    /// <summary>One line stands centred with the tray hidden; two lines stand side by side on the tray.</summary>
    public void updateItemPosition()
    {
        if (list_food1 == null) return;
        bool both = list_food1.Count > 0 && list_food2!.Count > 0;
        layLine(list_food1, both ? -LineOffset : 0f);
        layLine(list_food2!, both ? LineOffset : 0f);
        canpan?.SetActive(both);
        updataAni();
    }

    private static void layLine(LinkedListed<item_fly_carry> line, float x)
    {
        int i = 0;
        foreach (var item in line)
        {
            item.onStopPlay();
            item.Transform.LocalPosition = new Vector3(x, item.getHeight() * i++, 0);
        }
    }

    private void updateCarryOther(float elapseSeconds)
    {
        if (!bCarrying_other) return;
        carry_interval_other += elapseSeconds;
        if (carry_interval_other <= config_game.instance.fly_interval_create) return;
        carry_interval_other = 0f;
        var stations = list_food_create_other!;
        if (stations.First == null || foodCount > 0) return;
        var station = stations.First.Value;
        if (station is IWasteTable table)
        {
            if (holdsBags) clearListFoodCreate(stations, true);
            else if (table.eat_count > 0) addWaste_other(table, stations);
            else clearListFoodCreate(stations, true);
            return;
        }
        var bag = station.list_other.Last?.Value;
        if (bag == null) return;
        if (bag.item_food_id != 0 && capacity <= list_food_other!.Count)
        {
            clearListFoodCreate(stations, true);
            return;
        }
        var first = list_food_other!.First?.Value;
        if (first == null || first.item_food_id == bag.item_food_id)
        {
            station.list_other.RemoveLast();
            addFlyFood_other(bag);
        }
        else clearListFoodCreate(stations, true);
    }

    /// <summary>Takes a finished bag itself onto the other stack.</summary>
    public void addFlyFood_other(item_fly_carry bag)
    {
        if (carry_node == null) return;
        var slot = new Vector3(0, bag.getHeight() * list_food_other!.Count, 0);
        bag.onMoveToTarget(carry_node.Position + slot);
        bag.Transform.SetParent(carry_node, worldPositionStays: true);
        bag.onOverLocalPosition(slot, Transform);
        list_food_other.AddLast(bag);
        if (list_food_other.Count == 1) updataAni();
    }

    /// <summary>Lifts one piece of waste off a dining table; waste knows no capacity.</summary>
    public void addWaste_other(IWasteTable table, LinkedListed<node_item_base> stations)
    {
        if (carry_node == null) return;
        if (zq.prefab.ShowPrefabSync("prefab_waste", carry_node) is not item_fly_carry waste)
        {
            zq.log.Error("prefab_waiter: no 'prefab_waste' to carry");
            return;
        }
        var from = table.node_up ?? (table as Component)?.Transform;
        if (from != null) waste.Transform.Position = from.Position;
        var slot = new Vector3(0, waste.getHeight() * list_food_other!.Count, 0);
        waste.onMoveToTarget(carry_node.Position + slot);
        waste.onOverLocalPosition(slot, Transform);
        list_food_other.AddLast(waste);
        if (list_food_other.Count == 1) updataAni();
        if (table.onCanStateReset()) clearListFoodCreate(stations, true);
    }
}

/// <summary>The staff's uniform: every waiter and clerk of a map wears that map's entry of <c>waiter_manager.list_mater</c>.</summary>
internal static class StaffLooks
{
    public static void Dress(MeshRenderer? body)
    {
        var list = waiter_manager.instance?.list_mater;
        int index = config_local.instance.cur_map_id - 1;
        if (body == null || list == null || index < 0 || index >= list.Count || list[index] == null) return;
        body.SharedMaterial = list[index];
    }

    /// <summary>Puts a figure at a spot's world position and rotation; a spot that is gone leaves it where it is.</summary>
    public static void StandOn(Transform figure, Transform? spot)
    {
        if (spot == null || spot.IsDestroyed || figure.IsDestroyed) return;
        figure.Position = spot.Position;
        figure.Rotation = spot.Rotation;
    }
}
