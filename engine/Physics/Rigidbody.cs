namespace Kestro.Engine;

/// <summary>
/// Marks its object as a moving body for trigger physics: colliders on it and below it are tested against
/// every other collider, and trigger events reach this object too. The body is moved by code (transform or
/// navigation); there is no simulated dynamics. An object with a <see cref="NavAgent"/> is a body already.
/// </summary>
public sealed class Rigidbody : Component
{
    [NonSerialized] private bool _registered;

    /// <summary>Kept for templates; bodies are always moved by code here.</summary>
    public bool IsKinematic { get; set; } = true;

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active == _registered) return;
        _registered = active;
        var physics = Engine.Current.GetSystem<PhysicsSystem>();
        if (active) physics.AddBody(SceneObject);
        else physics.RemoveBody(SceneObject);
    }

    internal override void OnRemoved() => OnHierarchyActiveChanged(false);
}
