namespace Kestro.Engine;

/// <summary>
/// A part attached to a scene object. Plain components have no hooks; <see cref="Behaviour"/> adds the life
/// cycle. A component belongs to exactly one object for its whole life.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => _owner?.Name ?? GetType().Name;
        set => SceneObject.Name = value;
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string t) => SceneObject.Tag == t;

    /// <summary>True once the component is on an object.</summary>
    public bool IsAttached => _owner != null;

    /// <summary>Creation order across all components; the update order follows it.</summary>
    internal long Sequence { get; private set; }

    internal void Attach(SceneObject owner, long sequence)
    {
        _owner = owner;
        Sequence = sequence;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Called when the owning object's active-in-hierarchy state changes; for engine components
    /// (renderers, colliders) that register themselves with a system.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>Called once, right before the component is removed from its object.</summary>
    internal virtual void OnRemoved() { }
}
