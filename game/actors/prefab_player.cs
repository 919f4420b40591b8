using System.Globalization;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Animation;
using Kestro.Engine.Tweening;
using ZQ;

/// <summary>
/// The avatar the user steers with the on-screen joystick. Shown with no data it plays in the world: it walks
/// the walkable area by the eased joystick output, picks up food from the machines (two lines, a tray under
/// both), bags from the pack table and waste from the dining tables (one other stack, never with food),
/// hands them over to whichever station asks, and pays into the pads it stands still on. Shown with any data
/// (the skin gallery) it only stands at its parent's origin.
/// All three stacks are ordered bottom first: the last item is the top, the one handed over first.
/// </summary>
public class prefab_player : node_role_carrier, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, IHudCarrier
{
    public const string RunParameter = "IsRun";
    public const string HappyState = "happy";

    /// <summary>Shown while the speed boost runs (bound by name).</summary>
    [NonSerialized] public SceneObject? shoes1, shoes2;
    /// <summary>The joystick whose state is read.</summary>
    [NonSerialized] public Joystick? joystickState;
    /// <summary>The figure's collider, found among the descendants.</summary>
    [NonSerialized] public CapsuleCollider? _capsuleCollider;
    /// <summary>The pad the player is paying into or has last tried to start; none otherwise.</summary>
    [NonSerialized] public prefab_build_upgrade? cur_collider;
    /// <summary>Preview mode (the skin gallery).</summary>
    [NonSerialized] public bool bPlayerUI;
    /// <summary>The shop-opening camera sequence runs; the player is frozen.</summary>
    [NonSerialized] public bool bOpenShop;
    /// <summary>The "happy" animation plays; the player is frozen.</summary>
    [NonSerialized] public bool bHappy;
    /// <summary>The eased joystick output.</summary>
    [NonSerialized] public JoystickEx? joystick;
    /// <summary>The displacement of the last move.</summary>
    [NonSerialized] public Vector3 v3Move;
    /// <summary>Moves the figure on the walkable area.</summary>
    [NonSerialized] public NavAgent? navMeshAgent;
    /// <summary>The player moved in the last update.</summary>
    [NonSerialized] public bool _moving;

    [NonSerialized] private bool _movementReady;

    // ---- entity hooks ---------------------------------------------------------------------------------

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (userData != null)
        {
            showPreview();
            return;
        }
        bPlayerUI = false;
        // A figure that stood in the gallery before comes back from the pool on the preview layer.
        if (SceneObject.Layer == Layers.Preview) SceneObject.SetLayerRecursively(Layers.Default);

        // Movement: placed first, so that enabling the agent settles the figure on the walkable area there.
        navMeshAgent ??= GetComponentInChildren<NavAgent>(includeInactive: true);
        if (navMeshAgent != null) navMeshAgent.Enabled = false;
        var level = prefab_map.instance;
        if (level != null) Transform.Position = level.getPlayerCreatePos();
        if (!_movementReady)
        {
            _movementReady = true;
            joystick = JoystickEx.instance;
            v3Move = Vector3.Zero;
        }
        _moving = false;
        if (navMeshAgent != null) navMeshAgent.Enabled = true;

        // Collider.
        _capsuleCollider ??= GetComponentInChildren<CapsuleCollider>(includeInactive: true);
        if (_capsuleCollider != null) _capsuleCollider.Enabled = true;
        joystickState = currentJoystick()?.joystick;
        zq.events.On(message_key.player_collider_target_hide, onColliderHide);

        // Carrying.
        initCarry();

        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        updataAni();

        prefab_map.instance?.initCamera(this);
        Invoke(nameof(StartGame), 0.5f);
        onUseItemChange(null);
        zq.events.On(message_key.camera_type_change, onOpenShop);
        zq.events.On(message_key.use_item_role_attr, onUseItemChange);
        zq.events.On(message_key.use_item_role_attr_over, onUseItemChange);
    }

    /// <summary>
    /// The skin gallery's figure: it stands at its parent's origin and does nothing else. It goes on the preview
    /// layer, which only the gallery's stage camera draws.
    /// </summary>
    private void showPreview()
    {
        SceneObject.SetLayerRecursively(Layers.Preview);
        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        _capsuleCollider ??= GetComponentInChildren<CapsuleCollider>(includeInactive: true);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        shoes1?.SetActive(false);
        shoes2?.SetActive(false);
        if (_capsuleCollider != null) _capsuleCollider.Enabled = false;
        bPlayerUI = true;
        animator?.SetLayerWeight(CarryLayer, 0f);
    }

    public override void OnHide(object? userData = null)
    {
        bPlayerUI = false;
        if (list_food1 != null)
        {
            if (navMeshAgent != null) navMeshAgent.Enabled = false;
            cur_collider = null;
        }
        clearCarry();
        shoes1?.SetActive(false);
        shoes2?.SetActive(false);
        bHappy = false;
        if (!zq.bExiting)
        {
            zq.events.Off(message_key.player_collider_target_hide, onColliderHide);
            zq.events.Off(message_key.camera_type_change, onOpenShop);
            zq.events.Off(message_key.use_item_role_attr, onUseItemChange);
            zq.events.Off(message_key.use_item_role_attr_over, onUseItemChange);
        }
        CancelInvoke(nameof(StartGame));
        base.OnHide(userData);
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (bPlayerUI || bOpenShop || list_food1 == null) return;
        if (bHappy)
        {
            if (animator == null || !animator.GetCurrentStateInfo(0).IsName(HappyState)) bHappy = false;
            return;
        }
        move(elapseSeconds);
        updateCarry(elapseSeconds);
    }

    /// <summary>Starts the world's run, half a second after the player has taken its place.</summary>
    public void StartGame()
    {
        if (map_manager.instance != null) map_manager.instance.bGameing = true;
    }

    // ---- moving ----------------------------------------------------------------------------------------

    /// <summary>The eased joystick, looked up again while the one taken at the first show is gone.</summary>
    private JoystickEx? currentJoystick()
    {
        if (joystick == null || joystick.IsDestroyed) joystick = JoystickEx.instance;
        return joystick;
    }

    /// <summary>The frame rate at which the tuned step per update is walked unchanged.</summary>
    public const float StepFrameRate = 60f;

    /// <param name="elapseSeconds">The frame's game seconds: the step is the tuned one per sixtieth of a second.</param>
    private void move(float elapseSeconds)
    {
        var ex = currentJoystick();
        if (joystickState == null || joystickState.IsDestroyed) joystickState = ex?.joystick;
        var state = joystickState?.state ?? JoystickConfig.State.None;
        var output = ex?.outputVec ?? Vector2.Zero;
        if (state != JoystickConfig.State.None && state != JoystickConfig.State.Idle && output.LengthSquared() >= 1e-10f)
        {
            if ((camera_ctrl.instance?.cur_type ?? camera_type.player) != camera_type.player) return;
            float m = config_upgrade.instance.getValueByType(1);
            // Tuned as a step per update at 60 updates a second; scaled by the frame's time, the walking speed
            // stays the same at any frame rate (and the step is the tuned one at 60).
            v3Move = new Vector3(output.X, 0, output.Y) * m * config_game.instance.role_move_mul * (elapseSeconds * StepFrameRate);
            if (v3Move.LengthSquared() > 1e-12f) Transform.Forward = Vector3.Normalize(v3Move);
            navMeshAgent?.Move(v3Move);
            if (!_moving)
            {
                _moving = true;
                updataAni();
            }
        }
        else if (_moving)
        {
            _moving = false;
            updataAni();
        }
    }

    /// <summary>Running while the stick is dragged; the carrying pose while any stack holds an item.</summary>
    public override void updataAni()
    {
        if (animator == null) return;
        bool run = (joystickState?.state ?? JoystickConfig.State.None) == JoystickConfig.State.Acting;
        if (animator.GetBool(RunParameter) != run) animator.SetBool(RunParameter, run);
        animator.SetLayerWeight(CarryLayer, carryCount > 0 ? 1f : 0f);
    }

    protected override int capacity => (int)config_upgrade.instance.getValueByType(2);

    protected override float flyOffset => LineOffset;

    // ---- the carry protocol ----------------------------------------------------------------------------

    /// <summary>Every hand-over clears the "full" badge.</summary>
    public override void RemoveCarryItem(item_fly_carry item)
    {
        zq.events.Event(message_key.player_carry_max, false);
        base.RemoveCarryItem(item);
    }

    /// <summary>The first food moves the tutorial on; a full load shows the "full" badge.</summary>
    protected override void onFoodTaken()
    {
        if (config_local.instance.HasGuide())
        {
            advanceGuide(6, 7);
            advanceGuide(17, 18);
        }
        if (capacity <= foodCount) zq.events.Event(message_key.player_carry_max, true);
    }

    /// <summary>The first bag moves the tutorial on; a full load shows the "full" badge.</summary>
    protected override void onBagTaken()
    {
        if (config_local.instance.HasGuide()) advanceGuide(19, 20);
        if (capacity <= list_food_other!.Count) zq.events.Event(message_key.player_carry_max, true);
    }

    private static void advanceGuide(int from, int to)
    {
        var local = config_local.instance;
        if (local.guide != from) return;
        local.guide = to;
        local.Save();
        zq.events.Event(message_key.guide_change);
    }

    // ---- pay pads --------------------------------------------------------------------------------------

    private static prefab_build_upgrade? padOf(Collider other) =>
        other.CompareTag("locked") ? other.GetComponentInParent<prefab_build_upgrade>(includeInactive: true) : null;

    public void OnTriggerEnter(Collider other)
    {
        if (bPlayerUI) return;
        padOf(other)?.onPlayerEnter();
    }

    public void OnTriggerStay(Collider other)
    {
        if (bPlayerUI || cur_collider != null) return;
        if ((joystickState?.state ?? JoystickConfig.State.None) != JoystickConfig.State.Idle) return;
        var pad = padOf(other);
        if (pad == null) return;
        // The pad stays current even when it refuses to start (too fresh, or already paying).
        cur_collider = pad;
        pad.onCostLockedStart(Transform);
    }

    public void OnTriggerExit(Collider other)
    {
        if (bPlayerUI) return;
        var pad = padOf(other);
        if (pad == null) return;
        pad.onPlayerExit();
        if (cur_collider == pad) cur_collider = null;
    }

    /// <summary>A paid pad hides: it is no longer the current one.</summary>
    public void onColliderHide(TEventArgs e)
    {
        if (e.GetOneData() is prefab_build_upgrade pad && pad == cur_collider) cur_collider = null;
    }

    // ---- boosts and the shop-opening sequence -----------------------------------------------------------

    /// <summary>The speed boost's shoes show while it runs.</summary>
    public void onUseItemChange(TEventArgs? e)
    {
        bool on = map_manager.instance?.AttributeAdd.player_speed_time > 0f;
        shoes1?.SetActive(on);
        shoes2?.SetActive(on);
    }

    /// <summary>
    /// The door's camera sequence: mode 1 freezes the player, mode 2 turns it towards the door (its local
    /// angles plus 150 degrees about y) and then plays "happy", mode 0 frees it; mode 3 is ignored.
    /// </summary>
    public void onOpenShop(TEventArgs e)
    {
        if (e.GetOneData() is not camera_type type) return;
        switch (type)
        {
            case camera_type.player:
                bOpenShop = false;
                break;
            case camera_type.open_shop1:
                bOpenShop = true;
                break;
            case camera_type.open_shop2:
                if (e.GetTwoData() is Transform door)
                {
                    var angles = door.LocalEulerAngles + new Vector3(0, 150, 0);
                    Transform.KillTweens();
                    Transform.DoLocalRotate(angles, 1f).OnComplete(onRotateComplate);
                }
                break;
        }
    }

    /// <summary>The opening turn has ended: the player cheers and stays frozen while it does.</summary>
    public void onRotateComplate()
    {
        animator?.Play(HappyState, 0);
        bHappy = true;
    }

    // ---- what the HUD's full-hands badge reads ---------------------------------------------------------

    Transform? IHudCarrier.carry_node => carry_node;
    int IHudCarrier.food1_count => list_food1?.Count ?? 0;
    int IHudCarrier.food2_count => list_food2?.Count ?? 0;
    int IHudCarrier.other_count => list_food_other?.Count ?? 0;
    int IHudCarrier.other_last_food_id => list_food_other?.Last?.Value is { IsDestroyed: false } last ? last.item_food_id : 0;
}
