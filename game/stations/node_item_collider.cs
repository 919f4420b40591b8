using Kestro.Engine;
using ZQ;

/// <summary>
/// A station's trigger zone. It finds its station among its ancestors (its own node included) and its box
/// collider on waking; the collider opens one second of game time after each enable, so a freshly shown
/// station starts detecting actors a second after it is shown.
/// </summary>
public class node_item_collider : BaseNode
{
    /// <summary>The station the zone belongs to.</summary>
    [NonSerialized] public node_item_base? food_create;
    /// <summary>The collider on the zone's own node.</summary>
    [NonSerialized] public BoxCollider? _boxCollider;

    protected override void ZQAwake()
    {
        food_create = GetComponentInParent<node_item_base>(includeInactive: true);
        _boxCollider = GetComponent<BoxCollider>();
        if (_boxCollider != null) _boxCollider.Enabled = false;
    }

    protected override void ZQOnEnable()
    {
        if (_boxCollider != null) _boxCollider.Enabled = false;
        Invoke(nameof(openCollider), 1f);
    }

    protected override void ZQOnDisable() => CancelInvoke(nameof(openCollider));

    /// <summary>The actor has left, or has nothing more for this station.</summary>
    public virtual void onCarryOver(node_role_base role) { }

    /// <summary>The actor served now.</summary>
    public virtual node_role_base? cur_role => null;

    public void openCollider()
    {
        if (_boxCollider != null) _boxCollider.Enabled = true;
    }
}

/// <summary>
/// The rules of a station zone's actor list: only colliders tagged "Player" or "waiter" count, the actor is
/// the nearest <see cref="node_role_base"/> among the collider's ancestors, each actor is listed once, in
/// arrival order.
/// </summary>
internal static class RoleListRules
{
    public static bool Counts(Collider other) => other.CompareTag("Player") || other.CompareTag("waiter");

    public static node_role_base? RoleOf(Collider other) => other.GetComponentInParent<node_role_base>(includeInactive: true);

    /// <summary>Appends the entering actor; answers it, or none when it does not count or is already listed.</summary>
    public static node_role_base? Enter(LinkedList<node_role_base> list, Collider other)
    {
        if (!Counts(other)) return null;
        var role = RoleOf(other);
        if (role == null || list.Contains(role)) return null;
        list.AddLast(role);
        return role;
    }

    /// <summary>The leaving actor, or none when the collider does not count.</summary>
    public static node_role_base? Exit(Collider other) => Counts(other) ? RoleOf(other) : null;
}

/// <summary>
/// A zone that keeps the carrying actors standing in it (counter and drive-through window drop-off). The
/// first listed actor is served; it leaves the list when it walks out or has nothing more for the station.
/// Subclasses differ only in what they do when an actor is listed or leaves.
/// </summary>
public class prefab_sell_collider : node_item_collider, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>The actors in the zone, in arrival order.</summary>
    [NonSerialized] public LinkedList<node_role_base> list_role = new();

    protected override void ZQOnDisable()
    {
        base.ZQOnDisable();
        list_role.Clear();
    }

    public void OnTriggerEnter(Collider other)
    {
        var role = RoleListRules.Enter(list_role, other);
        if (role != null) OnTriggerEnter_CallBack(role);
    }

    public void OnTriggerExit(Collider other)
    {
        var role = RoleListRules.Exit(other);
        if (role != null) onCarryOver(role);
    }

    public override void onCarryOver(node_role_base role)
    {
        if (list_role.Remove(role)) OnTriggerExit_CallBack(role);
    }

    public override node_role_base? cur_role => list_role.First?.Value;

    public virtual void OnTriggerEnter_CallBack(node_role_base role) { }

    public virtual void OnTriggerExit_CallBack(node_role_base role) { }
}

/// <summary>The pack table's drop-off zone.</summary>
public class prefab_pack_collider : prefab_sell_collider
{
}

/// <summary>A food machine's zone: tells the actor that the machine is in reach and when it is not.</summary>
public class prefab_food_create_collider : prefab_sell_collider
{
    public override void OnTriggerEnter_CallBack(node_role_base role)
    {
        if (food_create != null) role.onStartCarry(food_create);
    }

    public override void OnTriggerExit_CallBack(node_role_base role)
    {
        if (food_create != null) role.onEndCarry(food_create);
    }
}

/// <summary>The pack table's pick-up zone for finished bags.</summary>
public class prefab_pack_carry_collider : prefab_sell_collider
{
    public override void OnTriggerEnter_CallBack(node_role_base role)
    {
        if (food_create != null) role.onStartCarry_other(food_create);
    }

    public override void OnTriggerExit_CallBack(node_role_base role)
    {
        if (food_create != null) role.onEndCarry_other(food_create);
    }
}

/// <summary>What the waste zone needs of its waste marker: the dining table it lies on.</summary>
public interface IWastePlace
{
    node_item_base? table { get; }
}

/// <summary>
/// The zone of the waste on a dining table. The station is the table its waste marker belongs to; on each
/// entry the table's other zone becomes this one.
/// </summary>
public class prefab_waste_place_collider : prefab_sell_collider
{
    /// <summary>The waste marker whose table this zone serves.</summary>
    public Component? waste_place;

    private node_item_base? table => (waste_place as IWastePlace)?.table;

    public override void OnTriggerEnter_CallBack(node_role_base role)
    {
        var place = table;
        if (place == null) return;
        place.otherCarryCollider = this;
        role.onStartCarry_other(place);
    }

    public override void OnTriggerExit_CallBack(node_role_base role)
    {
        var place = table;
        if (place != null) role.onEndCarry_other(place);
    }
}

/// <summary>The bin's zone: the same actor list, without callbacks.</summary>
public class prefab_recovery_collider : node_item_collider, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>The actors in the zone, in arrival order.</summary>
    [NonSerialized] public LinkedList<node_role_base> list_role = new();

    protected override void ZQOnDisable()
    {
        base.ZQOnDisable();
        list_role.Clear();
    }

    public void OnTriggerEnter(Collider other) => RoleListRules.Enter(list_role, other);

    public void OnTriggerExit(Collider other)
    {
        var role = RoleListRules.Exit(other);
        if (role != null) onCarryOver(role);
    }

    public override void onCarryOver(node_role_base role) => list_role.Remove(role);

    public override node_role_base? cur_role => list_role.First?.Value;
}
