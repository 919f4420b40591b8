/*
 * Keeps each variable in an entry object of its own, whose type is fixed by the first Set or Bind
 * of that name. Entries are neither replaced nor removed, so whoever got one from Bind sees each
 * later Set through it. Get, Set and TryGet go through GetEntry and throw on a type mismatch,
 * while Bind logs it and returns null.
 */
namespace Kestro.Engine;

/// <summary>The named, typed variables of one tree, shared by its tasks.</summary>
public sealed class Blackboard
{
    private readonly Dictionary<string, EntryBase> _entries = new(StringComparer.Ordinal);

    internal abstract class EntryBase
    {
        public abstract Type Type { get; }
        public abstract object? Boxed { get; }
    }

    internal sealed class Entry<T> : EntryBase
    {
        public T Value = default!;
        public override Type Type => typeof(T);
        public override object? Boxed => Value;
    }

    public IEnumerable<string> Names => _entries.Keys;

    public bool Has(string name) => _entries.ContainsKey(name);

    public void Set<T>(string name, T value) => GetEntry<T>(name, create: true)!.Value = value;

    public T Get<T>(string name) => TryGet<T>(name, out var v) ? v : throw new KeyNotFoundException($"The tree has no {typeof(T).Name} variable '{name}'.");

    /// <summary>
    /// False means only that the name is missing; a variable of another type throws
    /// InvalidCastException.
    /// </summary>
    public bool TryGet<T>(string name, out T value)
    {
        var e = GetEntry<T>(name, create: false);
        value = e != null ? e.Value : default!;
        return e != null;
    }

    /// <summary>The value of any type, or null.</summary>
    public object? GetBoxed(string name) => _entries.TryGetValue(name, out var e) ? e.Boxed : null;

    /// <summary>The entry a shared variable reads through; made from its value when missing.</summary>
    internal Entry<T>? Bind<T>(string name, T initial)
    {
        // An existing value is kept; initial counts only for a new name.
        if (_entries.TryGetValue(name, out var e))
        {
            if (e is Entry<T> typed) return typed;
            EngineLog.Error($"The tree variable '{name}' is a {e.Type.Name}, not a {typeof(T).Name}; the task keeps its own value.");
            return null;
        }
        var entry = new Entry<T> { Value = initial };
        _entries[name] = entry;
        return entry;
    }

    private Entry<T>? GetEntry<T>(string name, bool create)
    {
        if (_entries.TryGetValue(name, out var e))
        {
            // Types must match exactly, with no number conversion: after Set("step", 1) the entry
            // is an int, and reading it as float throws.
            if (e is Entry<T> typed) return typed;
            throw new InvalidCastException($"The tree variable '{name}' is a {e.Type.Name}, not a {typeof(T).Name}.");
        }
        if (!create) return null;
        var entry = new Entry<T>();
        _entries[name] = entry;
        return entry;
    }
}
