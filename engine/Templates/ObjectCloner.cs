using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>
/// Copies a tree of scene objects. The copy is built asleep in the holding scene: objects, transforms and
/// components first, then every component field is copied, with references to objects and components inside
/// the original tree pointing to their copies and references outside it (assets, other objects) kept. Then the
/// caller places the copy, which wakes it. Field rules: every instance field of the component's own classes
/// (any visibility) is copied, except delegates and events, fields marked <see cref="NotCopiedAttribute"/> or
/// [NonSerialized]; arrays, lists and dictionaries are copied element by element; objects of classes marked
/// [Serializable] are copied member by member; other objects are shared.
/// </summary>
internal sealed class ObjectCloner
{
    private static readonly HashSet<Type> EngineBases = new() { typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Transform), typeof(object) };

    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component from, Component to)> _components = new();

    /// <summary>The copy's counterpart of an object or component of the original tree.</summary>
    public IReadOnlyDictionary<EngineObject, EngineObject> Map => _map;

    /// <summary>Copies <paramref name="original"/> and its subtree into the holding scene (asleep), named as the original.</summary>
    public static SceneObject CloneAsleep(SceneObject original, out ObjectCloner cloner)
    {
        original.ThrowIfDestroyed();
        cloner = new ObjectCloner();
        var root = cloner.CopyStructure(original, null);
        foreach (var (from, to) in cloner._components) cloner.CopyFields(from, to);
        return root;
    }

    private SceneObject CopyStructure(SceneObject source, Transform? parent)
    {
        bool rect = source.Transform.GetType() != typeof(Transform);
        var copy = parent is null
            ? new SceneObject(source.Name, Engine.Current.HoldingScene, rect)
            : SceneObject.Create(source.Name, parent, rect);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.CopyFrom(source.Transform);
        _map[source] = copy;
        _map[source.Transform] = copy.Transform;
        // A rect transform's own values (anchors, pivot, size) are fields of its subclass.
        if (rect && copy.Transform.GetType() == source.Transform.GetType()) _components.Add((source.Transform, copy.Transform));
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var made = (Component)ObjectFactory.Create(c.GetType());
            copy.AttachComponent(made);
            if (c is Behaviour b) ((Behaviour)made).Enabled = b.Enabled;
            _map[c] = made;
            _components.Add((c, made));
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i);
            if (!child.IsDestroyed) CopyStructure(child.SceneObject, copy.Transform);
        }
        if (!source.ActiveSelf) copy.SetActive(false);
        return copy;
    }

    private void CopyFields(Component from, Component to)
    {
        foreach (var f in MemberFinder.GetInstanceFields(from.GetType()))
        {
            if (EngineBases.Contains(f.DeclaringType!) || !IsCopied(f)) continue;
            f.SetValue(to, CopyValue(f.GetValue(from)));
        }
    }

    private static bool IsCopied(FieldInfo f) =>
        !JsonMembers.IsDelegate(f.FieldType) && !f.IsDefined(typeof(NotCopiedAttribute), true) && !SerializationMarks.IsNonSerialized(f);

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case Delegate: return null;
            case EngineObject eo: return _map.TryGetValue(eo, out var mapped) ? mapped : eo;
        }
        var type = value.GetType();
        if (type.IsValueType || type.IsPointer) return value;
        if (_copies.TryGetValue(value, out var done)) return done;

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            _copies[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i)), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)ObjectFactory.Create(type);
            _copies[value] = copy;
            foreach (var item in list) copy.Add(CopyValue(item));
            return copy;
        }
        if (value is IDictionary dict && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var copy = (IDictionary)ObjectFactory.Create(type);
            _copies[value] = copy;
            foreach (DictionaryEntry e in dict) copy[CopyValue(e.Key)!] = CopyValue(e.Value);
            return copy;
        }
        if (SerializationMarks.IsSerializable(type) && type.IsClass && !typeof(IEnumerable).IsAssignableFrom(type))
        {
            var copy = ObjectFactory.CanCreate(type) ? ObjectFactory.Create(type) : RuntimeHelpers.GetUninitializedObject(type);
            _copies[value] = copy;
            foreach (var f in MemberFinder.GetInstanceFields(type))
                if (IsCopied(f)) f.SetValue(copy, CopyValue(f.GetValue(value)));
            return copy;
        }
        return value;
    }
}
