using System.Globalization;
using Kestro.Engine;
using ZQ;

/// <summary>
/// The boot scene's customer manager: it spawns the dine-in customers of the level being played (every
/// <see cref="create_interval"/> seconds once the map has reached <see cref="create_setp"/>, at most
/// <see cref="max_people"/> at a time), keeps their queue (<see cref="list_people"/>: a customer's position in
/// it is its slot under <see cref="node_wait_pos"/>), holds the one current order of the customer at the
/// counter, finds it a table, pays its bill into the counter's cash pile and, now and then, picks a customer in
/// the queue to fall asleep. The level calls it through <see cref="instance"/>: <see cref="onEnterMap"/>
/// when started, <see cref="OnUpdate"/> each frame, <see cref="HideRecycle"/> when torn down. A plain engine
/// component of the boot scene, so <see cref="instance"/> is set before any level shows. Nothing of it is saved.
/// </summary>
public sealed class people_manager : Behaviour
{
    public const string PeoplePrefabPrefix = "prefab_people";
    public const int PeopleLooks = 5;
    public const string QueueEmote = "effect_queue_waiter";

    /// <summary>Every customer between arrival and taking a seat, in arrival order.</summary>
    [NonSerialized] public LinkedListed<prefab_people> list_people = new();
    /// <summary>The single manager.</summary>
    public static people_manager? instance;
    /// <summary>Seconds left until the next sleeper is picked.</summary>
    public float fInterval_no_walk = 120;
    /// <summary>The current sleeper.</summary>
    [NonSerialized] public prefab_people? noWalkPepple;
    /// <summary>Seconds gathered towards the next impatience emote behind the sleeper.</summary>
    public float noWalk_emote;
    /// <summary>Most customers in the queue and at the counter.</summary>
    public int max_people = 10;
    /// <summary>Seconds between two spawns.</summary>
    public int create_interval = 2;
    /// <summary>Parent of the queue slots: child i is slot i (the level's <c>wait_pos</c>).</summary>
    [NonSerialized] public Transform? node_wait_pos;
    /// <summary>Where customers appear and where they walk out to (the level's <c>create_pos</c>).</summary>
    [NonSerialized] public Transform? create_pos;
    /// <summary>The map step from which customers come.</summary>
    public int create_setp = 4;
    /// <summary>Seconds since the last spawn.</summary>
    public float cur_interval;
    /// <summary>Spawning is on.</summary>
    [NonSerialized] public bool bCreateRole;
    /// <summary>Items of each food that the customer at the counter still needs.</summary>
    [NonSerialized] public int food1_count, food2_count;
    /// <summary>The counter sells two kinds.</summary>
    [NonSerialized] public bool bTwoNeed;
    /// <summary>The dine-in counter of the current map; it registers itself when enabled.</summary>
    [NonSerialized] public prefab_sell? sell;

    [NonSerialized] private bool _listening;

    protected override void Awake()
    {
        instance = this;
        list_people ??= new LinkedListed<prefab_people>();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        if (_listening && !zq.bExiting) zq.events.Off(message_key.locked_build_change, onStepChange);
        _listening = false;
    }

    // ---- what the level calls ------------------------------------------------------------------------

    /// <summary>A level has been shown: its entrance and queue, no sleeper, and spawning when the map is far enough.</summary>
    public void onEnterMap(prefab_map map)
    {
        map.no_seat?.SetActive(false);
        create_pos = map.create_pos;
        node_wait_pos = map.wait_pos;
        if (!_listening)
        {
            _listening = true;
            zq.events.On(message_key.locked_build_change, onStepChange);
        }
        noWalkPepple = null;
        fInterval_no_walk = config_game.instance.fInterval_no_walk;
        CustomerCrowd.Reset();
        onStepChange(null);
    }

    /// <summary>The map's step changed: the spawn clock restarts, and spawning starts once the step is reached.</summary>
    public void onStepChange(TEventArgs? e)
    {
        cur_interval = 0;
        if (config_map.instance.cur_map_info.cur_step >= create_setp) bCreateRole = true;
    }

    /// <summary>The level is left: every customer hidden, the queue emptied, spawning off.</summary>
    public void HideRecycle()
    {
        zq.prefab.HideEntityByGameObj(SceneObject);
        if (_listening && !zq.bExiting) zq.events.Off(message_key.locked_build_change, onStepChange);
        _listening = false;
        list_people.Clear();
        bCreateRole = false;
        noWalkPepple = null;
        noWalk_emote = 0;
        food1_count = 0;
        food2_count = 0;
        bTwoNeed = false;
    }

    /// <summary>Spawning, then the sleeper: picking one, and the impatience of those stuck behind it.</summary>
    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (map_manager.instance == null || !map_manager.instance.bGameing) return;
        if (bCreateRole)
        {
            cur_interval += elapseSeconds;
            if (cur_interval >= create_interval)
            {
                cur_interval = 0;
                if (list_people.Count >= max_people) return;
                int look = EngineRandom.Range(1, PeopleLooks + 1);
                string id = PeoplePrefabPrefix + look.ToString(CultureInfo.InvariantCulture);
                if (PrefabShows.Known("people_manager", id)) zq.prefab.ShowPrefab(id, Transform);
            }
        }

        var local = config_local.instance;
        if (local.HasGuide()) return;
        if (noWalkPepple == null)
        {
            if (local.guide < 22 || list_people.Count < 4) return;
            fInterval_no_walk -= elapseSeconds;
            if (fInterval_no_walk > 0) return;
            fInterval_no_walk = config_game.instance.fInterval_no_walk;
            int index = EngineRandom.Value > 0.5f ? 3 : 2;
            var picked = at(index);
            if (picked != null) zq.events.Event(message_key.people_no_walk, picked);
            return;
        }

        noWalk_emote += elapseSeconds;
        if (noWalk_emote <= 1f) return;
        noWalk_emote = 0;
        bool behind = false;
        for (var node = list_people.First; node != null; node = node.Next)
        {
            var people = node.Value;
            if (people == noWalkPepple)
            {
                behind = true;
                continue;
            }
            if (!behind || people.bEatOneOver || !people.bMoveing) continue;
            if (people.navMeshAgent != null && people.navMeshAgent.Enabled) continue;
            people.onEatOne_emote(QueueEmote);
            break;
        }
    }

    private prefab_people? at(int index)
    {
        int i = 0;
        for (var node = list_people.First; node != null; node = node.Next, i++)
            if (i == index) return node.Value;
        return null;
    }

    // ---- the queue ------------------------------------------------------------------------------------

    public void onAddRoleToList(prefab_people people) => list_people.AddLast(people);

    /// <summary>Takes a customer off the queue; the queue moves up when it was in it.</summary>
    public void onRemoveToList(prefab_people people)
    {
        if (list_people.Remove(people)) onPeopleMoveQueue(null);
    }

    /// <summary>
    /// Sends queuing customers to the slot of their place in the list, up to the sleeper: with none given every
    /// queuing customer, with one given only that one.
    /// </summary>
    public void onPeopleMoveQueue(prefab_people? people)
    {
        int i = 0;
        for (var node = list_people.First; node != null; node = node.Next, i++)
        {
            var p = node.Value;
            if (p == noWalkPepple) return;
            if (people != null && p != people) continue;
            if (p.bQueue)
            {
                var slot = slotAt(i);
                if (slot != null) p.onMoveToTarget(slot);
            }
            if (people != null) return;
        }
    }

    private Transform? slotAt(int i)
    {
        if (node_wait_pos == null) return null;
        if (i < node_wait_pos.ChildCount) return node_wait_pos.GetChild(i);
        zq.log.Warning("people_manager: the queue has no slot " + i.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    // ---- the order ------------------------------------------------------------------------------------

    /// <summary>Rolls the order of the customer at the counter: 1 to n of food 1, and of food 2 when the counter sells it.</summary>
    public void updateNeedFoodCount()
    {
        int n = (int)config_upgrade.instance.getValueByType(2) + (int)config_waiter.instance.getValueByType(2);
        if (n < 1) n = 1;
        food1_count = EngineRandom.Range(1, n + 1);
        var two = sell?.carry_node2;
        if (two != null && two.SceneObject.ActiveSelf)
        {
            food2_count = EngineRandom.Range(1, n + 1);
            bTwoNeed = true;
        }
        else
        {
            food2_count = 0;
            bTwoNeed = false;
        }
        zq.events.Event(message_key.people_need_food_change);
    }

    /// <summary>The counter item the customer takes next: from the food it needs more of, else the other; none when nothing fits.</summary>
    public item_fly_carry? GetOutItemFlyCarry()
    {
        if (sell == null) return null;
        var line1 = sell.list_food1;
        var line2 = sell.list_food2;
        if (line1.Count == 0 && line2.Count == 0) return null;
        if (food1_count > food2_count)
        {
            if (line1.Count > 0) return line1.Last!.Value;
            if (food2_count > 0 && line2.Count > 0) return line2.Last!.Value;
            return null;
        }
        if (line2.Count > 0) return line2.Last!.Value;
        if (food1_count > 0 && line1.Count > 0) return line1.Last!.Value;
        return null;
    }

    /// <summary>The customer took the item: off its counter line, and one fewer of that food to go.</summary>
    public void RemoveItemFlyCarry(item_fly_carry item)
    {
        if (sell == null) return;
        if (sell.list_food1.Remove(item)) food1_count--;
        else if (sell.list_food2.Remove(item)) food2_count--;
    }

    /// <summary>
    /// A table for the customer: the first built, free, clean table that already seats someone, else one of the
    /// free clean built tables at random; none when there is none.
    /// </summary>
    public prefab_place? getPlaceToPeople(prefab_people people)
    {
        var list = prefab_map.instance?.list_place;
        if (list == null) return null;
        var considered = new List<prefab_place>();
        foreach (var station in list)
        {
            if (station is not prefab_place table) continue;
            if (table.cur_level == 0 || table.bFull_role || table.bHasWaste) continue;
            if (table.list_people.Count > 0) return table;
            considered.Add(table);
        }
        return considered.Count == 0 ? null : considered[EngineRandom.Range(0, considered.Count)];
    }

    /// <summary>The bill: (items bought + the worn skin's single price) × the pile's rate into the counter's cash pile.</summary>
    public void onAddMoeny(int food_count)
    {
        var pile = sell?.moenyFloor;
        if (pile == null)
        {
            zq.log.Warning("people_manager: the counter has no cash pile; the bill is lost");
            return;
        }
        pile.addMoney(food_count + config_shop.instance.curTable.single_price, true);
    }

    /// <summary>Wakes the current sleeper: the clocks restart and the whole queue moves up.</summary>
    public void onRemoveNowalk(prefab_people people)
    {
        if (people != noWalkPepple) return;
        noWalk_emote = 0;
        noWalkPepple = null;
        fInterval_no_walk = config_game.instance.fInterval_no_walk;
        people.onRemoveNowalk();
        onPeopleMoveQueue(null);
    }
}
