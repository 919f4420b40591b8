using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// A shape that takes part in trigger physics. While enabled on an active object it is registered with the
/// <see cref="PhysicsSystem"/>; each physics step it is tested against the other colliders when it or they
/// belong to a moving body (a <see cref="Rigidbody"/> or a <see cref="NavAgent"/> on it or an ancestor).
/// A pair raises events only when at least one side is a trigger. Disabling the collider or deactivating its
/// object drops its pairs without an exit; enabling it inside another collider raises an enter at the next
/// step. The shape follows the object's position, rotation and lossy scale.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    // Run-time state: a copy of the object registers afresh. ([NonSerialized] keeps cloning from copying it.)
    /// <summary>Bumped whenever a shape value changes, so the physics system refreshes its cached shape.</summary>
    [NonSerialized] internal int ShapeVersion;
    [NonSerialized] internal ColliderState? State;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; ShapeVersion++; }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeVersion++; }
    }

    /// <summary>The object carrying the moving body this collider belongs to, or null for a static collider.</summary>
    public SceneObject? BodyObject => State?.BodyRoot ?? PhysicsSystem.FindBodyRoot(Engine.Current.TryGetSystem<PhysicsSystem>(), this);

    /// <summary>The world-space shape as it is now.</summary>
    public WorldShape GetWorldShape() => ComputeShape();

    /// <summary>The shape's world axis-aligned bounds (min, max).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var s = ComputeShape();
            return (s.Min, s.Max);
        }
    }

    internal abstract WorldShape ComputeShape();

    protected internal sealed override void OnEnable() => Engine.Current.GetSystem<PhysicsSystem>().Register(this);

    protected internal sealed override void OnDisable() => Engine.Current.TryGetSystem<PhysicsSystem>()?.Unregister(this);

    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
