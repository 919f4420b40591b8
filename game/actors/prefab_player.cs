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
public class prefab_player : node_role_base, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>Lateral offset of the two food lines while both hold food.</summary>
    public const float LineOffset = 0.15f;
    /// <summary>The animator's base layer and the carrying-pose layer.</summary>
    public const int CarryLayer = 1;
    public const string RunParameter = "IsRun";
    public const string HappyState = "happy";

    /// <summary>The figure's animator, found among the descendants on first use.</summary>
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
    /// <summary>Shown while the speed boost runs (bound by name).</summary>
    [NonSerialized] public SceneObject? shoes1, shoes2;
    /// <summary>The tray: the first child of <see cref="carry_node"/>, shown while both food lines hold food.</summary>
    [NonSerialized] public SceneObject? canpan;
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

        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        updataAni();

        prefab_map.instance?.initCamera(this);
        Invoke(nameof(StartGame), 0.5f);
        onUseItemChange(null);
        zq.events.On(message_key.camera_type_change, onOpenShop);
        zq.events.On(message_key.use_item_role_attr, onUseItemChange);
        zq.events.On(message_key.use_item_role_attr_over, onUseItemChange);
    }

    /// <summary>The skin gallery's figure: it stands at its parent's origin and does nothing else.</summary>
    private void showPreview()
    {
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
            // The carried entities are nested under the player and are hidden with it.
            list_food1.Clear();
            list_food2!.Clear();
            list_food_other!.Clear();
            // The zones of a hidden level report no exit, so nothing in reach is kept for the next show.
            list_food_create!.Clear();
            list_food_create_other!.Clear();
            bCarrying = false;
            carry_interval = 0f;
            bCarrying_other = false;
            carry_interval_other = 0f;
        }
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
        move();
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

    private void move()
    {
        var ex = currentJoystick();
        if (joystickState == null || joystickState.IsDestroyed) joystickState = ex?.joystick;
        var state = joystickState?.state ?? JoystickConfig.State.None;
        var output = ex?.outputVec ?? Vector2.Zero;
        if (state != JoystickConfig.State.None && state != JoystickConfig.State.Idle && output.LengthSquared() >= 1e-10f)
        {
            if ((camera_ctrl.instance?.cur_type ?? camera_type.player) != camera_type.player) return;
            float m = config_upgrade.instance.getValueByType(1);
            v3Move = new Vector3(output.X, 0, output.Y) * m * config_game.instance.role_move_mul;
            // The step is per update, not per second: the walking speed follows the frame rate.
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
    public void updataAni()
    {
        if (animator == null) return;
        bool run = (joystickState?.state ?? JoystickConfig.State.None) == JoystickConfig.State.Acting;
        if (animator.GetBool(RunParameter) != run) animator.SetBool(RunParameter, run);
        animator.SetLayerWeight(CarryLayer, carryCount > 0 ? 1f : 0f);
    }

    private int foodCount => (list_food1?.Count ?? 0) + (list_food2?.Count ?? 0);

    private int carryCount => foodCount + (list_food_other?.Count ?? 0);

    private static int capacity => (int)config_upgrade.instance.getValueByType(2);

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
        if (type == 1) return food;
        return food ?? list_food_other!.Last?.Value;
    }

    public override void RemoveCarryItem(item_fly_carry item)
    {
        zq.events.Event(message_key.player_carry_max, false);
        if (list_food1 == null) return;
        if (list_food_other!.Remove(item))
        {
            if (list_food_other.Count == 0) updataAni();
            return;
        }
        var line = list_food1.Remove(item) ? list_food1 : list_food2!.Remove(item) ? list_food2 : null;
        if (line != null && line.Count == 0) updateItemPosition();
    }

    /// <summary>A food station is out of reach: dropped, and its zone lets the player go.</summary>
    public void onRemoveCarryNode(node_item_base item)
    {
        if (list_food_create == null || !list_food_create.Remove(item)) return;
        item.collider_item?.onCarryOver(this);
        if (list_food_create.Count == 0) bCarrying = false;
    }

    /// <summary>A bag or waste station is out of reach: dropped, and its zone lets the player go.</summary>
    public void onRemoveCarryNode_other(node_item_base item)
    {
        if (list_food_create_other == null || !list_food_create_other.Remove(item)) return;
        item.otherCarryCollider?.onCarryOver(this);
        if (list_food_create_other.Count == 0) bCarrying_other = false;
    }

    /// <summary>
    /// Drops every station of the list, last first. The player then serves none of them again until it has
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

    private void updateCarry(float elapseSeconds)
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
        if (stations.First == null) return;
        if (list_food_other!.Count > 0) return;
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
        if (kindOf(list_food1!) == kind) return list_food1;
        if (kindOf(list_food2!) == kind) return list_food2;
        if (list_food1!.Count == 0) return list_food1;
        if (list_food2!.Count == 0) return list_food2;
        return null;
    }

    /// <summary>The kind of a line: the kind of its bottom item; none while empty.</summary>
    private static int? kindOf(LinkedListed<item_fly_carry> line) => line.First?.Value.item_food_id;

    /// <summary>Takes a portion onto a line: a new portion appears where the station's stood and flies to its slot.</summary>
    public void addFlyFood(item_fly_carry item, LinkedListed<item_fly_carry> line)
    {
        if (carry_node == null) return;
        string id = "prefab_food" + item.item_food_id.ToString(CultureInfo.InvariantCulture);
        if (zq.prefab.ShowPrefabSync(id, carry_node) is not item_fly_carry food)
        {
            zq.log.Error("prefab_player: no portion '" + id + "' to carry");
            return;
        }
        food.Transform.Position = item.Transform.Position;
        food.Transform.Rotation = Transform.Rotation;
        int n = line.Count;
        float h = food.getHeight();
        float a = list_food2!.Count == 0 ? 0f : line == list_food1 ? -LineOffset : LineOffset;
        var slot = new Vector3(a, h * n, 0);
        food.onMoveToTarget(carry_node.Position + slot);
        food.onOverLocalPosition(slot, Transform);
        line.AddLast(food);
        if (line.Count == 1) updataAni();

        if (config_local.instance.HasGuide())
        {
            advanceGuide(6, 7);
            advanceGuide(17, 18);
        }
        if (capacity <= foodCount) zq.events.Event(message_key.player_carry_max, true);
    }

    private static void advanceGuide(int from, int to)
    {
        var local = config_local.instance;
        if (local.guide != from) return;
        local.guide = to;
        local.Save();
        zq.events.Event(message_key.guide_change);
    }

    /// <summary>
    /// Lays the food lines out: a single line stands centred with the tray hidden, two lines stand side by
    /// side on the tray. Each item's slot is its index times its own height.
    /// </summary>
    public void updateItemPosition()
    {
        if (list_food1 == null) return;
        bool both = list_food1.Count > 0 && list_food2!.Count > 0;
        place(list_food1, both ? -LineOffset : 0f);
        place(list_food2!, both ? LineOffset : 0f);
        canpan?.SetActive(both);
        updataAni();
    }

    private static void place(LinkedListed<item_fly_carry> line, float x)
    {
        int i = 0;
        foreach (var item in line)
        {
            item.onStopPlay();
            item.Transform.LocalPosition = new Vector3(x, item.getHeight() * i, 0);
            i++;
        }
    }

    private void updateCarryOther(float elapseSeconds)
    {
        if (!bCarrying_other) return;
        carry_interval_other += elapseSeconds;
        if (carry_interval_other <= config_game.instance.fly_interval_create) return;
        carry_interval_other = 0f;
        var stations = list_food_create_other!;
        if (stations.First == null) return;
        if (foodCount > 0) return;
        var station = stations.First.Value;
        if (station is IWasteTable table)
        {
            var bottom = list_food_other!.First?.Value;
            if (bottom != null && bottom.item_food_id != 0)
            {
                clearListFoodCreate(stations, true);
                return;
            }
            if (table.eat_count > 0) addWaste_other(table, stations);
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
        int n = list_food_other!.Count;
        var slot = new Vector3(0, bag.getHeight() * n, 0);
        bag.onMoveToTarget(carry_node.Position + slot);
        bag.Transform.SetParent(carry_node, worldPositionStays: true);
        bag.onOverLocalPosition(slot, Transform);
        list_food_other.AddLast(bag);
        if (list_food_other.Count == 1) updataAni();
        if (config_local.instance.HasGuide()) advanceGuide(19, 20);
        if (capacity <= list_food_other.Count) zq.events.Event(message_key.player_carry_max, true);
    }

    /// <summary>Lifts one piece of waste off a dining table onto the other stack; waste knows no capacity.</summary>
    public void addWaste_other(IWasteTable table, LinkedListed<node_item_base> stations)
    {
        if (carry_node == null) return;
        if (zq.prefab.ShowPrefabSync("prefab_waste", carry_node) is not item_fly_carry waste)
        {
            zq.log.Error("prefab_player: no 'prefab_waste' to carry");
            return;
        }
        var from = table.node_up ?? (table as Component)?.Transform;
        if (from != null) waste.Transform.Position = from.Position;
        int n = list_food_other!.Count;
        var slot = new Vector3(0, waste.getHeight() * n, 0);
        waste.onMoveToTarget(carry_node.Position + slot);
        waste.onOverLocalPosition(slot, Transform);
        list_food_other.AddLast(waste);
        if (list_food_other.Count == 1) updataAni();
        if (table.onCanStateReset()) clearListFoodCreate(stations, true);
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
        bool on = GameLinks.boosts.player_speed_time > 0f;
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
}
