/*
 * Schedules methods by name and invokes them through reflection once their game time has come. Add
 * resolves the method and stores an entry, Cancel only marks entries, and Run, meant to be called
 * as frames pass, invokes the due ones and then removes the marked ones. An exception from an
 * invoked method is logged and the remaining calls still run.
 */
using System.Reflection;

namespace Kestro.Engine;

/// <summary>
/// Named delayed and repeating calls of parameterless methods, timed in game seconds (so they halt while
/// the time scale is 0). Calling the same name twice schedules two calls; cancelling a name removes all.
/// </summary>
internal sealed class DelayedCalls
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Rate;
        public int AddedFrame;
        public bool Cancelled;
    }

    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    public DelayedCalls(Engine engine) => _engine = engine;

    public void Add(Behaviour owner, string name, float delay, float rate)
    {
        var method = FindMethod(owner.GetType(), name);
        if (method is null)
        {
            EngineLog.Error($"Trying to invoke method {owner.GetType().Name}.{name} which does not exist or takes arguments.");
            return;
        }
        // A negative delay counts as zero, and even then the call waits for a later frame, because
        // Run compares AddedFrame with the current frame.
        _entries.Add(new Entry
        {
            Owner = owner, Name = name, Method = method, Rate = rate,
            Due = _engine.FrameTime.Time + System.Math.Max(0f, delay),
            AddedFrame = _engine.FrameTime.FrameCount,
        });
    }

    /// <summary>
    /// A null name matches all calls of the owner. Marking instead of removing also stops a call
    /// that Run has already collected in _due but not yet reached.
    /// </summary>
    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (name is null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string? name) =>
        _entries.Any(e => !e.Cancelled && e.Owner == owner && (name is null || e.Name == name));

    public void Run()
    {
        if (_entries.Count == 0) return;
        var time = _engine.FrameTime;
        // Calls made now may add entries; they wait for a later frame.
        _due.Clear();
        foreach (var e in _entries)
            if (!e.Cancelled && e.Due <= time.Time && e.AddedFrame < time.FrameCount) _due.Add(e);
        foreach (var e in _due)
        {
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // Updated before the invocation, so the method can cancel its own repetition. The next
            // time counts from Due, not from now, which avoids drift; a late call catches up once
            // per Run: due at 1.0 with rate 0.5, run at 2.2, it is next due at 1.5.
            if (e.Rate > 0) e.Due += e.Rate;
            else e.Cancelled = true;
            try { e.Method.Invoke(e.Owner, null); }
            catch (Exception ex) { EngineLog.Exception(ex, $"invoked {e.Owner.GetType().Name}.{e.Name}"); }
        }
        _due.Clear();
        _entries.RemoveAll(static e => e.Cancelled);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var m)) return m;
            // Private methods of base classes are not found through a derived type, so each level
            // is searched by itself, the most derived first. A failed search is cached as null
            // too.
            for (var t = type; t != null && m is null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            MethodCache[(type, name)] = m;
            return m;
        }
    }
}
