using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// A box that agents walk around: <see cref="Size"/> around <see cref="Center"/>, turned and scaled with its
/// object; its footprint on the floor is cut out of the walkable area. Obstacles are baked, not tracked:
/// enabling, disabling or changing one rebakes the area, and moving one needs
/// <see cref="NavigationSystem.MarkDirty"/>.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = value; MarkDirty(); } }
    public Vector3 Size { get => _size; set { _size = value; MarkDirty(); } }

    private void MarkDirty()
    {
        if (EnabledEffective) Engine.Current.GetSystem<NavigationSystem>().MarkDirty();
    }

    protected internal override void OnEnable() => Engine.Current.GetSystem<NavigationSystem>().AddObstacle(this);

    protected internal override void OnDisable() => Engine.Current.TryGetSystem<NavigationSystem>()?.RemoveObstacle(this);
}
