using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Marks a level's floor as walkable: a rectangle of <see cref="Size"/> (x by z, in local units, scaled and
/// turned about y with the object) around <see cref="Center"/>, at the object's height. The level's walkable
/// area is the union of every enabled surface minus every enabled <see cref="NavObstacle"/>, kept
/// <see cref="AgentRadius"/> away from edges and obstacles, sampled every <see cref="CellSize"/> units.
/// </summary>
public sealed class NavSurface : Behaviour
{
    private Vector3 _center;
    private Vector2 _size = new(10f, 10f);
    private float _cellSize = 0.25f;
    private float _agentRadius = 0.3f;

    public Vector3 Center { get => _center; set { _center = value; MarkDirty(); } }
    public Vector2 Size { get => _size; set { _size = value; MarkDirty(); } }
    public float CellSize { get => _cellSize; set { _cellSize = value; MarkDirty(); } }
    public float AgentRadius { get => _agentRadius; set { _agentRadius = value; MarkDirty(); } }

    private void MarkDirty()
    {
        if (EnabledEffective) Engine.Current.GetSystem<NavigationSystem>().MarkDirty();
    }

    protected internal override void OnEnable() => Engine.Current.GetSystem<NavigationSystem>().AddSurface(this);

    protected internal override void OnDisable() => Engine.Current.TryGetSystem<NavigationSystem>()?.RemoveSurface(this);
}
