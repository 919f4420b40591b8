using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the parent-child links of the scene
/// graph. World values are derived from the chain of parents; the world matrix, rotation and scale are kept
/// until this transform or one above it changes. y is up, +z forward, +x right.
/// </summary>
public class Transform : Component
{
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Cached world values. A stale value's descendants are stale too (a value is refreshed only after its
    // parent's), so marking stops at the first transform that is stale already.
    [Flags]
    private enum WorldCache : byte { Matrix = 1, Rotation = 2, Scale = 4, Position = 8, All = Matrix | Rotation | Scale | Position }

    [NonSerialized] private WorldCache _stale = WorldCache.All;
    [NonSerialized] private Matrix4x4 _localToWorld;
    [NonSerialized] private Quaternion _rotation;
    [NonSerialized] private Vector3 _lossyScale;
    [NonSerialized] private Vector3 _position;

    /// <summary>One engine part that follows this transform's world placement (a navigation agent), or null.</summary>
    [NonSerialized] internal ITransformWatcher? Watcher;

    /// <summary>Bumped on every change of this transform's local values or parent, for caches.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The epoch of the last change at or below this transform that UI layout reads (see
    /// <see cref="MarkLayoutChanged"/>); a canvas compares its own with the one of its last settled pass.
    /// </summary>
    [NonSerialized] internal int LayoutStamp;

    /// <summary>The stamp marks carry now; the UI system moves it on around each layout pass it runs.</summary>
    internal static int LayoutEpoch = 1;

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    internal Transform[] ChildrenSnapshot() => _children.Count == 0 ? Array.Empty<Transform>() : _children.ToArray();

    // ---- local values --------------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(LocalChange.Position); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(LocalChange.Rotation); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(LocalChange.Scale); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    // ---- world values --------------------------------------------------------------------------------

    public Vector3 Position
    {
        get
        {
            if (Refreshes(WorldCache.Position))
            {
                if (_parent is null)
                {
                    _position = _localPosition;
                }
                else
                {
                    // The parent's position is brought up to date too: a kept value's parents always hold theirs.
                    _ = _parent.Position;
                    _position = _parent.TransformPoint(_localPosition);
                }
            }
            return _position;
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Refreshes(WorldCache.Rotation)) _rotation = _parent is null ? _localRotation : _parent.Rotation * _localRotation;
            return _rotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The world scale, ignoring the skew that rotated, non-uniformly scaled parents cause.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Refreshes(WorldCache.Scale)) _lossyScale = _parent is null ? _localScale : _parent.LossyScale * _localScale;
            return _lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix in the row-vector convention (v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (Refreshes(WorldCache.Matrix)) _localToWorld = _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorldMatrix;
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = _localPosition + Vector3.Transform(local * _localScale, _localRotation);
        return _parent is null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        return SafeDivide(Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation)), _localScale);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => TransformPoint(v) - TransformPoint(Vector3.Zero);

    private static Vector3 SafeDivide(Vector3 v, Vector3 s) =>
        new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotations.FromEuler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(dir, up);
    }

    // ---- hierarchy -----------------------------------------------------------------------------------

    public void SetParent(Transform? parent) => SetParent(parent, worldPositionStays: true);

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (to its scene's root when null), as the last child.
    /// With <paramref name="worldPositionStays"/> the world placement is kept, else the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        ThrowIfDestroyed();
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
        if (parent is { IsDestroyed: true }) throw new ObjectDestroyedException($"The parent '{parent.Name}' has been destroyed.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var obj = SceneObject;
        if (_parent != null)
        {
            _parent.MarkLayoutChanged();
            _parent._children.Remove(this);
            _parent.OnChildrenChanged();
        }
        else
        {
            obj.SceneOrNull?.RemoveRoot(obj);
        }

        _parent = parent;
        MarkWorldStale();
        if (parent != null)
        {
            parent._children.Add(this);
            parent.MarkLayoutChanged();
            var scene = parent.SceneObject.SceneOrNull;
            if (scene != obj.SceneOrNull) SetSceneRecursive(scene);
            parent.OnChildrenChanged();
        }
        else
        {
            var scene = obj.SceneOrNull ?? Engine.Current.ActiveScene;
            scene.AddRoot(obj);
            if (obj.SceneOrNull != scene) SetSceneRecursive(scene);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = SafeDivide(worldScale, parentScale);
        }
        Touch();
        OnParentChanged(worldPositionStays);
        obj.RefreshActiveInHierarchy();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        SceneObject.SetScene(scene);
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent._children.IndexOf(this);
        var roots = SceneObject.SceneOrNull?.RootList;
        return roots?.IndexOf(SceneObject) ?? 0;
    }

    /// <summary>Moves this transform among its siblings; an index past the end clamps to last.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent != null)
        {
            var list = _parent._children;
            list.Remove(this);
            list.Insert(System.Math.Clamp(index, 0, list.Count), this);
            _parent.MarkLayoutChanged();
            _parent.OnChildrenChanged();
        }
        else if (SceneObject.SceneOrNull?.RootList is { } roots)
        {
            roots.Remove(SceneObject);
            roots.Insert(System.Math.Clamp(index, 0, roots.Count), SceneObject);
        }
        Touch();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == ancestor) return true;
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent != null)
        {
            _parent.MarkLayoutChanged();
            _parent._children.Remove(this);
            _parent.OnChildrenChanged();
            _parent = null;
        }
        else
        {
            SceneObject.SceneOrNull?.RemoveRoot(SceneObject);
        }
        MarkWorldStale();
    }

    /// <summary>
    /// Finds a descendant by path "a/b/c" (inactive included). Where siblings share a name, every one is
    /// tried in order until the rest of the path matches.
    /// </summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 0 ? null : FindPath(parts, 0);
    }

    private Transform? FindPath(string[] parts, int index)
    {
        foreach (var child in _children)
        {
            if (child.Name != parts[index]) continue;
            if (index == parts.Length - 1) return child;
            var found = child.FindPath(parts, index + 1);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first descendant with this name at any depth (depth-first, inactive included).</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>This transform and every descendant, depth-first pre-order.</summary>
    public IEnumerable<Transform> DescendantsAndSelf()
    {
        yield return this;
        foreach (var c in ChildrenSnapshot())
            foreach (var d in c.DescendantsAndSelf())
                yield return d;
    }

    /// <summary>The path from the root down to this transform, "root/child/leaf".</summary>
    public string GetPath()
    {
        var parts = new List<string>();
        for (var t = this; t != null; t = t._parent) parts.Add(t.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>Which local values a change touched.</summary>
    [Flags]
    protected enum LocalChange : byte { Position = 1, Rotation = 2, Scale = 4, All = Position | Rotation | Scale }

    protected void Touch(LocalChange change = LocalChange.All)
    {
        Version++;
        MarkWorldStale();
        OnTransformChanged(change);
    }

    /// <summary>
    /// Records here and on every ancestor that something UI layout reads changed at this transform: its rect,
    /// its children or their order, its object's activity or components, a behaviour's enabled flag, a layout
    /// value of a component. A transform stamped in this epoch has its ancestors stamped too (a move to another
    /// parent marks the new parent's chain), so the walk stops there.
    /// </summary>
    internal void MarkLayoutChanged()
    {
        int epoch = LayoutEpoch;
        for (var t = this; t != null && t.LayoutStamp != epoch; t = t._parent) t.LayoutStamp = epoch;
    }

    /// <summary>True (once) when the kept value is stale: the caller computes it now, and it counts as kept.</summary>
    private bool Refreshes(WorldCache value)
    {
        if ((_stale & value) == 0) return false;
        _stale &= ~value;
        return true;
    }

    private void MarkWorldStale()
    {
        if (_stale == WorldCache.All) return;
        _stale = WorldCache.All;
        Watcher?.WorldChanged();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkWorldStale();
    }

    /// <summary>Called after the local values changed, saying which (UI layout marks itself dirty here).</summary>
    protected virtual void OnTransformChanged(LocalChange change) { }

    /// <summary>Called after this transform moved to another parent, saying whether the world placement was kept.</summary>
    protected virtual void OnParentChanged(bool worldPositionStays) { }

    /// <summary>Called after a child was added, removed or reordered.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>Copies the local values of another transform (used when cloning).</summary>
    internal virtual void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Touch();
    }
}
