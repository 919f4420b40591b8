namespace Kestro.Engine;

/// <summary>
/// A node of the scene graph: a name, a transform, an ordered list of components and the active flags.
/// Active-in-hierarchy is true when this object and every ancestor are active and the object lives in a
/// loaded scene; changes of it wake, enable and disable the behaviours of the whole subtree.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private string _name;
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private Scene? _scene;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public SceneObject(string name = "Object") : this(name, Engine.Current.ActiveScene, rect: false) { }

    /// <summary>Creates an object at the root of <paramref name="scene"/>, with a rect transform for UI when asked.</summary>
    public SceneObject(string name, Scene scene, bool rect)
    {
        _name = name;
        Transform = rect ? CreateRectTransform() : new Transform();
        AttachComponent(Transform);
        _scene = scene;
        ActiveInHierarchy = scene.IsLoaded;
        scene.AddRoot(this);
    }

    /// <summary>Creates an object under <paramref name="parent"/> (its scene's root when null).</summary>
    public static SceneObject Create(string name, Transform? parent, bool rect = false)
    {
        var scene = parent?.SceneObject.Scene ?? Engine.Current.ActiveScene;
        var obj = new SceneObject(name, scene, rect);
        if (parent != null) obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>The UI toolkit registers its rect transform type here so the core stays unaware of it.</summary>
    internal static Func<Transform> RectTransformFactory = () => new Transform();

    private static Transform CreateRectTransform() => RectTransformFactory();

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public Transform Transform { get; private set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer index (0..31); see <see cref="Layers"/> for names.</summary>
    public int Layer { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    public Scene Scene => _scene ?? throw new ObjectDestroyedException($"The object '{_name}' has been destroyed.");

    internal Scene? SceneOrNull => _scene;

    /// <summary>True for an object held as a template (in a scene that is never loaded), false for a live instance.</summary>
    public bool IsTemplate => _scene is { IsLoaded: false };

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>All components in the order they were added; the transform is first.</summary>
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (_activeSelf == value) return;
        _activeSelf = value;
        Transform.MarkLayoutChanged();
        RefreshActiveInHierarchy();
    }

    /// <summary>Recomputes active-in-hierarchy from the parent down, running hooks where it changed.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool should = _activeSelf && !IsDestroyed && (parent is null ? _scene is { IsLoaded: true } : parent.SceneObject.ActiveInHierarchy);
        if (should == ActiveInHierarchy) return;
        ActiveInHierarchy = should;
        Transform.MarkLayoutChanged();
        Engine.Current.Lifecycle.OnObjectActiveChanged(this, should);
        // Hooks above may have changed this object's state again; children follow whatever it is now.
        if (ActiveInHierarchy != should) return;
        var children = Transform.ChildrenSnapshot();
        foreach (var child in children)
        {
            if (child.IsDestroyed || child.Transform.Parent != Transform) continue;
            child.SceneObject.RefreshActiveInHierarchy();
        }
    }

    internal void SetScene(Scene? scene) => _scene = scene;

    // ---- components ---------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("An object has exactly one transform.", nameof(type));
        var component = (Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"Could not create '{type.FullName}'."));
        return AddComponent(component);
    }

    /// <summary>Attaches a freshly made component; on an active object it wakes at once.</summary>
    public Component AddComponent(Component component)
    {
        ThrowIfDestroyed();
        AttachComponent(component);
        if (ActiveInHierarchy) Engine.Current.Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component without waking it, for template instancing that sets fields first.</summary>
    internal void AttachComponent(Component component)
    {
        component.Attach(this, Engine.Current.NextSequence());
        _components.Add(component);
        ComponentsVersion++;
        Transform.MarkLayoutChanged();
    }

    /// <summary>Wakes components attached with <see cref="AttachComponent"/> once their fields are set.</summary>
    internal void WakeAttachedComponents() => Engine.Current.Lifecycle.OnObjectActiveChanged(this, ActiveInHierarchy);

    internal void RemoveComponentEntry(Component component)
    {
        if (!_components.Remove(component)) return;
        ComponentsVersion++;
        Transform.MarkLayoutChanged();
    }

    /// <summary>Bumped whenever a component is added or removed, so caches of the list know when to look again.</summary>
    internal int ComponentsVersion { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        ThrowIfDestroyed();
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T[] GetComponents<T>() where T : class
    {
        ThrowIfDestroyed();
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public Component[] GetComponents(Type type)
    {
        ThrowIfDestroyed();
        return _components.Where(c => type.IsInstanceOfType(c) && !c.IsDestroyed).ToArray();
    }

    /// <summary>Depth-first pre-order from this object; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        ThrowIfDestroyed();
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
            if (includeInactive || t.SceneObject.ActiveInHierarchy)
                list.AddRange(t.SceneObject.GetComponents<T>());
        return list.ToArray();
    }

    // ---- lookup -------------------------------------------------------------------------------------

    /// <summary>Finds a root object of the loaded scenes by name, or a path "root/child/...".</summary>
    public static SceneObject? Find(string path)
    {
        var e = Engine.Current;
        var first = path.Split('/', 2);
        foreach (var scene in e.LoadedScenes)
            foreach (var root in scene.RootObjects)
            {
                if (root.Name != first[0] || !root.ActiveInHierarchy) continue;
                if (first.Length == 1) return root;
                var t = root.Transform.Find(first[1]);
                if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
        return null;
    }

    /// <summary>Every live object with the given tag in loaded scenes.</summary>
    public static SceneObject[] FindWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in Engine.Current.LoadedScenes)
            foreach (var root in scene.RootObjects)
                foreach (var t in root.Transform.DescendantsAndSelf())
                    if (t.SceneObject.Tag == tag && t.SceneObject.ActiveInHierarchy) list.Add(t.SceneObject);
        return list.ToArray();
    }

    /// <summary>Every live component of a type in loaded scenes (inactive ones when asked).</summary>
    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Engine.Current.LoadedScenes)
            foreach (var root in scene.RootObjects)
                root.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class => FindAll<T>(includeInactive).FirstOrDefault();

    /// <summary>Moves a root object into the persistent scene, which survives scene loads.</summary>
    public static void MarkPersistent(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        Engine.Current.MoveToScene(root, Engine.Current.PersistentScene);
    }
}
