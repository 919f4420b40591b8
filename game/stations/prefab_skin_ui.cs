using Kestro.Engine;

/// <summary>
/// The wardrobe: a station without items or pads of its own, built together with the upgrade office. Built,
/// it shows its sign and its zone (the skin gallery); locked, its cover.
/// </summary>
public class prefab_skin_ui : node_item_base
{
    /// <summary>The wardrobe's zone.</summary>
    [NonSerialized] public prefab_ui_collider? _collider;
    /// <summary>Shown while built.</summary>
    public SceneObject? node_ui;
    /// <summary>Shown while locked.</summary>
    public SceneObject? no_open;

    protected override void ZQAwake() => _collider = GetComponentInChildren<prefab_ui_collider>(includeInactive: true);

    public override void updateView()
    {
        base.updateView();
        OfficeView.Apply(cur_level >= 1, _collider, node_ui, no_open);
    }
}
