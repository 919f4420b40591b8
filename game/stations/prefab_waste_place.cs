using System.Numerics;
using Kestro.Engine;
using ZQ;

/// <summary>
/// The waste marker on a dirty dining table (shown with the table as data). Its zone covers the table's
/// footprint enlarged by <see cref="rate_size"/>; an actor entering it is told that the table has waste.
/// </summary>
public class prefab_waste_place : Entity, IWastePlace
{
    /// <summary>The dirty table.</summary>
    [NonSerialized] public prefab_place? place;
    [NonSerialized] public BoxCollider? _boxCollider;
    /// <summary>How much larger than the table's top the zone is.</summary>
    public float rate_size = 1.2f;

    node_item_base? IWastePlace.table => place;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _boxCollider ??= GetComponentInChildren<BoxCollider>(includeInactive: true);
        place = userData as prefab_place;
        if (_boxCollider != null && place?.skin != null)
        {
            var size = place.skin.Bounds.Size;
            var own = _boxCollider.Size;
            _boxCollider.Size = new Vector3(size.X * rate_size, own.Y, size.Z * rate_size);
        }
        Transform.LocalPosition = Vector3.Zero;
    }

    public override void OnHide(object? userData = null)
    {
        base.OnHide(userData);
        place = null;
    }
}
