/*
 * Turns one parsed JSON document into a sleeping object tree in two passes that share one queue.
 * Build starts the first pass, in which BuildNode recurses through the nodes, creates or clones
 * objects, and queues each component with its JSON in _pendingFields instead of setting fields at
 * once. When the whole tree stands, Build stores its root and runs ApplyFields over the queue; the
 * mapper calls back into Resolve, which looks up node references from that root and loads assets
 * from the store. A builder serves a single Build call, as its queue and root belong to one
 * document. Structural faults throw and end the build, while faults in single values are logged
 * and skipped.
 */
using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Builds a <see cref="Template"/> from its JSON node tree (format: docs/templates.md). The tree is built
/// asleep in the holding scene: objects, transforms and components first (nested templates cloned in and
/// their overrides applied), then every component field, so that references to nodes anywhere in the
/// document resolve. Unknown component types and fields, and values that do not fit, are logged and left
/// out; the rest of the template still builds.
/// </summary>
internal sealed class TemplateBuilder
{
    /// <summary>
    /// Paths whose Build is still running on this thread. A nested node loads another template in
    /// the middle of a build, so a path met again while it is still in here means a cycle.
    /// </summary>
    [ThreadStatic] private static HashSet<string>? _inProgress;

    private readonly ResourceStore _store;
    private readonly string _path;
    /// <summary>
    /// Filled in the order nodes are visited and applied in that order, so when two entries set the
    /// same member of a component, the later one wins. The string is the node path used in
    /// messages.
    /// </summary>
    private readonly List<(Component component, JsonValue fields, string where)> _pendingFields = new();
    private readonly JsonMapper _mapper;
    /// <summary>
    /// Null during the first pass; ResolveRef relies on Build setting it before any component field
    /// is converted.
    /// </summary>
    private SceneObject? _root;

    private TemplateBuilder(ResourceStore store, string path)
    {
        _store = store;
        _path = path;
        // Resolve is just handed over here; it reads _root when a field is converted, by which
        // time the root is known.
        _mapper = new JsonMapper(Resolve);
    }

    public static Template Build(ResourceStore store, string path, JsonValue document)
    {
        // Created on first use in each thread, since an initializer on a thread-static field would
        // run for one thread alone.
        var inProgress = _inProgress ??= new HashSet<string>(StringComparer.Ordinal);
        // Add answers false when the path is already being built. The throw must stay outside the
        // try: inside it, the finally would remove the entry that belongs to the outer build of
        // the same path.
        if (!inProgress.Add(path)) throw new TemplateException($"The template '{path}' instances itself (through {string.Join(", ", inProgress)}).");
        try
        {
            var builder = new TemplateBuilder(store, path);
            var root = builder.BuildNode(document, null, "");
            // Must come before the loop, because applying a field may resolve a reference from the
            // root. The loop must not queue more entries either, as changing a list during its
            // enumeration throws; nested templates use their own builder and queue.
            builder._root = root;
            foreach (var (component, fields, where) in builder._pendingFields) builder.ApplyFields(component, fields, where);
            return new Template(root);
        }
        finally
        {
            // Runs after a failed build too; a path left behind would make the next build of it on
            // this thread look like a cycle.
            inProgress.Remove(path);
        }
    }

    // ---- nodes -------------------------------------------------------------------------------------------

    private SceneObject BuildNode(JsonValue node, Transform? parent, string where)
    {
        // The path is empty for the root and relative to it below: under a root "Menu", the child
        // "Panel" has "Panel" and its child "Title" has "Panel/Title".
        if (node.Kind != JsonKind.Object) throw new TemplateException($"Template '{_path}': the node at '{Describe(where)}' is a {node.Kind.ToString().ToLowerInvariant()}, not an object.");

        SceneObject obj;
        if (node["template"] is { } nested)
        {
            // The clone brings its own name, transform kind, components and children; the node's
            // remaining keys are then applied on top of it.
            obj = InstanceNested(nested, parent, where);
        }
        else
        {
            var name = node["name"]?.AsString() ?? "Object";
            // The mere presence of "rect" picks the transform kind, which has to be settled at
            // creation; its values are read later by ApplyRect.
            obj = parent is null
                ? new SceneObject(name, Engine.Current.HoldingScene, rect: node.ContainsKey("rect"))
                : SceneObject.Create(name, parent, rect: node.ContainsKey("rect"));
        }
        // Gives the root a readable name in messages. Child paths below are still built from the
        // empty path, so the root's name does not become part of them.
        var here = where.Length == 0 ? obj.Name : where;
        ApplyNodeValues(obj, node, here);
        AddComponents(obj, node["components"], here);

        if (node["children"] is { } children)
        {
            if (children.Kind != JsonKind.Array) Warn($"node '{here}': \"children\" is not an array; ignored");
            else
                foreach (var child in children.Items)
                {
                    // The "?" appears just in message paths; a new object without a name is called
                    // "Object".
                    var childName = child["name"]?.AsString() ?? "?";
                    BuildNode(child, obj.Transform, where.Length == 0 ? childName : where + "/" + childName);
                }
        }

        // Comes last, so that override paths can also reach nodes added by "children", and so that
        // override fields are queued behind those of the components added above.
        if (node["overrides"] is { } overrides) ApplyOverrides(obj, overrides, here);
        return obj;
    }

    private SceneObject InstanceNested(JsonValue nested, Transform? parent, string where)
    {
        var nestedPath = nested.AsString() ?? "";
        // The loaded template has been through its own Build, so its fields are set and its
        // references resolved against its own root. Failing to load ends this build, since the
        // node would have no object.
        var template = _store.Load<Template>(nestedPath)
            ?? throw new TemplateException($"Template '{_path}': the node at '{Describe(where)}' instances '{nestedPath}', which could not be loaded.");
        // Cloning leaves the shared template untouched and redirects references within it to the
        // copies. The copy keeps the plain name, without the "(Clone)" suffix that
        // Templates.Instantiate adds.
        var copy = ObjectCloner.CloneAsleep(template.Root, out _);
        // Keeps the local position, rotation and scale from the nested template, now relative to
        // the new parent.
        if (parent != null) copy.Transform.SetParent(parent, worldPositionStays: false);
        return copy;
    }

    private void ApplyNodeValues(SceneObject obj, JsonValue node, string where)
    {
        // Serves both nodes and overrides. Keys without a case, such as "children" or
        // "components", pass silently, as the callers handle those.
        foreach (var (key, value) in node.Members)
        {
            // The try is per key, so one unreadable value costs that key and the rest still apply.
            try
            {
                switch (key)
                {
                    case "name": obj.Name = value.AsString() ?? ""; break;
                    case "active": if (value.AsBool() != obj.ActiveSelf) obj.SetActive(value.AsBool()); break;
                    case "tag": obj.Tag = value.AsString() ?? "Untagged"; break;
                    case "layer": obj.Layer = ReadLayer(value); break;
                    case "position": obj.Transform.LocalPosition = (Vector3)JsonMapper.Plain.Convert(value, typeof(Vector3), $"{where}.position")!; break;
                    case "rotation": obj.Transform.LocalEulerAngles = (Vector3)JsonMapper.Plain.Convert(value, typeof(Vector3), $"{where}.rotation")!; break;
                    case "scale": obj.Transform.LocalScale = (Vector3)JsonMapper.Plain.Convert(value, typeof(Vector3), $"{where}.scale")!; break;
                    case "rect": ApplyRect(obj.Transform, value, where); break;
                }
            }
            catch (Exception e) when (e is JsonFormatException or InvalidOperationException or FormatException)
            {
                Error($"node '{where}': \"{key}\" could not be read: {e.Message}");
            }
        }
    }

    private static int ReadLayer(JsonValue value)
    {
        // A number is taken as the layer index itself; a string is looked up, and a negative
        // answer means the name is unknown. The exception is logged by ApplyNodeValues and the
        // layer stays as it was.
        if (value.Kind == JsonKind.Number) return value.AsInt();
        var name = value.AsString() ?? "";
        int layer = Layers.NameToLayer(name);
        return layer >= 0 ? layer : throw new FormatException($"there is no layer named '{name}'");
    }

    /// <summary>Rect transform values go to the transform's properties of the same name, first letter capitalised.</summary>
    private void ApplyRect(Transform transform, JsonValue rect, string where)
    {
        if (rect.Kind != JsonKind.Object) throw new FormatException("\"rect\" must be an object");
        foreach (var (key, value) in rect.Members)
        {
            // For example, "pivot" becomes "Pivot".
            var name = char.ToUpperInvariant(key[0]) + key[1..];
            var property = MemberFinder.GetProperty(transform.GetType(), name);
            // Covers both a missing property and a read-only one, including rect keys applied to a
            // node whose transform lacks them.
            if (property?.SetMethod is null)
            {
                Warn($"node '{where}': the {transform.GetType().Name} has no settable \"{key}\"; ignored");
                continue;
            }
            // A value that fails to convert leaves this loop for the catch in ApplyNodeValues:
            // rect keys before it stay set, those after it are not read.
            property.SetValue(transform, JsonMapper.Plain.Convert(value, property.PropertyType, $"{where}.rect.{key}"));
        }
    }

    private void AddComponents(SceneObject obj, JsonValue? components, string where)
    {
        if (components is null) return;
        if (components.Kind != JsonKind.Array)
        {
            Warn($"node '{where}': \"components\" is not an array; ignored");
            return;
        }
        foreach (var entry in components.Items)
        {
            var typeName = entry["type"]?.AsString();
            if (string.IsNullOrEmpty(typeName))
            {
                Error($"node '{where}': a component without \"type\" is left out");
                continue;
            }
            var type = TypeFinder.Find(typeName, typeof(Component));
            if (type is null || type.IsAbstract)
            {
                Error($"node '{where}': unknown component type '{typeName}' is left out");
                continue;
            }
            // The object got its transform when it was created, and the rest of the code expects
            // that one.
            if (typeof(Transform).IsAssignableFrom(type))
            {
                Warn($"node '{where}': the transform is not a component to add; use \"position\" or \"rect\"");
                continue;
            }
            Component component;
            try
            {
                // A component that cannot be created costs just itself, whatever the exception;
                // the node and its other components go on.
                component = obj.AddComponent(type);
            }
            catch (Exception e)
            {
                Error($"node '{where}': component '{typeName}' could not be created: {e.Message}");
                continue;
            }
            // Queues the whole entry, "type" included, which ApplyFields skips. Setting fields now
            // would fail for references to nodes not built yet.
            _pendingFields.Add((component, entry, where));
        }
    }

    /// <summary>Overrides of an instanced template: node path (relative to the instance, "" itself) to values.</summary>
    private void ApplyOverrides(SceneObject instance, JsonValue overrides, string where)
    {
        if (overrides.Kind != JsonKind.Object)
        {
            Warn($"node '{where}': \"overrides\" is not an object; ignored");
            return;
        }
        foreach (var (relative, values) in overrides.Members)
        {
            var target = relative.Length == 0 ? instance : instance.Transform.Find(relative)?.SceneObject;
            // With the instance at "Shop", the override path "Panel/Title" is reported as
            // "Shop/Panel/Title".
            var targetWhere = relative.Length == 0 ? where : where + "/" + relative;
            if (target is null)
            {
                Error($"node '{where}': override path '{relative}' names no node of the instance");
                continue;
            }
            if (values.Kind != JsonKind.Object)
            {
                Warn($"node '{targetWhere}': the override is not an object; ignored");
                continue;
            }
            ApplyNodeValues(target, values, targetWhere);
            if (values["components"] is { } components) OverrideComponents(target, components, targetWhere);
        }
    }

    private void OverrideComponents(SceneObject target, JsonValue components, string where)
    {
        // Unlike a node's "components" array, which adds components, this is an object that maps
        // type names to fields of components already there.
        if (components.Kind != JsonKind.Object)
        {
            Warn($"node '{where}': override \"components\" must map a type name to fields; ignored");
            return;
        }
        foreach (var (key, fields) in components.Members)
        {
            var (typeName, index) = SplitIndex(key);
            var type = TypeFinder.Find(typeName, typeof(Component));
            // An unknown type gives an empty array, so the index check below reports it together
            // with an index past the last match.
            var matches = type is null ? Array.Empty<Component>() : target.GetComponents(type);
            if (index >= matches.Length)
            {
                Error($"node '{where}': override names component '{key}', which the node does not have");
                continue;
            }
            // The clone already holds the nested template's values; members named here replace
            // them and the others stay.
            _pendingFields.Add((matches[index], fields, where));
        }
    }

    /// <summary>"Button" is the first Button, "Button[1]" the second.</summary>
    private static (string name, int index) SplitIndex(string key)
    {
        int open = key.IndexOf('[');
        // "Button[12]" has its bracket at 6, so the digits are the slice from 7 up to the last
        // character and the result is ("Button", 12). A malformed index such as "Button[x]" or
        // "Button[-1]" is not cut off: the whole key is then looked up as a type name.
        if (open > 0 && key.EndsWith(']') && int.TryParse(key[(open + 1)..^1], out var i) && i >= 0) return (key[..open], i);
        return (key, 0);
    }

    // ---- fields ------------------------------------------------------------------------------------------

    private static readonly HashSet<Type> EngineBases = new() { typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(object) };

    private void ApplyFields(Component component, JsonValue fields, string where)
    {
        if (fields.Kind != JsonKind.Object) return;
        var type = component.GetType();
        foreach (var (rawKey, value) in fields.Members)
        {
            if (rawKey == "type") continue;
            // "@name" sets the member "name": the way to reach a member whose name is a reserved key ("@type").
            var key = rawKey.Length > 1 && rawKey[0] == '@' ? rawKey[1..] : rawKey;
            var fieldPath = $"{where}:{type.Name}.{key}";
            try
            {
                var field = MemberFinder.GetField(type, key);
                // Fields declared by the engine's base classes are out of a document's reach. A
                // key refused here may still match a property below.
                if (field != null && !field.IsStatic && !EngineBases.Contains(field.DeclaringType!))
                {
                    // Null cannot be stored in an int or a Vector3, so the member keeps its
                    // current value; an int? or a reference goes on to the mapper.
                    if (value.IsNull && IsPlainValueType(field.FieldType)) continue;
                    field.SetValue(component, _mapper.Convert(value, field.FieldType, fieldPath));
                    continue;
                }
                var property = MemberFinder.GetProperty(type, key);
                // Enabled is declared on an engine base class and would be refused with the
                // others, so it is let through by name.
                if (property?.SetMethod != null && !property.SetMethod.IsStatic && (!EngineBases.Contains(property.DeclaringType!) || key == nameof(Behaviour.Enabled)))
                {
                    if (value.IsNull && IsPlainValueType(property.PropertyType)) continue;
                    property.SetValue(component, _mapper.Convert(value, property.PropertyType, fieldPath));
                    continue;
                }
                // Reached when no member named "enabled" was accepted above, so a component's own
                // member of that name takes precedence.
                if (key == "enabled" && component is Behaviour behaviour)
                {
                    behaviour.Enabled = value.AsBool();
                    continue;
                }
                Warn($"node '{where}': {type.Name} has no field '{key}'; ignored");
            }
            catch (Exception e) when (e is JsonFormatException or InvalidOperationException or FormatException or ArgumentException)
            {
                // The member keeps its earlier value and the next key is tried. ArgumentException
                // is among the caught types because reflection throws it when a value does not fit
                // the member's type.
                Error($"node '{where}': {type.Name}.{key} could not be set: {e.Message}");
            }
        }
    }

    private static bool IsPlainValueType(Type t) => t.IsValueType && Nullable.GetUnderlyingType(t) is null;

    /// <summary>Reads {"ref": "path"[, "component": "Type"]} and {"asset": "path"} field values.</summary>
    private bool Resolve(JsonValue value, Type target, string path, out object? result)
    {
        // Returning false means the value is not in a form handled here; true with a null result
        // means it was handled and the member becomes empty.
        result = null;
        if (value.Kind != JsonKind.Object) return false;
        // The count keeps ordinary data from being taken for a reference: {"ref": "a", "size": 2}
        // has two members but no "component", so it is left to the mapper.
        if (value.TryGetValue("ref", out var refValue) && value.Count <= 2 && (value.Count == 1 || value.ContainsKey("component")))
        {
            result = ResolveRef(refValue.AsString(), value["component"]?.AsString(), target, path);
            return true;
        }
        if (value.TryGetValue("asset", out var assetValue) && value.Count == 1)
        {
            var assetPath = assetValue.AsString();
            // An empty path deliberately clears the member, without a warning.
            if (string.IsNullOrEmpty(assetPath)) return true;
            result = _store.Load(assetPath, target);
            // A missing asset empties the member, whereas a bad node reference throws and so
            // leaves the member's earlier value.
            if (result is null) Warn($"{path}: no {target.Name} at resource path '{assetPath}'; left empty");
            return true;
        }
        return false;
    }

    private object? ResolveRef(string? refPath, string? componentName, Type target, string path)
    {
        if (refPath is null) return null;
        var root = _root!;
        // Paths start at the root of the template being built, not at the node that holds the
        // component, also when the value comes from an override.
        var node = refPath.Length == 0 || refPath == "." ? root : root.Transform.Find(refPath)?.SceneObject;
        if (node is null) throw new JsonFormatException($"{path}: the reference '{refPath}' names no node of the template", path: path);

        if (componentName != null)
        {
            var componentType = TypeFinder.Find(componentName, typeof(Component))
                ?? throw new JsonFormatException($"{path}: unknown component type '{componentName}'", path: path);
            var component = node.GetComponent(componentType)
                ?? throw new JsonFormatException($"{path}: the node '{refPath}' has no {componentName}", path: path);
            // With a named component the target may be any type it fits, for example an interface,
            // which the cases below would refuse.
            return target.IsInstanceOfType(component) ? component
                : throw new JsonFormatException($"{path}: a {componentType.Name} does not fit {target.Name}", path: path);
        }
        // These targets could hold either a node or a component; without "component" they get the
        // node.
        if (target == typeof(SceneObject) || target == typeof(object) || target == typeof(EngineObject)) return node;
        // Checked before the general component case: the node's own transform is used, and it must
        // be of the kind the member asks for.
        if (typeof(Transform).IsAssignableFrom(target))
            return target.IsInstanceOfType(node.Transform) ? node.Transform
                : throw new JsonFormatException($"{path}: the node '{refPath}' has no {target.Name}", path: path);
        if (typeof(Component).IsAssignableFrom(target))
            return node.GetComponent(target) ?? throw new JsonFormatException($"{path}: the node '{refPath}' has no {target.Name}", path: path);
        throw new JsonFormatException($"{path}: a node reference does not fit {target.Name}", path: path);
    }

    private string Describe(string where) => where.Length == 0 ? "(root)" : where;

    /// <summary>
    /// Adds the template path and the closing full stop, so callers pass messages without either.
    /// </summary>
    private void Warn(string message) => EngineLog.Warning($"Template '{_path}': {message}.");
    private void Error(string message) => EngineLog.Error($"Template '{_path}': {message}.");
}
