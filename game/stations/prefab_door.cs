using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using ZQ;

/// <summary>
/// The leaves of a door. They swing open while someone stands in the door's zone, away from the one who
/// entered first (to the "nei" angles for an actor in front of the door along its forward axis, to the "wai"
/// angles for one behind it), and swing shut with an overshoot when the zone is empty.
/// </summary>
public class prefab_door : BaseNode
{
    [NonSerialized] public bool bOpen;
    /// <summary>The door has a second leaf.</summary>
    public bool bTwoDoor;
    public Transform? door1_node;
    /// <summary>Local Euler angles of leaf 1: opened outwards, opened inwards, closed.</summary>
    public Vector3 door1_node_open_wai, door1_node_open_nei, door1_node_close;
    public Transform? door2_node;
    public Vector3 door2_node_open_wai, door2_node_open_nei, door2_node_close;
    /// <summary>The door's zone; found below the door when not set.</summary>
    public prefab_door_collider? _collider;

    /// <summary>The door's zone, found below it on first need.</summary>
    public prefab_door_collider? findCollider() => _collider ??= GetComponentInChildren<prefab_door_collider>(includeInactive: true);

    protected override void ZQOnDisable()
    {
        onStopDoor();
        if (door1_node != null) door1_node.LocalEulerAngles = door1_node_close;
        if (bTwoDoor && door2_node != null) door2_node.LocalEulerAngles = door2_node_close;
        bOpen = false;
    }

    /// <summary>Opens while the zone holds an actor, else closes; nothing while the door is inactive.</summary>
    public void onDoorStateChange()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        if (findCollider()?.cur_role != null) onOpenDoor();
        else onCloseDoor();
    }

    public void onOpenDoor()
    {
        if (bOpen) return;
        bOpen = true;
        onStopDoor();
        var first = findCollider()?.cur_role;
        int side = first == null ? 1 : GetTargetIsRightOrLeft(Transform, first.Transform);
        float time = config_game.instance.door_open_close_time;
        door1_node?.DoLocalRotate(side > 0 ? door1_node_open_nei : door1_node_open_wai, time);
        if (bTwoDoor) door2_node?.DoLocalRotate(side > 0 ? door2_node_open_nei : door2_node_open_wai, time);
    }

    public void onCloseDoor()
    {
        if (!bOpen) return;
        bOpen = false;
        onStopDoor();
        float time = config_game.instance.door_open_close_time;
        door1_node?.DoLocalRotate(door1_node_close, time).SetEase(Ease.OutBack);
        if (bTwoDoor) door2_node?.DoLocalRotate(door2_node_close, time).SetEase(Ease.OutBack);
    }

    /// <summary>Stops the leaves' tweens.</summary>
    public void onStopDoor()
    {
        door1_node?.KillTweens();
        door2_node?.KillTweens();
    }

    /// <summary>+1 when <paramref name="target"/> lies in front of the door along its forward axis, -1 otherwise.</summary>
    public int GetTargetIsRightOrLeft(Transform self, Transform target) =>
        Vector3.Dot(target.Position - Transform.Position, Transform.Forward) > 0 ? 1 : -1;
}

/// <summary>
/// A door's zone: it lists the actors passing (players and waiters, and customers when
/// <see cref="can_people"/> is set) and tells the door on each change. A disable (the level hidden, or the
/// zone switched off during the shop opening) drops the list, since its collider's pairs go without exits;
/// whoever still stands there is listed again when the collider re-arms. The door keeps its leaves as they
/// are meanwhile (a hidden door shuts itself).
/// </summary>
public class prefab_door_collider : node_item_collider, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>The door it opens.</summary>
    public prefab_door? door;
    /// <summary>Customers open it too.</summary>
    public bool can_people;
    [NonSerialized] public LinkedList<node_role_base> list_role = new();

    protected override void ZQOnDisable()
    {
        base.ZQOnDisable();
        list_role.Clear();
    }

    private bool counts(Collider other) =>
        other.CompareTag("Player") || other.CompareTag("waiter") || (can_people && other.CompareTag("people"));

    public void OnTriggerEnter(Collider other)
    {
        if (!counts(other)) return;
        var role = other.GetComponentInParent<node_role_base>(includeInactive: true);
        if (role == null || list_role.Contains(role)) return;
        list_role.AddLast(role);
        door?.onDoorStateChange();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!counts(other)) return;
        var role = other.GetComponentInParent<node_role_base>(includeInactive: true);
        if (role != null) onCarryOver(role);
        door?.onDoorStateChange();
    }

    /// <summary>Removes the actor from the list (no callback).</summary>
    public override void onCarryOver(node_role_base role) => list_role.Remove(role);

    public override node_role_base? cur_role => list_role.First?.Value;
}
