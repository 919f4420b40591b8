using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Tweening;

/// <summary>What a bag needs of the pack table that shows it.</summary>
public interface IPackTable
{
    /// <summary>Where a new bag stands while it is filled.</summary>
    Transform? pack_node { get; }
    /// <summary>Where finished bags wait, stacked upwards.</summary>
    Transform? pack_over_position { get; }
    /// <summary>Finished bags waiting for pick-up.</summary>
    LinkedList<prefab_food_pack> list_other { get; }
    /// <summary>A bag is being closed.</summary>
    bool bPacking { get; set; }
    /// <summary>A bag has landed at the waiting place; the table ignores a bag that is not its current one.</summary>
    void onPackComplate(prefab_food_pack pack);
}

/// <summary>
/// A takeaway bag, filled with portions on the pack table. The portion that fills it flies in last, the lid
/// closes (at once without a lid animation), and the bag flies onto the table's waiting stack.
/// </summary>
public class prefab_food_pack : item_fly_carry
{
    /// <summary>Portions that fill the bag.</summary>
    public int need_food_count = 1;
    /// <summary>Slots inside the bag, in filling order.</summary>
    public List<Transform> list_food_position = new();
    /// <summary>The bag's lid.</summary>
    public Transform? skin_up;
    /// <summary>The lid's closing animation, found on the lid; none when it has none.</summary>
    [NonSerialized] public TweenAnimation? skin_up_ani;
    /// <summary>The bag's grow-in animation.</summary>
    public TweenAnimation? build;
    /// <summary>The lid's world rotation at the first show, restored when hidden.</summary>
    [NonSerialized] public Quaternion skin_up_rotation;
    /// <summary>The pack table that shows the bag.</summary>
    [NonSerialized] public IPackTable? pack;
    /// <summary>Portions put into the bag.</summary>
    [NonSerialized] public List<item_fly_base>? list_food;
    [NonSerialized] public Vector3 cur_pos;
    [NonSerialized] public Vector3 local_pos;
    [NonSerialized] public bool bHasOver;
    [NonSerialized] private bool _shownOnce;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        pack = userData as IPackTable;
        var at = pack?.pack_node;
        if (at != null)
        {
            Transform.Position = at.Position;
            Transform.Rotation = at.Rotation;
        }
        if (!_shownOnce)
        {
            _shownOnce = true;
            skin_up_ani = skin_up?.GetComponent<TweenAnimation>();
            if (skin_up_ani != null) skin_up_rotation = skin_up!.Rotation;
            list_food = new List<item_fly_base>();
        }
        if (build != null)
        {
            build.Transform.LocalScale = Vector3.Zero;
            build.Restart();
        }
    }

    public override void OnHide(object? userData = null)
    {
        if (skin_up_ani != null) skin_up!.Rotation = skin_up_rotation;
        if (list_food != null)
            foreach (var food in list_food.ToArray())
                if (food.Visible) food.Hide();
        Transform.KillTweens();
        base.OnHide(userData);
        list_path = null;
        pack = null;
        list_food?.Clear();
        bHasOver = false;
    }

    /// <summary>Puts one portion into the bag; the one that fills it starts the closing.</summary>
    public void startPack(item_fly_carry food)
    {
        list_food ??= new List<item_fly_base>();
        food.Transform.SetParent(Transform, worldPositionStays: true);
        list_food.Add(food);
        if (list_food.Count < need_food_count)
        {
            food.onMoveToTarget(getPack_food_position());
        }
        else
        {
            if (pack != null) pack.bPacking = true;
            if (food is prefab_food portion) portion.bHasOver = false;
            food.onMoveToTarget(getPack_food_position(), false);
            if (food is prefab_food last) last.callBack = onFlyComplate;
        }
        (food as prefab_food)?.onScaleToTarget();
    }

    /// <summary>The slot of the newest portion; the extra portions of a full bag go to the last slot.</summary>
    public Vector3 getPack_food_position()
    {
        int n = list_food?.Count ?? 0;
        int slots = list_food_position.Count;
        if (slots == 0) return Transform.Position;
        return list_food_position[Math.Clamp(Math.Min(n, slots) - 1, 0, slots - 1)].Position;
    }

    public void onFlyComplate()
    {
        if (Visible && (list_food?.Count ?? 0) >= need_food_count) complatePack();
    }

    public void complatePack()
    {
        if (skin_up_ani == null) onSkinUpAniComplate();
        else skin_up_ani.Restart();
    }

    /// <summary>The lid is closed: the bag flies onto the table's waiting stack.</summary>
    public void onSkinUpAniComplate()
    {
        var over = pack?.pack_over_position;
        if (over == null) return;
        onMoveToTarget(over.Position + Vector3.UnitY * (getHeight() * pack!.list_other.Count));
    }

    public override void onMoveToTarget(Vector3 end_pos) => onMoveToTarget(end_pos, false);

    public override void onMoveToTarget(Vector3 end_pos, bool bHide) =>
        cur_pos = CarryFlight.Start(this, end_pos, () => onArrived(bHide));

    private void onArrived(bool bHide) => CarryFlight.End(this, null, bHide, onLanded, ref bHasOver, local_pos);

    private void onLanded() => pack?.onPackComplate(this);

    public override void onOverLocalPosition(Vector3 local_pos, Transform target)
    {
        this.local_pos = local_pos;
        bHasOver = true;
    }
}
