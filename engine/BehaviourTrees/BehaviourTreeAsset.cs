/*
 * Turns JSON text into behaviour trees in two stages, so that one parsed text can serve many
 * agents. Load finds the text and hands it to Parse, which checks only the outer shape; task
 * names, members and values are checked later, when Instantiate has Build walk the JSON and make
 * the tasks by reflection. Build calls itself for children, with ResolveType finding classes and
 * SetMember and Convert filling in members. ApplyVariables is a separate step, which
 * BehaviourTreeRunner takes before the tree's first tick. A FormatException raised on the way is
 * logged by Load or Instantiate, which then return null.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Kestro.Engine;

/// <summary>
/// A tree described in JSON, from which each agent gets its own fresh tasks:
/// <code>
/// { "variables": { "waitTime": 1, "randomWait": false },
///   "root": { "type": "Repeater", "children": [
///     { "type": "Sequence", "children": [ { "type": "some_task", "step": 0 }, { "type": "other_task", "waitTime": { "shared": "waitTime" } } ] } ] } }
/// </code>
/// "type" names a task class (engine composites and decorators, or any loaded <see cref="BehaviourTask"/>
/// subclass by simple or full name); other keys set the task's public fields and properties by exact name; a
/// shared-variable member takes a literal value or { "shared": name } to bind it to a tree variable.
/// Variables are numbers (float), flags, texts, or { "type": "int"|"float"|"bool"|"string"|"vector3", "value": ... }.
/// </summary>
public sealed class BehaviourTreeAsset
{
    // Parsed once per loaded text; the resource store decides how long the text lives.
    private static readonly ConditionalWeakTable<TextAsset, BehaviourTreeAsset> Parsed = new();
    private readonly JsonElement _root;
    private readonly JsonElement? _variables;

    /// <summary>
    /// Reads an asset's text by path in place of the resource store, for tests and tools; null (the default)
    /// loads a text asset from <see cref="Resources"/>.
    /// </summary>
    public static Func<string, string?>? TextLoader { get; set; }

    private BehaviourTreeAsset(JsonElement root, JsonElement? variables)
    {
        _root = root;
        _variables = variables;
    }

    public string Path { get; private init; } = "";

    /// <summary>Parses an asset; a malformed one is an error with the reason.</summary>
    public static BehaviourTreeAsset Parse(string json, string path = "")
    {
        using var doc = JsonDocument.Parse(json);
        // The clone has its own memory, while the document gives its buffers back when this method
        // ends. The elements taken below come from the clone, so they stay readable for as long as
        // the asset lives.
        var top = doc.RootElement.Clone();
        if (top.ValueKind != JsonValueKind.Object || !top.TryGetProperty("root", out var root) || root.ValueKind != JsonValueKind.Object)
            throw new FormatException("A tree asset is an object with a \"root\" task object.");
        // A "variables" key that is absent or not an object, such as [1, 2], counts as no
        // variables rather than as an error.
        JsonElement? vars = top.TryGetProperty("variables", out var v) && v.ValueKind == JsonValueKind.Object ? v : null;
        return new BehaviourTreeAsset(root, vars) { Path = path };
    }

    /// <summary>Loads the asset at a resource path (no extension); null, with the reason logged, when it is missing or broken.</summary>
    public static BehaviourTreeAsset? Load(string path)
    {
        try
        {
            // With a loader set, the resource store is not asked even when the loader returns
            // null, and nothing is cached: each call parses afresh.
            if (TextLoader is { } loader)
            {
                var text = loader(path);
                if (text != null) return Parse(text, path);
            }
            else if (Resources.Load<TextAsset>(path) is { } asset)
            {
                // The key is the text asset object itself, so agents that load the same one share
                // one parsed tree. Sharing works because Instantiate makes new tasks and leaves
                // the asset unchanged. The Path shown in messages is that of the first load.
                if (Parsed.TryGetValue(asset, out var parsed)) return parsed;
                parsed = Parse(asset.Text, path);
                Parsed.AddOrUpdate(asset, parsed);
                return parsed;
            }
            EngineLog.Error($"Behaviour tree asset '{path}' was not found.");
        }
        catch (Exception e) when (e is JsonException or FormatException or ResourcePathException)
        {
            EngineLog.Error($"Behaviour tree asset '{path}' could not be read: {e.Message}");
        }
        return null;
    }

    /// <summary>A fresh set of tasks for one agent; null, with the reason logged, when a task cannot be made.</summary>
    public BehaviourTask? Instantiate()
    {
        try
        {
            return Build(_root, "root");
        }
        catch (FormatException e)
        {
            EngineLog.Error($"Behaviour tree asset '{Path}': {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the asset's variables into a tree's blackboard.</summary>
    public void ApplyVariables(Blackboard blackboard)
    {
        // BehaviourTree.Prepare binds shared variables at the first tick, and Blackboard.Bind
        // prefers an entry that exists. Values written before then win over the tasks' own
        // defaults.
        if (_variables is not { } vars) return;
        foreach (var p in vars.EnumerateObject())
        {
            // Each variable is tried on its own, so a bad one is logged and the rest are still
            // set. InvalidCastException comes from Blackboard.Set when the name already holds
            // another type.
            try { SetVariable(blackboard, p.Name, p.Value); }
            catch (Exception e) when (e is FormatException or InvalidOperationException or InvalidCastException)
            {
                EngineLog.Error($"Behaviour tree asset '{Path}': variable '{p.Name}': {e.Message}");
            }
        }
    }

    private static void SetVariable(Blackboard b, string name, JsonElement v)
    {
        switch (v.ValueKind)
        {
            // A plain number is stored as float, whole or not: "waitTime": 1 makes a float entry,
            // and reading that as int throws. An int variable needs the object form with "type":
            // "int".
            case JsonValueKind.Number: b.Set(name, v.GetSingle()); return;
            case JsonValueKind.True:
            case JsonValueKind.False: b.Set(name, v.GetBoolean()); return;
            case JsonValueKind.String: b.Set(name, v.GetString()); return;
            case JsonValueKind.Object when v.TryGetProperty("type", out var t) && v.TryGetProperty("value", out var value):
                switch (t.GetString())
                {
                    case "int": b.Set(name, value.GetInt32()); return;
                    case "float": b.Set(name, value.GetSingle()); return;
                    case "bool": b.Set(name, value.GetBoolean()); return;
                    case "string": b.Set(name, value.GetString()); return;
                    case "vector3": b.Set(name, (Vector3)Convert(value, typeof(Vector3))!); return;
                }
                break;
        }
        throw new FormatException("unsupported value");
    }

    /// <summary>
    /// Makes the task, sets its members, then builds its children depth first. The where text is a
    /// path of child indexes for messages: root/0/1 is the second child of the root's first child.
    /// </summary>
    private static BehaviourTask Build(JsonElement node, string where)
    {
        if (!node.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw new FormatException($"the task at {where} has no \"type\".");
        var type = ResolveType(typeName.GetString()!) ?? throw new FormatException($"no task class '{typeName.GetString()}' (at {where}).");
        var task = (BehaviourTask)(Activator.CreateInstance(type)
            ?? throw new FormatException($"'{type.Name}' could not be made (at {where})."));
        foreach (var p in node.EnumerateObject())
        {
            if (p.Name is "type" or "children") continue;
            SetMember(task, p.Name, p.Value, where);
        }
        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var c in children.EnumerateArray())
            {
                var child = Build(c, $"{where}/{i++}");
                switch (task)
                {
                    case CompositeTask composite: composite.Add(child); break;
                    // The Build call above has already raised i, so it is 1 while the first child
                    // is placed. A decorator's second child arrives with i at 2, misses this case
                    // and lands in the default, as does a child of a leaf.
                    case DecoratorTask decorator when i == 1: decorator.Child = child; break;
                    default: throw new FormatException($"'{type.Name}' takes {(task is DecoratorTask ? "one child" : "no children")} (at {where}).");
                }
            }
        }
        return task;
    }

    /// <summary>
    /// Shared by all assets, hence the lock in ResolveType. Misses are kept as null, so a name once
    /// not found stays so even if an assembly holding it is loaded later.
    /// </summary>
    private static readonly Dictionary<string, Type?> TypeCache = new(StringComparer.Ordinal);

    private static Type? ResolveType(string name)
    {
        lock (TypeCache)
        {
            if (TypeCache.TryGetValue(name, out var cached)) return cached;
            Type? found = null;
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                Type[] types;
                // When some types of an assembly fail to load, the exception still carries the
                // others, with nulls in the gaps, and the search goes on with those.
                try { types = asm.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
                foreach (var t in types)
                {
                    if (t.IsAbstract || !typeof(BehaviourTask).IsAssignableFrom(t)) continue;
                    // Either name matches, and the first hit in assembly order wins; the full name
                    // tells apart classes that share a simple name.
                    if (t.FullName != name && t.Name != name) continue;
                    found = t;
                    break;
                }
                if (found != null) break;
            }
            TypeCache[name] = found;
            return found;
        }
    }

    private static void SetMember(BehaviourTask task, string name, JsonElement value, string where)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var type = task.GetType();
        Type memberType;
        Action<object?> set;
        Func<object?> get;
        // A readonly field falls through to the property lookup. That one also checks the setter
        // itself, since CanWrite is true for a private setter too.
        if (type.GetField(name, flags) is { IsInitOnly: false } f)
        {
            memberType = f.FieldType;
            set = v => f.SetValue(task, v);
            get = () => f.GetValue(task);
        }
        else if (type.GetProperty(name, flags) is { CanWrite: true } p && p.SetMethod!.IsPublic)
        {
            memberType = p.PropertyType;
            set = v => p.SetValue(task, v);
            get = () => p.CanRead ? p.GetValue(task) : null;
        }
        else
        {
            throw new FormatException($"'{type.Name}' has no public settable member '{name}' (at {where}).");
        }

        try
        {
            if (typeof(SharedVariable).IsAssignableFrom(memberType))
            {
                // An instance the task already made is reused, so its default value survives when
                // the asset gives only { "shared": "waitTime" }.
                var shared = get() as SharedVariable ?? (SharedVariable)Activator.CreateInstance(memberType)!;
                if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("shared", out var sharedName))
                {
                    shared.Name = sharedName.GetString();
                    // This value is a fallback: Blackboard.Bind takes the initial value only when
                    // the tree has no variable of that name.
                    if (value.TryGetProperty("value", out var initial)) shared.BoxedValue = Convert(initial, shared.ValueType);
                }
                else
                {
                    shared.BoxedValue = Convert(value, shared.ValueType);
                }
                set(shared);
                return;
            }
            set(Convert(value, memberType));
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or InvalidCastException or OverflowException)
        {
            // JsonElement getters throw InvalidOperationException for the wrong kind and
            // FormatException for a number that does not fit. All are turned into the one type
            // Instantiate catches, with the raw JSON and the place added.
            throw new FormatException($"'{type.Name}.{name}' cannot take {value.GetRawText()} (at {where}).");
        }
    }

    private static object? Convert(JsonElement v, Type t)
    {
        var u = Nullable.GetUnderlyingType(t) ?? t;
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (u == typeof(float)) return v.GetSingle();
        if (u == typeof(double)) return v.GetDouble();
        // Nothing is rounded: 2.5 for an int member throws FormatException, which SetMember
        // reports.
        if (u == typeof(int)) return v.GetInt32();
        if (u == typeof(long)) return v.GetInt64();
        if (u == typeof(bool)) return v.GetBoolean();
        if (u == typeof(string)) return v.GetString();
        if (u.IsEnum) return Enum.Parse(u, v.GetString() ?? "", ignoreCase: false);
        if (u == typeof(Vector3))
        {
            if (v.ValueKind == JsonValueKind.Array)
            {
                var a = v.EnumerateArray().Select(e => e.GetSingle()).ToArray();
                if (a.Length == 3) return new Vector3(a[0], a[1], a[2]);
            }
            else if (v.ValueKind == JsonValueKind.Object)
            {
                return new Vector3(v.GetProperty("x").GetSingle(), v.GetProperty("y").GetSingle(), v.GetProperty("z").GetSingle());
            }
            throw new FormatException("a vector is [x, y, z] or {x, y, z}");
        }
        // With no target type the JSON kind decides, and a number becomes a float just as in
        // SetVariable.
        if (u == typeof(object)) return v.ValueKind switch
        {
            JsonValueKind.Number => v.GetSingle(),
            JsonValueKind.String => v.GetString(),
            JsonValueKind.True or JsonValueKind.False => v.GetBoolean(),
            _ => throw new FormatException("unsupported value"),
        };
        throw new FormatException($"values of type {u.Name} cannot be set from an asset");
    }

}
