using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Animation;
using ZQ;

/// <summary>
/// The takeaway customer: walks in from the street to the takeaway spot, orders a larger amount of food with a
/// countdown, takes the food from the player standing next to it one item per interval, and walks out, paid
/// once the takeaway window has paid its reward, or angry and unpaid when the countdown runs out first.
/// States: walking in (<see cref="bGotoWait"/>), ordering and receiving (<see cref="bBuying"/>), complete and
/// waiting for the reward (no flag), walking out (<see cref="bGotoOut"/>), hidden. While it is shown it is
/// <see cref="instance"/>, so the map control shows no second one.
/// </summary>
public class prefab_takeaway : Entity, ITriggerEnterHandler, ITriggerExitHandler, ITakeawayOrder
{
    public const string WalkState = "walk";
    public const string RunParameter = "isRun";
    /// <summary>The animator layer of the carrying pose.</summary>
    public const int CarryLayer = 1;
    public const float WalkSpeed = 2f;

    /// <summary>The order is open (set when it orders, cleared when complete or when leaving).</summary>
    [NonSerialized] public bool bBuying;
    /// <summary>Items ordered on line 1.</summary>
    [NonSerialized] public int need_food1_count;
    /// <summary>Items ordered on line 2 (0 for a one-kind order).</summary>
    [NonSerialized] public int need_food2_count;
    /// <summary>The player standing next to it, or none.</summary>
    [NonSerialized] public prefab_player? player;
    /// <summary>Items received per order line.</summary>
    [NonSerialized] public LinkedListed<item_fly_carry>? list_food1, list_food2;
    /// <summary>Where a one-kind order stacks (bound by name).</summary>
    [NonSerialized] public Transform? carry_node;
    /// <summary>Where the two lines of a two-kind order stack (bound by name).</summary>
    [NonSerialized] public Transform? carry_node1, carry_node2;
    /// <summary>The tray shown while it holds a two-kind order (bound by name).</summary>
    [NonSerialized] public SceneObject? carry_node_other;
    /// <summary>Seconds gathered towards the next item.</summary>
    [NonSerialized] public float carry_interval;
    /// <summary>The reward in gold.</summary>
    [NonSerialized] public int money_value;
    /// <summary>Seconds left on the countdown.</summary>
    [NonSerialized] public float cur_wait_time;
    /// <summary>The customer on show, or none.</summary>
    public static prefab_takeaway? instance;
    /// <summary>Arrival tolerance.</summary>
    public float arriveDistance = 0.1f;
    /// <summary>The angry emote (bound by name).</summary>
    [NonSerialized] public SceneObject? emote_node;
    /// <summary>The order bubble (bound by name).</summary>
    [NonSerialized] public taskaway_need_food? need_food;
    /// <summary>Found on the first show.</summary>
    [NonSerialized] public NavAgent? navMeshAgent;
    /// <summary>Found on the first show.</summary>
    [NonSerialized] public Animator? animator;
    /// <summary>Walking to the takeaway spot.</summary>
    [NonSerialized] public bool bGotoWait;
    /// <summary>Walking out.</summary>
    [NonSerialized] public bool bGotoOut;

    [NonSerialized] private bool _listening;

    // ---- entity hooks ---------------------------------------------------------------------------------

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        instance = this;
        if (list_food1 == null)
        {
            navMeshAgent = GetComponentInChildren<NavAgent>(includeInactive: true);
            animator = GetComponentInChildren<Animator>(includeInactive: true);
            list_food1 = new LinkedListed<item_fly_carry>();
            list_food2 = new LinkedListed<item_fly_carry>();
        }
        var level = prefab_map.instance;
        // Placed while the agent is off, so that enabling it settles the figure on the walkable area there.
        if (navMeshAgent != null) navMeshAgent.Enabled = false;
        if (level?.create_pos != null) Transform.Position = level.create_pos.Position;
        bGotoWait = true;
        CustomerCrowd.Arriving(navMeshAgent);
        emote_node?.SetActive(false);
        need_food?.SceneObject.SetActive(false);
        carry_node_other?.SetActive(false);
        updateCarryPose();
        if (level?.takeaway_pos != null) onMoveToTarget(level.takeaway_pos);
        else zq.log.Warning("prefab_takeaway: the level has no takeaway spot");
        if (!_listening)
        {
            zq.events.On(message_key.game_pause_move, onAdsPlayStateChange);
            _listening = true;
        }
        onAdsPlayStateChange(null);
    }

    public override void OnHide(object? userData = null)
    {
        if (instance == this) instance = null;
        // Hidden without walking out (its level torn down by a map change): the order goes all the same, so
        // the HUD's order button and the takeaway window go with it.
        if (!bGotoOut && !zq.bExiting)
        {
            zq.events.Event(message_key.take_away_out);
            closeWindow();
        }
        bGotoWait = false;
        bGotoOut = false;
        player = null;
        bBuying = false;
        carry_interval = 0f;
        emote_node?.SetActive(false);
        need_food?.SceneObject.SetActive(false);
        carry_node_other?.SetActive(false);
        if (navMeshAgent != null) navMeshAgent.Enabled = false;
        // The received items are nested under the customer and are hidden with it.
        list_food1?.Clear();
        list_food2?.Clear();
        if (_listening)
        {
            if (!zq.bExiting) zq.events.Off(message_key.game_pause_move, onAdsPlayStateChange);
            _listening = false;
        }
        base.OnHide(userData);
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (map_manager.instance is not { bGameing: true } || navMeshAgent == null) return;

        if (bGotoWait)
        {
            if (!navMeshAgent.Enabled || !HasArrived()) return;
            if (animator != null && animator.GetBool(RunParameter))
            {
                animator.SetBool(RunParameter, false);
                navMeshAgent.Enabled = false;
            }
            bGotoWait = false;
            zq.events.Event(message_key.map_in_need_food_show, Transform);
            Transform.LocalRotation = Quaternion.Identity;
            onShowNeedFood();
            return;
        }
        if (bGotoOut)
        {
            if (navMeshAgent.Enabled && HasArrived()) Hide();
            return;
        }
        if (bBuying) updateReceive(elapseSeconds);
    }

    // ---- the order ------------------------------------------------------------------------------------

    /// <summary>Places the order, once: the counts, the reward, the countdown and the bubble.</summary>
    public void onShowNeedFood()
    {
        if (bBuying) return;
        bBuying = true;
        int n = Math.Max(1, (int)config_upgrade.instance.getValueByType(2) + (int)config_waiter.instance.getValueByType(2));
        var second = dineInCounter()?.carry_node2;
        if (second != null && second.SceneObject.ActiveSelf)
        {
            need_food1_count = HalfEven(roll(n) * 1.5);
            need_food2_count = HalfEven(roll(n) * 1.5);
        }
        else
        {
            need_food1_count = roll(n) * 2;
            need_food2_count = 0;
        }
        money_value = (prefab_map.instance?.reward_base ?? 0) * (need_food1_count + need_food2_count);
        cur_wait_time = config_game.instance.ftakeaway_wait_time;
        carry_interval = 0f;
        need_food?.SceneObject.SetActive(true);
        zq.events.Event(message_key.take_away_goin);
        // A player who already stood here while it walked in gets the window now that there is an order.
        if (player != null) openWindow();
    }

    /// <summary>A uniform whole number from 1 to <paramref name="n"/>.</summary>
    private static int roll(int n) => EngineRandom.Range(1, n + 1);

    /// <summary>Rounds to the nearest whole number, halves to the even neighbour (1.5 gives 2, 4.5 gives 4).</summary>
    public static int HalfEven(double value) => (int)Math.Round(value, MidpointRounding.ToEven);

    /// <summary>The dine-in counter of the level, whose second line tells whether two foods are sold.</summary>
    private static prefab_sell? dineInCounter() => people_manager.instance?.sell;

    /// <summary>The countdown, then the hand-over from the player next to it, one item per interval.</summary>
    private void updateReceive(float elapseSeconds)
    {
        cur_wait_time -= elapseSeconds;
        if (cur_wait_time <= 0f)
        {
            onGotoOut(false);
            return;
        }
        // The bubble's clock follows the countdown whether or not the player is here.
        need_food?.tick(elapseSeconds);

        var from = player;
        if (from == null || !from.Visible || from.list_food1 == null) return;
        carry_interval += elapseSeconds;
        if (carry_interval <= config_game.instance.fly_interval_create) return;
        carry_interval = 0f;
        var top1 = from.list_food1.Last?.Value;
        var top2 = from.list_food2?.Last?.Value;
        if (top1 == null && top2 == null) return;

        foreach (var item in new[] { top1, top2 })
        {
            if (item == null) continue;
            int line = OrderLineOf(item.item_food_id);
            if (receivedOn(line) >= neededOn(line)) continue;
            addFlyFood(item, line);
            from.RemoveCarryItem(item);
            return;
        }
    }

    /// <summary>The order line a food goes to: id 1 or an even id to line 1, any other (odd) id to line 2.</summary>
    public static int OrderLineOf(int item_food_id) => item_food_id == 1 || item_food_id % 2 == 0 ? 1 : 2;

    private int receivedOn(int line) => (line == 1 ? list_food1 : list_food2)?.Count ?? 0;

    private int neededOn(int line) => line == 1 ? need_food1_count : need_food2_count;

    /// <summary>Takes one item onto an order line: it flies onto the line's stack in the customer's hands.</summary>
    public void addFlyFood(item_fly_carry item, int line)
    {
        if (list_food1 == null || list_food2 == null) return;
        Transform? node;
        LinkedListed<item_fly_carry> list;
        if (need_food2_count <= 0)
        {
            node = carry_node;
            list = list_food1;
            carry_node_other?.SetActive(false);
        }
        else
        {
            carry_node_other?.SetActive(true);
            node = line == 1 ? carry_node1 : carry_node2;
            list = line == 1 ? list_food1 : list_food2;
        }
        node ??= Transform;
        int n = list.Count;
        float h = item.getHeight();
        var slot = new Vector3(0, h * n, 0);
        item.Transform.SetParent(node, worldPositionStays: true);
        item.onMoveToTarget(node.Position + slot);
        item.onOverLocalPosition(slot, Transform);
        list.AddLast(item);
        if (list_food1.Count >= need_food1_count && list_food2.Count >= need_food2_count) bBuying = false;
        zq.events.Event(message_key.take_away_food_count);
        updateCarryPose();
        need_food?.updateCount();
    }

    // ---- leaving --------------------------------------------------------------------------------------

    /// <summary>
    /// Leaves, once: back to the street, angry when unserved (<paramref name="bSuc"/> false). The food it
    /// received leaves with it; an unserved customer pays nothing. The takeaway window pays the reward of a
    /// served one before calling this.
    /// </summary>
    public void onGotoOut(bool bSuc)
    {
        if (bGotoOut || !Visible) return;
        bBuying = false;
        bGotoWait = false;
        bGotoOut = true;
        CustomerCrowd.Leaving(navMeshAgent);
        var level = prefab_map.instance;
        if (level?.create_pos != null) onMoveToTarget(level.create_pos);
        if (!bSuc) emote_node?.SetActive(true);
        zq.events.Event(message_key.take_away_out);
        closeWindow();
        need_food?.SceneObject.SetActive(false);
    }

    // ---- walking --------------------------------------------------------------------------------------

    /// <summary>Walks to <paramref name="target"/>: the agent on and going, the walk playing.</summary>
    public void onMoveToTarget(Transform target)
    {
        if (navMeshAgent == null) return;
        navMeshAgent.Enabled = true;
        navMeshAgent.IsStopped = false;
        navMeshAgent.SetDestination(target.Position);
        if (animator != null)
        {
            animator.Play(WalkState);
            animator.SetBool(RunParameter, true);
        }
    }

    /// <summary>Arrived: no path pending and the remaining distance within <see cref="arriveDistance"/>.</summary>
    public bool HasArrived()
    {
        if (navMeshAgent == null || navMeshAgent.PathPending) return false;
        return navMeshAgent.RemainingDistance <= arriveDistance;
    }

    /// <summary>Stands still while the SDK is paused for an ad or the interstitial offer pauses the world.</summary>
    public void onAdsPlayStateChange(TEventArgs? e)
    {
        bool paused = zq.time.IsPausing || (map_manager.instance?.bPause ?? false);
        if (navMeshAgent != null) navMeshAgent.Speed = paused ? 0f : WalkSpeed;
        if (animator != null) animator.Speed = paused ? 0f : 1f;
    }

    /// <summary>The carrying pose while it holds food.</summary>
    private void updateCarryPose()
    {
        int held = (list_food1?.Count ?? 0) + (list_food2?.Count ?? 0);
        animator?.SetLayerWeight(CarryLayer, held > 0 ? 1f : 0f);
    }

    // ---- the player next to it ------------------------------------------------------------------------

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var who = other.GetComponentInParent<prefab_player>();
        if (who == null) return;
        player = who;
        // Only a customer that has ordered and not yet left has an order to show.
        if (!bGotoWait && !bGotoOut) openWindow();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var who = other.GetComponentInParent<prefab_player>();
        if (who == null || who != player) return;
        player = null;
        closeWindow();
    }

    private static void openWindow()
    {
        // The window module throws for an id its table lacks; a game without the window goes on without it.
        if (zq.config.dData?.TbWindow.GetOrDefault(EnumTable.window.LayerTakeaway) == null)
        {
            zq.log.Warning("prefab_takeaway: no window row '" + EnumTable.window.LayerTakeaway + "'; the order is not shown");
            return;
        }
        zq.window.ShowWindow(EnumTable.window.LayerTakeaway, null);
    }

    /// <summary>
    /// Closes the window through its own script, so that a window already fading out after its own button (the
    /// video request closes it at once) is not closed a second time behind its back.
    /// </summary>
    private static void closeWindow()
    {
        var form = zq.window.GetShowWindow(EnumTable.window.LayerTakeaway);
        if (form?.Logic is { } logic) logic.Hide(null);
        else if (form != null) zq.window.HideWindow(EnumTable.window.LayerTakeaway);
    }

    // ---- what the takeaway window and the HUD's order button read -------------------------------------

    int ITakeawayOrder.money_value => money_value;
    int ITakeawayOrder.need_food1_count => need_food1_count;
    int ITakeawayOrder.need_food2_count => need_food2_count;
    int ITakeawayOrder.food1_count => list_food1?.Count ?? 0;
    int ITakeawayOrder.food2_count => list_food2?.Count ?? 0;
    float ITakeawayOrder.cur_wait_time => cur_wait_time;
    bool ITakeawayOrder.bBuying => bBuying;
}
