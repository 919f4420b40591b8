/*
 * Turns JSON text into animation clips and controllers. Both entry points parse the text into a
 * JsonDocument, walk its elements and pass the collected values to constructors; the document is
 * disposed on return, so only strings, numbers and objects built from them leave. A controller is
 * read in dependency order: parameters, then each layer's states, then its transitions, because a
 * transition is checked against the names gathered before it. Location text grows on the way down,
 * so an error names the controller, layer and transition. A clip that cannot be loaded is logged
 * and does not stop the parse.
 */
using System.Text.Json;

namespace Kestro.Engine.Animation;

/// <summary>
/// Reads clips and controllers from their JSON form (see docs/motion.md). Keys are case-sensitive; a missing
/// or malformed required value throws <see cref="FormatException"/> naming what is wrong.
/// </summary>
public static class AnimationJson
{
    /// <summary>
    /// JsonDocument rejects comments and trailing commas by default; these options admit both in
    /// hand-written files.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static AnimationClip ParseClip(string json, string fallbackName)
    {
        // The elements below point into this document and are invalid once it is disposed, so none
        // may be stored in the clip.
        using var doc = Parse(json);
        var root = doc.RootElement;
        // Read before anything that can fail on the curves, because those messages quote it. A
        // name that is not a string falls back just as a missing one does.
        var name = OptionalString(root, "name") ?? fallbackName;
        // Only the literal true loops; 1 or "true" gives false without an error.
        bool loop = root.TryGetProperty("loop", out var l) && l.ValueKind == JsonValueKind.True;
        // An absent length is passed on as -1, so a file that writes -1 means the same as one that
        // leaves it out.
        float length = root.TryGetProperty("length", out var len) ? Number(len, "length") : -1f;
        var clip = new AnimationClip(name, length, loop);
        if (!root.TryGetProperty("curves", out var curves) || curves.ValueKind != JsonValueKind.Array)
            throw new FormatException($"Clip '{name}': 'curves' must be an array.");
        // Counts from zero and serves only the messages: the first curve is reported as curve 0.
        int index = 0;
        foreach (var c in curves.EnumerateArray())
        {
            string where = $"Clip '{name}', curve {index++}";
            // A curve without a path gets the empty one, which Animator.Bind resolves to the
            // animator's own node.
            string path = OptionalString(c, "path") ?? "";
            var property = ParseProperty(RequiredString(c, "property", where), where);
            clip.Add(path, property, ParseKeys(c, where));
        }
        return clip;
    }

    /// <summary>
    /// Calls loadClip during the parse, once for each state that names a clip, so two states
    /// sharing a path ask for it twice. A null result is accepted.
    /// </summary>
    public static AnimatorController ParseController(string json, string name, Func<string, AnimationClip?> loadClip)
    {
        using var doc = Parse(json);
        var root = doc.RootElement;
        var parameters = new List<AnimatorParameter>();
        if (root.TryGetProperty("parameters", out var ps))
            foreach (var p in ps.EnumerateArray())
            {
                string pname = RequiredString(p, "name", $"Controller '{name}' parameter");
                // The type names match exactly, so "Bool" ends in the throwing arm.
                var type = RequiredString(p, "type", $"Controller '{name}' parameter '{pname}'") switch
                {
                    "bool" => AnimatorParameterType.Bool,
                    "int" => AnimatorParameterType.Int,
                    "float" => AnimatorParameterType.Float,
                    "trigger" => AnimatorParameterType.Trigger,
                    var other => throw new FormatException($"Controller '{name}' parameter '{pname}': unknown type '{other}'."),
                };
                // Defaults of all four types are kept as a float: true becomes 1 and false 0, and
                // a number is taken as written. The JSON kind is not compared with the declared
                // type, so a bool may also give 1.
                float def = 0f;
                if (p.TryGetProperty("default", out var d))
                    def = d.ValueKind switch
                    {
                        JsonValueKind.True => 1f,
                        JsonValueKind.False => 0f,
                        _ => Number(d, $"parameter '{pname}' default"),
                    };
                // Animator keeps one index per name, so a second declaration would hide the first
                // one's slot.
                if (parameters.Exists(x => x.Name == pname))
                    throw new FormatException($"Controller '{name}': parameter '{pname}' is declared twice.");
                parameters.Add(new AnimatorParameter(pname, type, def));
            }

        // At least one layer is needed because Animator builds the final pose from layer 0 and
        // blends the others over it.
        if (!root.TryGetProperty("layers", out var ls) || ls.ValueKind != JsonValueKind.Array || ls.GetArrayLength() == 0)
            throw new FormatException($"Controller '{name}': 'layers' must be a non-empty array.");
        var layers = new List<AnimatorLayer>();
        foreach (var layer in ls.EnumerateArray())
            layers.Add(ParseLayer(layer, name, parameters, loadClip));
        return new AnimatorController(name, parameters, layers);
    }

    /// <summary>
    /// Reads all states before any transition, so a transition may name a state that stands later
    /// in the array. The parameter list must already be complete, since conditions are checked
    /// against it.
    /// </summary>
    private static AnimatorLayer ParseLayer(JsonElement layer, string controller, List<AnimatorParameter> parameters, Func<string, AnimationClip?> loadClip)
    {
        string lname = OptionalString(layer, "name") ?? "Layer";
        string where = $"Controller '{controller}' layer '{lname}'";
        // The range is not checked here; Animator clamps the weight to 0..1 and gives layer 0 full
        // weight whatever the file says.
        float weight = layer.TryGetProperty("weight", out var w) ? Number(w, "weight") : 1f;
        var states = new List<AnimatorState>();
        // The fallback for the default state below takes states[0], so an empty list cannot pass.
        if (!layer.TryGetProperty("states", out var ss) || ss.ValueKind != JsonValueKind.Array || ss.GetArrayLength() == 0)
            throw new FormatException($"{where}: 'states' must be a non-empty array.");
        foreach (var s in ss.EnumerateArray())
        {
            string sname = RequiredString(s, "name", where + " state");
            if (states.Exists(x => x.Name == sname)) throw new FormatException($"{where}: state '{sname}' is declared twice.");
            AnimationClip? clip = null;
            // A missing, non-text or empty clip is a valid state that shows the rest pose; only a
            // named clip that fails to load is logged.
            if (OptionalString(s, "clip") is { Length: > 0 } clipPath)
            {
                clip = loadClip(clipPath);
                // The state is still added after a failed load, so transitions that name it remain
                // valid.
                if (clip == null) EngineLog.Error($"{where} state '{sname}': the clip '{clipPath}' could not be loaded; the state holds the rest pose.");
            }
            float speed = s.TryGetProperty("speed", out var sp) ? Number(sp, "speed") : 1f;
            states.Add(new AnimatorState(sname, clip, speed));
        }
        string defaultState = OptionalString(layer, "defaultState") ?? states[0].Name;
        if (!states.Exists(x => x.Name == defaultState)) throw new FormatException($"{where}: the default state '{defaultState}' does not exist.");

        var transitions = new List<AnimatorTransition>();
        if (layer.TryGetProperty("transitions", out var ts))
            foreach (var t in ts.EnumerateArray())
            {
                string from = RequiredString(t, "from", where + " transition");
                string to = RequiredString(t, "to", where + " transition");
                string twhere = $"{where} transition {from} -> {to}";
                if (!states.Exists(x => x.Name == from)) throw new FormatException($"{twhere}: no state '{from}'.");
                if (!states.Exists(x => x.Name == to)) throw new FormatException($"{twhere}: no state '{to}'.");
                // Without a duration the switch is immediate, as Animator fades only for values
                // above 0.
                float duration = t.TryGetProperty("duration", out var du) ? Number(du, "duration") : 0f;
                // Null and 0 differ: null leaves out the time test, while 0 sets one that a clock
                // at or past zero already passes. Only null counts as having no exit time in the
                // check below.
                float? exit = t.TryGetProperty("exitTime", out var ex) ? Number(ex, "exitTime") : null;
                var conditions = new List<AnimatorCondition>();
                if (t.TryGetProperty("conditions", out var cs))
                    foreach (var c in cs.EnumerateArray())
                    {
                        string param = RequiredString(c, "parameter", twhere);
                        if (!parameters.Exists(x => x.Name == param)) throw new FormatException($"{twhere}: no parameter '{param}'.");
                        var mode = RequiredString(c, "mode", twhere) switch
                        {
                            "if" => ConditionMode.If,
                            "ifNot" => ConditionMode.IfNot,
                            "greater" => ConditionMode.Greater,
                            "less" => ConditionMode.Less,
                            "equals" => ConditionMode.Equals,
                            "notEqual" => ConditionMode.NotEqual,
                            var other => throw new FormatException($"{twhere}: unknown condition mode '{other}'."),
                        };
                        // Only greater, less, equals and notEqual read the threshold; if and ifNot
                        // test the parameter against zero.
                        float threshold = c.TryGetProperty("threshold", out var th) ? Number(th, "threshold") : 0f;
                        conditions.Add(new AnimatorCondition(param, mode, threshold));
                    }
                // An empty condition list counts as true in Animator, so with no exit time either
                // the transition would fire on the first step its state is tested.
                if (exit == null && conditions.Count == 0)
                    throw new FormatException($"{twhere}: a transition needs conditions or an exit time.");
                transitions.Add(new AnimatorTransition(from, to, duration, exit, conditions));
            }
        return new AnimatorLayer(lname, weight, states, defaultState, transitions);
    }

    /// <summary>
    /// Rethrows a syntax error as FormatException, the type used for content errors here, and keeps
    /// the JsonException as the inner one.
    /// </summary>
    private static JsonDocument Parse(string json)
    {
        try { return JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new FormatException($"Malformed JSON: {e.Message}", e); }
    }

    /// <summary>
    /// Picks the curve form from the keys. [[0,0],[1,5]] leaves explicitKeys empty and goes to
    /// Smooth; four numbers on each key build the curve from the given tangents; [[0,0,0,0],[1,5]]
    /// has one explicit key but allExplicit false, so it throws.
    /// </summary>
    private static AnimationCurve ParseKeys(JsonElement c, string where)
    {
        if (!c.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw new FormatException($"{where}: 'keys' must be a non-empty array.");
        var points = new List<(float, float)>();
        var explicitKeys = new List<Keyframe>();
        bool allExplicit = true;
        foreach (var k in keys.EnumerateArray())
        {
            // The kind is tested first because GetArrayLength throws on anything but an array.
            if (k.ValueKind != JsonValueKind.Array || (k.GetArrayLength() != 2 && k.GetArrayLength() != 4))
                throw new FormatException($"{where}: a key is [time, value] or [time, value, inTangent, outTangent].");
            float time = Number(k[0], "key time"), value = Number(k[1], "key value");
            points.Add((time, value));
            if (k.GetArrayLength() == 4) explicitKeys.Add(new Keyframe(time, value, Tangent(k[2]), Tangent(k[3])));
            else allExplicit = false;
        }
        if (allExplicit) return new AnimationCurve(explicitKeys.ToArray());
        if (explicitKeys.Count > 0) throw new FormatException($"{where}: give tangents on every key of a curve or on none.");
        return AnimationCurve.Smooth(points);
    }

    /// <summary>A tangent is a number, or "step" for a jump (the earlier key's value is held).</summary>
    private static float Tangent(JsonElement e) =>
        e.ValueKind == JsonValueKind.String && e.GetString() == "step" ? float.PositiveInfinity : Number(e, "tangent");

    /// <summary>
    /// An exact, case-sensitive match. Each axis is a curve of its own, so a clip may drive one
    /// component and leave the others to the rest pose.
    /// </summary>
    private static ClipProperty ParseProperty(string text, string where) => text switch
    {
        "position.x" => ClipProperty.PositionX,
        "position.y" => ClipProperty.PositionY,
        "position.z" => ClipProperty.PositionZ,
        "rotation.x" => ClipProperty.RotationX,
        "rotation.y" => ClipProperty.RotationY,
        "rotation.z" => ClipProperty.RotationZ,
        "scale.x" => ClipProperty.ScaleX,
        "scale.y" => ClipProperty.ScaleY,
        "scale.z" => ClipProperty.ScaleZ,
        "active" => ClipProperty.Active,
        _ => throw new FormatException($"{where}: unknown property '{text}'."),
    };

    /// <summary>
    /// GetSingle throws a different exception on other kinds, so the kind is checked first; a
    /// quoted number such as "1" is refused.
    /// </summary>
    private static float Number(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new FormatException($"'{what}' must be a number.");

    /// <summary>
    /// Null stands for both an absent key and a value of another kind, so callers cannot tell the
    /// two apart.
    /// </summary>
    private static string? OptionalString(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// An empty string counts as present and passes.
    /// </summary>
    private static string RequiredString(JsonElement e, string key, string where) =>
        OptionalString(e, key) ?? throw new FormatException($"{where}: '{key}' is missing or not text.");
}
