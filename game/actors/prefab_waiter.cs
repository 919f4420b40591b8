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
public class prefab_waiter : node_role_carrier
{
    public const string WaiterPrefabId = "prefab_waiter";
    /// <summary>Lateral offset of a food item's flight while line 2 holds food.</summary>
    public const float FlyOffset = 0.2f;
    public const string StateParameter = "state";
    /// <summary>Animator "state" values.</summary>
    public const int StateIdle = 0, StateStop = 1, StateWalk = 2;
    /// <summary>Seconds standing before the idle pose and its effect.</summary>
    public const float IdleAfter = 0.2f;

    /// <summary>The tree that decides what the waiter does.</summary>
    [NonSerialized] public BehaviourTreeRunner? behaviorTree;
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

        initCarry();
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
        clearCarry();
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
        if (!map_manager.isGameing || list_food1 == null) return;
        updateCarry(elapseSeconds);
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

    public int otherCount => list_food_other?.Count ?? 0;

    /// <summary>The other stack holds bags (its bottom item is not waste).</summary>
    public bool holdsBags => list_food_other?.First is { } first && first.Value.item_food_id != 0;

    protected override int capacity => (int)config_waiter.instance.getValueByType(2);

    protected override float flyOffset => FlyOffset;

    /// <summary>The carrying pose while any stack holds an item.</summary>
    public override void updataAni() => animator?.SetLayerWeight(CarryLayer, carryCount > 0 ? 1f : 0f);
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
