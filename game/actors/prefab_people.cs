using System.Collections;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Animation;
using Kestro.Engine.Tweening;
using ZQ;

/// <summary>
/// A dine-in customer ("prefab_people1" .. "5", shown by the customer manager under its own object). It walks
/// to the queue's centre and on to its slot, orders at the counter when it is first, takes the food one item at
/// a time while the counter is operated, pays, carries the food to a dining table, eats and walks out, hiding
/// when it is back at the entrance. Picked as the sleeper it dozes in its slot, holding up the queue behind it,
/// until the player has stood beside it long enough (the wake-up ring) or its own time runs out.
/// Customers take no part in the carry protocol: their tag "people" is ignored by the station zones.
/// </summary>
public class prefab_people : node_role_base, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, IPlacePeople, IEffectPeople, IGuidePeople
{
    public const string WalkState = "walk", WaitState = "wait", TaskState = "task", EatState1 = "eat1", EatState2 = "eat2";
    public const string RunParameter = "isRun";
    public const int CarryLayer = 1;
    public const string QueueEmote = "effect_queue_waiter";
    public const string ProgressRing = "prefab_progress_people";

    /// <summary>The player standing next to this sleeper.</summary>
    [NonSerialized] public prefab_player? player;
    /// <summary>The wake-up ring over this sleeper.</summary>
    [NonSerialized] public prefab_progress_people? _progressPeople;
    /// <summary>In the queue: from its show until it starts ordering.</summary>
    [NonSerialized] public bool bQueue;
    /// <summary>Ordering at the counter.</summary>
    [NonSerialized] public bool bBuying;
    /// <summary>Arrival tolerance in metres.</summary>
    public float arriveDistance = 0.1f;
    /// <summary>Moves the customer; found on the first show.</summary>
    [NonSerialized] public NavAgent? navMeshAgent;
    /// <summary>Has reached the queue's centre point once (it is heading for or standing at its slot).</summary>
    [NonSerialized] public bool bMoveing;
    /// <summary>The figure's animator; found on the first show.</summary>
    [NonSerialized] public Animator? animator;
    /// <summary>Seated and eating.</summary>
    [NonSerialized] public bool bEating;
    /// <summary>Walking out after the meal.</summary>
    [NonSerialized] public bool bOver_return;
    /// <summary>The "z Z" over the head, shown while asleep (bound by name).</summary>
    [NonSerialized] public SceneObject? effect_zzz;
    /// <summary>Asleep.</summary>
    [NonSerialized] public bool no_walk;
    /// <summary>Seconds until it wakes by itself.</summary>
    [NonSerialized] public float no_walk_time;
    /// <summary>An emote is on show over it.</summary>
    [NonSerialized] public bool bEatOneOver;
    /// <summary>Seconds gathered towards the next item from the counter.</summary>
    [NonSerialized] public float buy_interval;
    /// <summary>The food in its hands: first and second kind, bottom item first.</summary>
    [NonSerialized] public LinkedListed<item_fly_carry>? list_food1, list_food2;
    /// <summary>Where the food stacks when it ordered one kind (bound by name).</summary>
    [NonSerialized] public Transform? carry_node;
    /// <summary>Where the two kinds stack when it ordered two (bound by name).</summary>
    [NonSerialized] public Transform? carry_node1, carry_node2;
    /// <summary>The tray under both lines, shown while it carries two kinds (bound by name).</summary>
    [NonSerialized] public SceneObject? carry_node_other;
    /// <summary>Its dining table.</summary>
    [NonSerialized] public prefab_place? place;
    /// <summary>Its seat at the table: child 0 is where it stands, that node's child the chair it sits on.</summary>
    [NonSerialized] public Transform? place_position;

    [NonSerialized] private bool _made;
    [NonSerialized] private Routine? _eating;

    private static people_manager? manager => people_manager.instance;
    private static bool worldRuns => map_manager.instance != null && map_manager.instance.bGameing;
    /// <summary>Where customers appear and walk out to.</summary>
    private static Transform? exitPoint => manager?.create_pos ?? prefab_map.instance?.create_pos;

    // ---- entity hooks ---------------------------------------------------------------------------------

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        initData();
    }

    /// <summary>Joins the queue: at the queue's centre when it is first, else at the entrance walking there.</summary>
    public void initData()
    {
        bQueue = true;
        if (!_made)
        {
            _made = true;
            navMeshAgent = GetComponentInChildren<NavAgent>(includeInactive: true);
            if (navMeshAgent != null) navMeshAgent.Speed = config_game.instance.people_speed;
            animator = GetComponentInChildren<Animator>(includeInactive: true);
            list_food1 = new LinkedListed<item_fly_carry>();
            list_food2 = new LinkedListed<item_fly_carry>();
        }
        updataAni();
        CustomerCrowd.Arriving(navMeshAgent);
        var mgr = manager;
        mgr?.onAddRoleToList(this);

        var level = prefab_map.instance;
        if (mgr != null && mgr.list_people.First?.Value == this)
        {
            placeAt(level?.wait_pos_center);
            bMoveing = true;
            mgr.onPeopleMoveQueue(this);
        }
        else
        {
            placeAt(mgr?.create_pos ?? level?.create_pos);
            if (level?.wait_pos_center != null) onMoveToTarget(level.wait_pos_center);
        }

        zq.events.On(message_key.people_no_walk, onNoWalkPeople);
        zq.events.On(message_key.game_pause_move, onAdsPlayStateChange);
        carry_node_other?.SetActive(false);
    }

    /// <summary>Stands the customer on a point, its agent switched off meanwhile.</summary>
    private void placeAt(Transform? point)
    {
        if (point == null) return;
        bool on = navMeshAgent != null && navMeshAgent.Enabled;
        if (navMeshAgent != null) navMeshAgent.Enabled = false;
        Transform.Position = point.Position;
        if (navMeshAgent != null && on) navMeshAgent.Enabled = true;
    }

    public override void OnHide(object? userData = null)
    {
        StopAllRoutines();
        _eating = null;
        Transform.KillTweens();
        bMoveing = false;
        bBuying = false;
        buy_interval = 0;
        bEating = false;
        bOver_return = false;
        bEatOneOver = false;
        no_walk = false;
        no_walk_time = 0;
        player = null;
        hideRing();
        place = null;
        place_position = null;
        bQueue = true;
        if (navMeshAgent != null) navMeshAgent.Enabled = false;
        // The food entities are nested under the customer and go with it.
        list_food1?.Clear();
        list_food2?.Clear();
        carry_node_other?.SetActive(false);
        effect_zzz?.SetActive(false);
        if (animator != null) animator.SetBool(RunParameter, false);
        if (!zq.bExiting)
        {
            zq.events.Off(message_key.people_no_walk, onNoWalkPeople);
            zq.events.Off(message_key.game_pause_move, onAdsPlayStateChange);
        }
        base.OnHide(userData);
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (!worldRuns || navMeshAgent == null) return;
        if (bOver_return)
        {
            // Out once at the entrance's area: arrivals appear on its very point, so it may be taken.
            if (navMeshAgent.Enabled && (HasArrived() || CustomerCrowd.AtExit(Transform.Position, exitPoint))) Hide();
            return;
        }
        if (bEating) return;
        if (bBuying)
        {
            OnUpdateBuy(elapseSeconds);
            return;
        }
        if (no_walk)
        {
            no_walk_time -= elapseSeconds;
            if (no_walk_time <= 0) manager?.onRemoveNowalk(this);
            return;
        }
        if (!navMeshAgent.Enabled || !HasArrived()) return;
        if (bQueue)
        {
            stand();
            var mgr = manager;
            if (!bMoveing)
            {
                bMoveing = true;
                mgr?.onPeopleMoveQueue(this);
            }
            else if (!bBuying && mgr != null && mgr.list_people.First?.Value == this)
            {
                onShowNeedFood();
            }
            return;
        }
        // Arrived at its seat's stand point.
        stand();
        var standPoint = standNode();
        if (standPoint != null) Transform.DoRotate(standPoint.EulerAngles, 0.2f);
        onEatFood();
    }

    /// <summary>Stops walking: "isRun" goes off and the agent is switched off.</summary>
    private void stand()
    {
        if (animator != null)
        {
            if (!animator.GetBool(RunParameter)) return;
            animator.SetBool(RunParameter, false);
        }
        if (navMeshAgent != null) navMeshAgent.Enabled = false;
    }

    private Transform? standNode() => place_position != null && place_position.ChildCount > 0 ? place_position.GetChild(0) : null;

    // ---- walking --------------------------------------------------------------------------------------

    /// <summary>Walks to the target: the agent on and going, "walk" with "isRun".</summary>
    public void onMoveToTarget(Transform target)
    {
        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = true;
            navMeshAgent.IsStopped = false;
            navMeshAgent.SetDestination(target.Position);
        }
        if (animator != null)
        {
            animator.Play(WalkState);
            animator.SetBool(RunParameter, true);
        }
    }

    /// <summary>A pending path counts as infinitely far; otherwise the rest of the path is within the tolerance.</summary>
    public bool HasArrived()
    {
        if (navMeshAgent == null) return false;
        float remaining = navMeshAgent.PathPending ? float.PositiveInfinity : navMeshAgent.RemainingDistance;
        return remaining <= arriveDistance;
    }

    /// <summary>The carrying pose (layer 1) is on while either hand line holds food.</summary>
    public void updataAni()
    {
        if (animator == null) return;
        bool carrying = (list_food1?.Count ?? 0) > 0 || (list_food2?.Count ?? 0) > 0;
        if (animator.LayerCount > CarryLayer) animator.SetLayerWeight(CarryLayer, carrying ? 1f : 0f);
    }

    // ---- ordering and buying --------------------------------------------------------------------------

    /// <summary>First in the queue at its slot: it leaves the queue, orders and starts buying.</summary>
    public void onShowNeedFood()
    {
        bQueue = false;
        bBuying = true;
        manager?.updateNeedFoodCount();
        var local = config_local.instance;
        if (local.HasGuide() && local.guide == 8) zq.events.Event(message_key.guide_change);
    }

    /// <summary>One buying step: an item per counter interval while the counter is operated; then a table.</summary>
    public void OnUpdateBuy(float elapseSeconds)
    {
        var mgr = manager;
        var sell = mgr?.sell;
        if (mgr == null || sell == null) return;
        buy_interval += elapseSeconds;
        if (buy_interval < sell.getInterval()) return;
        buy_interval = 0;
        if (mgr.list_people.First?.Value != this) return;

        if (mgr.food1_count > 0 || mgr.food2_count > 0)
        {
            var item = mgr.GetOutItemFlyCarry();
            var work = sell.work_position;
            if (item != null && work != null && work.IsWork)
            {
                takeItem(item, mgr.bTwoNeed);
                mgr.RemoveItemFlyCarry(item);
                work.onWorkPlay();
                zq.events.Event(message_key.people_need_food_change);
                var local = config_local.instance;
                if (local.HasGuide() && local.guide == 8)
                {
                    local.guide = 9;
                    local.Save();
                    zq.events.Event(message_key.guide_change_hide);
                }
            }
        }
        if (mgr.food1_count < 1 && mgr.food2_count < 1) onMovePlace();
    }

    /// <summary>The counter's item goes into the matching hand line and flies onto its top.</summary>
    private void takeItem(item_fly_carry item, bool twoNeed)
    {
        LinkedListed<item_fly_carry> line;
        Transform? anchor;
        if (twoNeed)
        {
            carry_node_other?.SetActive(true);
            bool odd = item.item_food_id % 2 != 0;
            line = odd ? list_food1! : list_food2!;
            anchor = odd ? carry_node1 : carry_node2;
        }
        else
        {
            carry_node_other?.SetActive(false);
            line = list_food1!;
            anchor = carry_node;
        }
        anchor ??= Transform;
        int n = line.Count;
        var up = new Vector3(0, item.getHeight() * n, 0);
        line.AddLast(item);
        item.Transform.SetParent(anchor, worldPositionStays: true);
        item.onMoveToTarget(anchor.Position + up);
        item.onOverLocalPosition(up, anchor);
        updataAni();
    }

    /// <summary>Done buying: to a free table and pay, or wait at the counter under the "no seat" sign.</summary>
    public void onMovePlace()
    {
        if (!bBuying) return;
        var mgr = manager;
        var level = prefab_map.instance;
        var table = mgr?.getPlaceToPeople(this);
        var seat = table?.getPlacePosition();
        if (table == null || seat == null)
        {
            level?.no_seat?.SetActive(true);
            return;
        }
        bQueue = false;
        bBuying = false;
        level?.no_seat?.SetActive(false);
        mgr!.onRemoveToList(this);
        place = table;
        place_position = seat;
        onMoveToTarget(standNode() ?? seat);
        table.onStartEat(this);
        mgr.onAddMoeny((list_food1?.Count ?? 0) + (list_food2?.Count ?? 0));
    }

    // ---- eating ---------------------------------------------------------------------------------------

    /// <summary>At the seat: puts the food on the table one item at a time, then eats.</summary>
    public void onEatFood()
    {
        if (bEating) return;
        bEating = true;
        _eating = StartRoutine(putFoodOnTable());
    }

    private IEnumerator putFoodOnTable()
    {
        yield return WaitForNextFrame.Instance;
        var content = prefab_map.instance?.prefab_content;
        foreach (int line in new[] { 1, 2 })
        {
            var hand = line == 1 ? list_food1 : list_food2;
            while (hand != null && hand.Count > 0)
            {
                var item = hand.Last!.Value;
                var table = place;
                if (table == null) yield break;
                var list = line == 1 ? table.list_food1 : table.list_food2;
                var spot = (line == 1 ? table.food_place1 : table.food_place2) ?? table.Transform;
                item.Transform.SetParent(content, worldPositionStays: true);
                item.onMoveToTarget(spot.Position + new Vector3(0, item.getHeight() * list.Count, 0));
                list.AddLast(item);
                hand.RemoveLast();
                yield return new WaitForRealSeconds(config_game.instance.fly_interval_create);
            }
        }
        animator?.Play(EngineRandom.Value < 0.5f ? EatState1 : EatState2);
        updataAni();
        carry_node_other?.SetActive(false);
        var standPoint = standNode();
        if (standPoint != null && standPoint.ChildCount > 0) Transform.Position = standPoint.GetChild(0).Position;
        _eating = null;
    }

    /// <summary>The meal is over (told by the table): back to the stand point and out to the entrance.</summary>
    public void onEatOver()
    {
        if (bOver_return) return;
        bEating = false;
        bOver_return = true;
        if (_eating != null) StopRoutine(_eating);
        _eating = null;
        var standPoint = standNode();
        if (standPoint != null) Transform.Position = standPoint.Position;
        CustomerCrowd.Leaving(navMeshAgent);
        var exit = exitPoint;
        if (exit != null) onMoveToTarget(exit);
        else animator?.Play(WalkState);
    }

    // ---- emotes ---------------------------------------------------------------------------------------

    /// <summary>Shows a one-time emote over the customer, unless one is on show; while queuing it stomps.</summary>
    public void onEatOne_emote(string name)
    {
        if (bEatOneOver) return;
        bEatOneOver = true;
        PrefabShows.ShowInLevel("stations", name, this);
        if (bQueue) animator?.Play(TaskState);
    }

    /// <summary>The emote over it has gone.</summary>
    public void onEatOneOver_emote() => bEatOneOver = false;

    // ---- the sleeper ----------------------------------------------------------------------------------

    /// <summary>Picked as the sleeper: only a queuing customer that stands falls asleep.</summary>
    public void onNoWalkPeople(TEventArgs e)
    {
        if (e.oneData as prefab_people != this) return;
        if (!bQueue || navMeshAgent == null || navMeshAgent.Enabled) return;
        var mgr = manager;
        if (mgr == null) return;
        mgr.noWalkPepple = this;
        no_walk = true;
        no_walk_time = 2 * config_game.instance.fInterval_no_walk;
        animator?.Play(WaitState);
        zq.events.Event(message_key.people_no_walk_ui, this);
        effect_zzz?.SetActive(true);
    }

    /// <summary>Wakes: the player forgotten, the "z Z" gone, walking again, the ring hidden.</summary>
    public void onRemoveNowalk()
    {
        player = null;
        no_walk = false;
        effect_zzz?.SetActive(false);
        animator?.Play(WalkState);
        hideRing();
    }

    /// <summary>Hides the wake-up ring when one is on show and forgets it.</summary>
    private void hideRing()
    {
        if (_progressPeople != null && _progressPeople.Visible) _progressPeople.Hide();
        _progressPeople = null;
    }

    // ---- waking by the player: standing still in the wake-up trigger shows the ring

    public void OnTriggerEnter(Collider other)
    {
        if (!no_walk || !other.CompareTag("Player")) return;
        var found = other.GetComponentInParent<prefab_player>();
        if (found != null) player = found;
    }

    public void OnTriggerStay(Collider other)
    {
        if (!no_walk || player == null || _progressPeople != null || !other.CompareTag("Player")) return;
        if (other.GetComponentInParent<prefab_player>() != player || !isIdle(player)) return;
        _progressPeople = PrefabShows.ShowSyncInLevel("stations", ProgressRing, this) as prefab_progress_people;
    }

    public void OnTriggerExit(Collider other)
    {
        if (player == null || !other.CompareTag("Player") || other.GetComponentInParent<prefab_player>() != player) return;
        player = null;
        hideRing();
    }

    /// <summary>The player's joystick has been released (state Idle).</summary>
    private static bool isIdle(prefab_player p)
    {
        var stick = p.joystickState;
        return stick != null && !stick.IsDestroyed && stick.state == JoystickConfig.State.Idle;
    }

    // ---- pause ----------------------------------------------------------------------------------------

    /// <summary>Stands still while the SDK or the world is paused; walks on at its speed otherwise.</summary>
    public void onAdsPlayStateChange(TEventArgs e)
    {
        bool paused = zq.time.IsPausing || (map_manager.instance?.bPause ?? false);
        if (navMeshAgent != null) navMeshAgent.Speed = paused ? 0 : config_game.instance.people_speed;
        if (animator != null) animator.Speed = paused ? 0 : 1;
    }

    // ---- what the table and the effects see ---------------------------------------------------------

    IReadOnlyCollection<item_fly_carry> IPlacePeople.list_food1 => (IReadOnlyCollection<item_fly_carry>?)list_food1 ?? Array.Empty<item_fly_carry>();
    IReadOnlyCollection<item_fly_carry> IPlacePeople.list_food2 => (IReadOnlyCollection<item_fly_carry>?)list_food2 ?? Array.Empty<item_fly_carry>();
    bool IPlacePeople.bEating => bEating;
    bool IEffectPeople.bOver_return => bOver_return;
    bool IGuidePeople.no_walk => no_walk;
}
