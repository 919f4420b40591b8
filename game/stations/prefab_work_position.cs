using Kestro.Engine;
using ZQ;

/// <summary>What a work position needs of the clerk it places on its spot.</summary>
public interface IWorkClerk
{
    /// <summary>Plays the clerk's work animation.</summary>
    void onWorkPlay();
}

/// <summary>
/// The spot where a counter's, the drive-through window's or the pack table's operator stands. While the
/// station is below its staffed level the spot is operated (<see cref="IsWork"/>) exactly while a "Player"
/// collider stands on it, and its floor mark turns green; from the staffed level on (level 2, or level 1 for
/// the pack table) a clerk is placed on it, its collider is switched off and it stays operated.
/// </summary>
public class prefab_work_position : BaseNode, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>The spot's trigger, on its own node.</summary>
    [NonSerialized] public BoxCollider? _boxCollider;
    /// <summary>The station the spot belongs to.</summary>
    [NonSerialized] public node_item_base? itemBase;
    /// <summary>The station is operated now.</summary>
    [NonSerialized] public bool IsWork;
    /// <summary>The floor mark.</summary>
    [NonSerialized] public MeshRenderer? _meshRenderer;
    /// <summary>The clerk placed on the spot (the entity shown as "prefab_waiter_sell" or "prefab_waiter_pack").</summary>
    [NonSerialized] public Entity? waiter;
    /// <summary>The player's collider standing on the spot.</summary>
    [NonSerialized] public Collider? role;

    protected override void ZQAwake()
    {
        _boxCollider = GetComponent<BoxCollider>();
        itemBase = GetComponentInParent<node_item_base>(includeInactive: true);
        _meshRenderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
    }

    protected override void ZQOnEnable()
    {
        IsWork = false;
        updateState();
        zq.events.On(message_key.build_upgrade_change, onLockedNewBuild);
    }

    protected override void ZQOnDisable()
    {
        IsWork = false;
        role = null;
        if (_boxCollider != null) _boxCollider.Enabled = true;
        zq.events.Off(message_key.build_upgrade_change, onLockedNewBuild);
        if (waiter != null && waiter.Visible) waiter.Hide();
        waiter = null;
    }

    /// <summary>The handler of <c>build_upgrade_change</c>: a pad was paid somewhere, so the level may have changed.</summary>
    public void onLockedNewBuild(TEventArgs e) => updateState();

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        role = other;
        updateState();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || other != role) return;
        role = null;
        updateState();
    }

    protected override void Update()
    {
        // A collider switched off, hidden or destroyed on the spot raises no exit: the player it belonged to has
        // gone (its entity was replaced or hidden), so the spot is no longer operated.
        if (role == null || role.IsActiveAndEnabled) return;
        role = null;
        updateState();
    }

    /// <summary>Automated at the station's staffed level (2, or 1 for a pack table); else operated while the player stands here.</summary>
    public void updateState()
    {
        int c = itemBase?.cur_level ?? 0;
        bool automated = c >= 2 || (c >= 1 && itemBase is prefab_pack);
        if (!automated)
        {
            IsWork = role != null;
            setMark(IsWork);
            return;
        }
        IsWork = true;
        role = null;
        if (_boxCollider != null) _boxCollider.Enabled = false;
        setMark(true);
        if (waiter != null) return;
        string id = itemBase?.otherCarryCollider != null ? "prefab_waiter_pack" : "prefab_waiter_sell";
        waiter = PrefabShows.ShowSyncInLevel("stations", id, Transform) as Entity;
    }

    /// <summary>The floor mark's look: operated (green) or free, the map control's materials or else the plan's two colours.</summary>
    public void setMark(bool green)
    {
        if (_meshRenderer == null) return;
        var maps = map_manager.instance;
        _meshRenderer.SharedMaterial = green ? maps?.work_green_mat ?? GreenMark : maps?.work_mat ?? FreeMark;
    }

    private static readonly Material FreeMark = new() { Name = "work_mat", Color = Color.FromBytes(0x8F, 0xA3, 0xB8) };
    private static readonly Material GreenMark = new() { Name = "work_green_mat", Color = Color.FromBytes(0x6D, 0xDB, 0x6D) };

    /// <summary>The clerk on the spot, if any, plays its work animation (a sale, a packed portion).</summary>
    public void onWorkPlay() => (waiter as IWorkClerk)?.onWorkPlay();
}
