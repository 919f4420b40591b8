using System.Globalization;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Animation;
using ZQ;

/// <summary>
/// The carrying half of the player and the waiters: two food lines over a tray, one other stack for bags or
/// waste, one pick-up per <c>fly_interval_create</c> from the first station in reach, every station dropped
/// when full or when no line fits. The two differ in capacity, the flight offset of food while line 2 holds
/// food, the carrying pose and what a pick-up raises; those are the members they override.
/// All three stacks are ordered bottom first: the last item is the top, the one handed over first.
/// </summary>
public abstract class node_role_carrier : node_role_base
{
    /// <summary>Lateral offset of the two food lines in the layout while both hold food.</summary>
    public const float LineOffset = 0.15f;
    /// <summary>The animator's carrying-pose layer.</summary>
    public const int CarryLayer = 1;

    /// <summary>The figure's animator.</summary>
    [NonSerialized] public Animator? animator;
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

    /// <summary>How many items of one kind the carrier holds at most (waste knows no capacity).</summary>
    protected abstract int capacity { get; }

    /// <summary>Lateral offset of a food item's flight while line 2 holds food.</summary>
    protected abstract float flyOffset { get; }

    /// <summary>Sets the carrying pose (and whatever else the figure shows) from the stacks.</summary>
    public abstract void updataAni();

    /// <summary>A portion has landed on a food line.</summary>
    protected virtual void onFoodTaken() { }

    /// <summary>A bag has landed on the other stack.</summary>
    protected virtual void onBagTaken() { }

    public int foodCount => (list_food1?.Count ?? 0) + (list_food2?.Count ?? 0);

    /// <summary>Items on all three stacks.</summary>
    protected int carryCount => foodCount + (list_food_other?.Count ?? 0);

    /// <summary>Makes the stacks on the first show and hides the tray.</summary>
    protected void initCarry()
    {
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
    }

    /// <summary>
    /// Forgets the stacks and the stations in reach. The carried entities are nested under the carrier and
    /// are hidden with it; the zones of a hidden level report no exit, so nothing in reach is kept.
    /// </summary>
    protected void clearCarry()
    {
        if (list_food1 == null) return;
        list_food1.Clear();
        list_food2!.Clear();
        list_food_other!.Clear();
        list_food_create!.Clear();
        list_food_create_other!.Clear();
        bCarrying = false;
        carry_interval = 0f;
        bCarrying_other = false;
        carry_interval_other = 0f;
    }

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

    /// <summary>A food station is out of reach: dropped, and its zone lets the carrier go.</summary>
    public void onRemoveCarryNode(node_item_base item)
    {
        if (list_food_create == null || !list_food_create.Remove(item)) return;
        item.collider_item?.onCarryOver(this);
        if (list_food_create.Count == 0) bCarrying = false;
    }

    /// <summary>A bag or waste station is out of reach: dropped, and its zone lets the carrier go.</summary>
    public void onRemoveCarryNode_other(node_item_base item)
    {
        if (list_food_create_other == null || !list_food_create_other.Remove(item)) return;
        item.otherCarryCollider?.onCarryOver(this);
        if (list_food_create_other.Count == 0) bCarrying_other = false;
    }

    /// <summary>
    /// Drops every station of the list, last first. The carrier then serves none of them again until it has
    /// walked out of their zones and back in.
    /// </summary>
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

    // ---- pick-ups --------------------------------------------------------------------------------------

    /// <summary>One step of both pick-up clocks: bags and waste first, then food.</summary>
    protected void updateCarry(float elapseSeconds)
    {
        updateCarryOther(elapseSeconds);
        updateCarryFood(elapseSeconds);
    }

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

    /// <summary>Takes a portion onto a line: a new portion appears where the station's stood and flies to its slot.</summary>
    public void addFlyFood(item_fly_carry item, LinkedListed<item_fly_carry> line)
    {
        if (carry_node == null) return;
        string id = "prefab_food" + item.item_food_id.ToString(CultureInfo.InvariantCulture);
        if (zq.prefab.ShowPrefabSync(id, carry_node) is not item_fly_carry food)
        {
            zq.log.Error(GetType().Name + ": no portion '" + id + "' to carry");
            return;
        }
        food.Transform.Position = item.Transform.Position;
        food.Transform.Rotation = Transform.Rotation;
        float h = food.getHeight();
        float a = list_food2!.Count == 0 ? 0f : line == list_food1 ? -flyOffset : flyOffset;
        var slot = new Vector3(a, h * line.Count, 0);
        food.onMoveToTarget(carry_node.Position + slot);
        food.onOverLocalPosition(slot, Transform);
        line.AddLast(food);
        if (line.Count == 1) updataAni();
        onFoodTaken();
    }

    /// <summary>
    /// Lays the food lines out: a single line stands centred with the tray hidden, two lines stand side by
    /// side on the tray. Each item's slot is its index times its own height.
    /// </summary>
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
            // Waste never joins bags.
            var bottom = list_food_other!.First?.Value;
            if (bottom != null && bottom.item_food_id != 0) clearListFoodCreate(stations, true);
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
        onBagTaken();
    }

    /// <summary>Lifts one piece of waste off a dining table onto the other stack; waste knows no capacity.</summary>
    public void addWaste_other(IWasteTable table, LinkedListed<node_item_base> stations)
    {
        if (carry_node == null) return;
        if (zq.prefab.ShowPrefabSync("prefab_waste", carry_node) is not item_fly_carry waste)
        {
            zq.log.Error(GetType().Name + ": no 'prefab_waste' to carry");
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
