using Kestro.Engine;
using ZQ;

/// <summary>
/// An office: a station without items. Built, it shows its sign and its zone (a page of the upgrade window)
/// and seats its office worker a second later; locked, it shows its barrier. It follows the map's builds.
/// </summary>
public class node_office_base : node_item_base
{
    /// <summary>The office's zone.</summary>
    [NonSerialized] public prefab_ui_collider? _collider;
    /// <summary>Shown while built.</summary>
    public SceneObject? node_ui;
    /// <summary>Shown while locked.</summary>
    public SceneObject? no_open;

    protected override void ZQAwake() => _collider = GetComponentInChildren<prefab_ui_collider>(includeInactive: true);

    protected override void ZQOnEnable()
    {
        base.ZQOnEnable();
        onLockedNewBuild(null);
        zq.events.On(message_key.locked_build_change, onLockedNewBuild);
    }

    protected override void ZQOnDisable()
    {
        base.ZQOnDisable();
        CancelInvoke(nameof(onShowItWaiter));
        zq.events.Off(message_key.locked_build_change, onLockedNewBuild);
    }

    public override void updateView()
    {
        base.updateView();
        bool built = cur_level >= 1;
        OfficeView.Apply(built, _collider, node_ui, no_open);
        if (!built) return;
        onShowBuilt();
        Invoke(nameof(onShowItWaiter), 1f);
    }

    /// <summary>The built office is shown, before its worker is seated.</summary>
    protected virtual void onShowBuilt() { }

    /// <summary>Seats the office worker at the desk node "bangongyi001".</summary>
    public void onShowItWaiter() => PrefabShows.ShowInLevel("stations", "prefab_it", Find("bangongyi001", false));
}
