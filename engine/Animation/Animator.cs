/*
 * Runs each layer's state machine, samples the clips of its current and incoming states into pose
 * buffers, and writes the blended result to the bound nodes. Bind comes first on every path: it
 * loads the controller if needed, turns names and node paths into array indexes and records the
 * rest pose, and public calls trigger it lazily. Advance then steps all layers before Evaluate
 * samples them. The buffers are shared by the layers and overwritten as each is evaluated, so
 * evaluation must go in layer order. Parameter values are also shared, which lets one layer use up
 * a trigger before the next sees it.
 */
using System.Numerics;

namespace Kestro.Engine.Animation;

/// <summary>
/// Plays a controller's state machines on the nodes under this object. Each frame, after LateUpdate, the
/// <see cref="AnimatorSystem"/> advances it by the scaled frame time times <see cref="Speed"/>: state clocks
/// move, a running cross-fade moves on, then (when no fade runs) the first transition of the current state
/// whose conditions hold is taken (a trigger it tests is used up), and the pose is written to the nodes.
/// Parameter and state names are case-sensitive; an unknown one is a warning in the log and changes nothing.
/// Nodes no clip drives are never touched; a node one state drives and another does not returns to the pose
/// it had when the animator first bound it.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The controller's data path ("anim/figure_controller"), loaded on first use.</summary>
    public string ControllerPath = "";
    /// <summary>Playback speed; 0 freezes the figure (a paused game).</summary>
    public float Speed = 1f;

    [NotCopied]
    internal int SystemSlot = -1;

    // A shared read-only asset: a clone uses the same one and binds it to its own nodes.
    private AnimatorController? _controller;
    /// <summary>
    /// Set by Bind once there is both a controller and an attachment; the Controller setter and
    /// Rebind clear it to force a rebuild.
    /// </summary>
    [NotCopied]
    private bool _bound;
    /// <summary>
    /// Bind is retried on each frame and each call while there is no controller; this keeps the
    /// warning to one.
    /// </summary>
    [NotCopied]
    private bool _warnedNoController;

    /// <summary>
    /// Maps a name to its place in _parameterTypes and _values. Bind rebuilds the three together,
    /// in the controller's order, and they must stay parallel.
    /// </summary>
    [NotCopied]
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    [NotCopied]
    private AnimatorParameterType[] _parameterTypes = Array.Empty<AnimatorParameterType>();
    /// <summary>
    /// One float per parameter of any type: bools and triggers are on when not zero, and whole
    /// numbers are exact up to 16,777,216.
    /// </summary>
    [NotCopied]
    private float[] _values = Array.Empty<float>();

    [NotCopied]
    private Layer[] _layers = Array.Empty<Layer>();
    /// <summary>
    /// One entry per distinct curve path, null where no node was found. Poses, masks and bindings
    /// use the same index, so entries must not be removed or reordered.
    /// </summary>
    [NotCopied]
    private Transform?[] _nodes = Array.Empty<Transform?>();
    /// <summary>
    /// The union of all layer masks: which property groups of each node Write may set.
    /// </summary>
    [NotCopied]
    private int[] _writeMask = Array.Empty<int>();
    /// <summary>
    /// _rest is filled at binding and only read afterwards. The others are scratch for a frame:
    /// _final gathers the result, _layerPose holds a layer above the base, and _next the state
    /// being faded to.
    /// </summary>
    [NotCopied]
    private AnimatorPose _rest = new(0), _final = new(0), _next = new(0), _layerPose = new(0);

    /// <summary>
    /// The running state of one layer for this animator. The definition belongs to the shared
    /// controller and must not be changed through it.
    /// </summary>
    private sealed class Layer
    {
        public required AnimatorLayer Definition;
        /// <summary>
        /// Indexed by state, then by curve; a state without a clip has an empty array.
        /// </summary>
        public required AnimatorBinding[][] StateCurves;
        /// <summary>
        /// For each node, the property groups that any state of this layer drives, not just the
        /// current one.
        /// </summary>
        public required int[] Mask;
        /// <summary>
        /// State indexes parallel to Definition.Transitions, resolved at binding so that stepping
        /// compares numbers instead of names.
        /// </summary>
        public required int[] TransitionFrom;
        public required int[] TransitionTo;
        public int State;
        /// <summary>
        /// Seconds in the current state, scaled by its speed and not wrapped at the clip's end;
        /// exit times and normalized times rely on that.
        /// </summary>
        public float Time;
        /// <summary>
        /// The state being faded to, or -1 when no fade runs; the next three fields mean something
        /// only while it is 0 or more.
        /// </summary>
        public int Next = -1;
        public float NextTime;
        public float FadeElapsed;
        public float FadeDuration;
        public float Weight;
    }

    /// <summary>The controller in use; setting it binds the nodes afresh and enters the default states.</summary>
    public AnimatorController? Controller
    {
        get
        {
            EnsureBound();
            return _controller;
        }
        // Clears the binding, so parameters, states and layer weights start over and the rest pose
        // is taken anew. After null, Bind loads from ControllerPath again if that is set.
        set
        {
            _controller = value;
            _bound = false;
            EnsureBound();
        }
    }

    public int LayerCount => Bind() ? _layers.Length : 0;

    /// <summary>
    /// Binds before registering, so the rest pose is recorded before the system's first Advance can
    /// write to the nodes.
    /// </summary>
    protected internal override void OnEnable()
    {
        EnsureBound();
        Engine.Current.GetSystem<AnimatorSystem>().Register(this);
    }

    /// <summary>
    /// Uses the lookup that may return null, so disabling does nothing when the system does not
    /// exist.
    /// </summary>
    protected internal override void OnDisable() => Engine.Current.TryGetSystem<AnimatorSystem>()?.Unregister(this);

    // ---- parameters ------------------------------------------------------------------------------------

    public bool HasParameter(string name) => Bind() && _parameterIndex.ContainsKey(name);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    /// <summary>True while the trigger is set and no transition has used it yet.</summary>
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (Find(name, type) is { } i) _values[i] = type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    /// <summary>
    /// An unknown name or wrong type reads as 0, so GetBool and GetTrigger give false.
    /// </summary>
    private float Get(string name, AnimatorParameterType type) => Find(name, type) is { } i ? _values[i] : 0f;

    /// <summary>
    /// Returns the slot only if the name exists and the type matches exactly; SetFloat on an Int
    /// parameter warns and does not convert. While the animator cannot bind it returns null without
    /// a parameter warning, so values set that early are lost.
    /// </summary>
    private int? Find(string name, AnimatorParameterType type)
    {
        if (!Bind()) return null;
        if (!_parameterIndex.TryGetValue(name, out int i))
        {
            EngineLog.Warning($"Animator on '{Name}': there is no parameter '{name}'.");
            return null;
        }
        if (_parameterTypes[i] != type)
        {
            EngineLog.Warning($"Animator on '{Name}': the parameter '{name}' is a {_parameterTypes[i]}, not a {type}.");
            return null;
        }
        return i;
    }

    // ---- states ----------------------------------------------------------------------------------------

    /// <summary>Switches at once to <paramref name="stateName"/> on <paramref name="layer"/> (-1: the first layer
    /// that has it), at <paramref name="normalizedTime"/> of its clip; a running cross-fade is dropped.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Switch(stateName, layer, normalizedTime, 0f);

    /// <summary>Cross-fades to <paramref name="stateName"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1) => Switch(stateName, layer, 0f, duration);

    /// <summary>
    /// Shared by Play and CrossFade; a fade of 0 or less switches at once. A layer number past the
    /// end leaves si at -1 and so ends in the same warning as an unknown state.
    /// </summary>
    private void Switch(string stateName, int layer, float normalizedTime, float fade)
    {
        if (!Bind()) return;
        int li = layer, si = -1;
        if (layer < 0)
        {
            // The break leaves li on the layer that has the state, and the code below relies on
            // that.
            for (li = 0; li < _layers.Length; li++)
                if ((si = _layers[li].Definition.IndexOf(stateName)) >= 0) break;
        }
        else if (layer < _layers.Length)
        {
            si = _layers[layer].Definition.IndexOf(stateName);
        }
        if (si < 0)
        {
            EngineLog.Warning($"Animator on '{Name}': there is no state '{stateName}'" + (layer >= 0 ? $" on layer {layer}." : "."));
            return;
        }
        var l = _layers[li];
        // Turns a fraction of the state's length into seconds: 0.5 of a 2 second state starts at
        // 1.
        float time = normalizedTime * l.Definition.States[si].Length;
        if (fade > 0f)
        {
            // The current state stays and keeps playing under the fade. If a fade was already
            // running, its target is replaced and the elapsed time starts again from zero.
            l.Next = si;
            l.NextTime = time;
            l.FadeElapsed = 0f;
            l.FadeDuration = fade;
        }
        else
        {
            l.State = si;
            l.Time = time;
            l.Next = -1;
        }
    }

    /// <summary>
    /// Gives the default value without a controller or for a layer out of range. Its name is then
    /// null, which CurrentStateName turns into an empty string.
    /// </summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if (!Bind() || layer < 0 || layer >= _layers.Length) return default;
        var l = _layers[layer];
        return Info(l.Definition.States[l.State], l.Time);
    }

    /// <summary>The state being faded to, or an empty info when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
    {
        if (!Bind() || layer < 0 || layer >= _layers.Length || _layers[layer].Next < 0) return default;
        var l = _layers[layer];
        return Info(l.Definition.States[l.Next], l.NextTime);
    }

    /// <summary>
    /// The clock is not wrapped, so the whole part counts finished passes: 5 seconds in a 2 second
    /// state gives 2.5.
    /// </summary>
    private static AnimatorStateInfo Info(AnimatorState s, float time) => new(s.Name, time / s.Length, s.Length, s.Loop);

    public bool IsInTransition(int layer = 0) => Bind() && layer >= 0 && layer < _layers.Length && _layers[layer].Next >= 0;

    /// <summary>The name of the current state of the base layer ("" without a controller).</summary>
    public string CurrentStateName => GetCurrentStateInfo(0).Name ?? "";

    // ---- layers ----------------------------------------------------------------------------------------

    public int GetLayerIndex(string layerName)
    {
        // With duplicate names the lowest index wins; -1 means not found or not bound.
        if (!Bind()) return -1;
        for (int i = 0; i < _layers.Length; i++)
            if (string.Equals(_layers[i].Definition.Name, layerName, StringComparison.Ordinal)) return i;
        return -1;
    }

    public float GetLayerWeight(int layer) => Bind() && layer >= 0 && layer < _layers.Length ? (layer == 0 ? 1f : _layers[layer].Weight) : 0f;

    /// <summary>Sets how much a layer above the base overrides it (0..1); the base layer always weighs 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!Bind()) return;
        if (layer < 0 || layer >= _layers.Length)
        {
            EngineLog.Warning($"Animator on '{Name}': there is no layer {layer}.");
            return;
        }
        // A weight given for layer 0 is stored but has no effect, since Evaluate blends only the
        // layers above it.
        _layers[layer].Weight = System.Math.Clamp(weight, 0f, 1f);
    }

    // ---- binding -----------------------------------------------------------------------------------------

    private void EnsureBound()
    {
        if (!_bound) Bind();
    }

    /// <summary>Resolves node paths again (after nodes were added) and restores the default states.</summary>
    public void Rebind()
    {
        // Bind also resets parameters and layer weights to their defaults, and records the nodes
        // as they stand now, animated or not, as the new rest pose.
        _bound = false;
        Bind();
    }

    /// <summary>
    /// Returns whether the animator can be used, and costs two checks once bound. A failed attempt
    /// leaves _bound false, so the next call tries again.
    /// </summary>
    private bool Bind()
    {
        if (_bound) return _controller != null;
        if (_controller == null && !string.IsNullOrEmpty(ControllerPath)) _controller = AnimationAssets.LoadController(ControllerPath);
        if (_controller == null)
        {
            if (!_warnedNoController && IsAttached)
            {
                _warnedNoController = true;
                EngineLog.Warning($"Animator on '{Name}' has no controller" + (ControllerPath.Length > 0 ? $" ('{ControllerPath}' did not load)." : "."));
            }
            return false;
        }
        // Node paths are resolved only once attached; until then the loaded controller is kept and
        // the rest waits.
        if (!IsAttached) return false;
        _bound = true;
        var c = _controller;

        _parameterIndex.Clear();
        _parameterTypes = new AnimatorParameterType[c.Parameters.Count];
        _values = new float[c.Parameters.Count];
        for (int i = 0; i < c.Parameters.Count; i++)
        {
            _parameterIndex[c.Parameters[i].Name] = i;
            _parameterTypes[i] = c.Parameters[i].Type;
            _values[i] = c.Parameters[i].DefaultValue;
        }

        // Numbers each distinct path in order of first use across all layers and states. Curves on
        // arm, arm and leg, then arm again in another layer, get nodes 0, 0, 1 and 0. Layers must
        // share these numbers, or blending would mix different nodes.
        var paths = new List<string>();
        var nodeOf = new Dictionary<string, int>(StringComparer.Ordinal);
        var layerCurves = new List<AnimatorBinding[][]>();
        foreach (var layer in c.Layers)
        {
            var perState = new AnimatorBinding[layer.States.Count][];
            for (int s = 0; s < layer.States.Count; s++)
            {
                var clip = layer.States[s].Clip;
                var list = new List<AnimatorBinding>();
                if (clip != null)
                    foreach (var curve in clip.Curves)
                    {
                        if (!nodeOf.TryGetValue(curve.Path, out int node))
                        {
                            node = paths.Count;
                            nodeOf[curve.Path] = node;
                            paths.Add(curve.Path);
                        }
                        list.Add(new AnimatorBinding(node, curve.Property, curve.Curve));
                    }
                perState[s] = list.ToArray();
            }
            layerCurves.Add(perState);
        }

        int n = paths.Count;
        _nodes = new Transform?[n];
        var missing = new List<string>();
        for (int i = 0; i < n; i++)
        {
            // The empty path is the animator's own node. A path that is not found keeps its null
            // slot so later indexes still fit.
            _nodes[i] = paths[i].Length == 0 ? Transform : Transform.Find(paths[i]);
            if (_nodes[i] == null) missing.Add(paths[i]);
        }
        if (missing.Count > 0)
            EngineLog.Warning($"Animator on '{Name}': no node at {string.Join(", ", missing.Select(p => $"'{p}'"))}; those curves are skipped.");

        // Taken before this binding writes anything. Euler angles are stored beside the quaternion
        // so that a clip turning one axis finds the other two at rest. Slots without a node get
        // neutral values that Write never applies.
        _rest = new AnimatorPose(n);
        for (int i = 0; i < n; i++)
        {
            var t = _nodes[i];
            _rest.Position[i] = t?.LocalPosition ?? Vector3.Zero;
            _rest.Rotation[i] = t?.LocalRotation ?? Quaternion.Identity;
            _rest.Euler[i] = t?.LocalEulerAngles ?? Vector3.Zero;
            _rest.Scale[i] = t?.LocalScale ?? Vector3.One;
            // Uses the object's own flag, not the effective state that an inactive parent would
            // change.
            _rest.Active[i] = t == null || t.SceneObject.ActiveSelf ? 1f : 0f;
        }
        _final = new AnimatorPose(n);
        _next = new AnimatorPose(n);
        _layerPose = new AnimatorPose(n);
        _writeMask = new int[n];

        _layers = new Layer[c.Layers.Count];
        for (int li = 0; li < c.Layers.Count; li++)
        {
            var def = c.Layers[li];
            // Gathers the groups over all states of the layer. If one state moves a node and
            // another only scales it, both bits are set, so in the second state the position is
            // still written and returns to rest.
            var mask = new int[n];
            foreach (var state in layerCurves[li])
                foreach (var b in state) mask[b.Node] |= AnimatorBinding.GroupBit(b.Property);
            for (int i = 0; i < n; i++) _writeMask[i] |= mask[i];
            var from = new int[def.Transitions.Count];
            var to = new int[def.Transitions.Count];
            for (int t = 0; t < from.Length; t++)
            {
                from[t] = def.IndexOf(def.Transitions[t].From);
                to[t] = def.IndexOf(def.Transitions[t].To);
            }
            _layers[li] = new Layer
            {
                Definition = def,
                StateCurves = layerCurves[li],
                Mask = mask,
                TransitionFrom = from,
                TransitionTo = to,
                State = def.DefaultStateIndex,
                Weight = li == 0 ? 1f : System.Math.Clamp(def.DefaultWeight, 0f, 1f),
            };
        }
        return true;
    }

    // ---- the frame -------------------------------------------------------------------------------------

    /// <summary>Moves the state machines on by <paramref name="deltaTime"/> game seconds and writes the pose.</summary>
    internal void Advance(float deltaTime)
    {
        if (!Bind()) return;
        // Speed scales the state clocks and the fades alike. At 0 they stand still, but
        // transitions are still tested and the pose is still written.
        float dt = deltaTime * Speed;
        // Layers step in order, so a trigger used by layer 0 is already off when layer 1 tests it
        // in the same frame.
        for (int li = 0; li < _layers.Length; li++) StepLayer(_layers[li], dt);
        Evaluate();
    }

    private void StepLayer(Layer l, float dt)
    {
        var states = l.Definition.States;
        // Moves on during a fade too, so the outgoing state does not freeze while it blends away.
        l.Time += dt * states[l.State].Speed;
        if (l.Next >= 0)
        {
            l.NextTime += dt * states[l.Next].Speed;
            // Counts animator time without the state's own speed. With a duration of 0.25 and
            // steps of 0.1, the elapsed time reads 0.1, 0.2, then 0.3, and the fade ends on the
            // third step.
            l.FadeElapsed += dt;
            if (l.FadeElapsed >= l.FadeDuration)
            {
                l.State = l.Next;
                // The new state keeps the clock it ran during the fade, so its motion carries on
                // without a jump.
                l.Time = l.NextTime;
                l.Next = -1;
            }
        }
        // Not an else branch: a fade that ended just above lets the new state's transitions be
        // tested in this same step.
        if (l.Next < 0) TryTransitions(l);
    }

    private void TryTransitions(Layer l)
    {
        var transitions = l.Definition.Transitions;
        var state = l.Definition.States[l.State];
        // List order is priority: the first transition that passes is taken and the method
        // returns, so a layer takes at most one per step.
        for (int t = 0; t < transitions.Count; t++)
        {
            if (l.TransitionFrom[t] != l.State) continue;
            var tr = transitions[t];
            // With a 2 second state and exit time 0.75, this holds the transition back until 1.5
            // seconds. The clock is not wrapped, so on a looping state the test stays passed on
            // later loops, and values above 1 wait for further passes.
            if (tr.ExitTime is { } exit && l.Time / state.Length < exit) continue;
            if (!ConditionsHold(tr)) continue;
            var taken = tr.Conditions;
            // Triggers are cleared only after all conditions have passed, so one whose companion
            // condition fails stays set for a later step. Parameters of other types keep their
            // values.
            for (int i = 0; i < taken.Count; i++)
                if (_parameterIndex.TryGetValue(taken[i].Parameter, out int pi) && _parameterTypes[pi] == AnimatorParameterType.Trigger)
                    _values[pi] = 0f;
            if (tr.Duration > 0f)
            {
                l.Next = l.TransitionTo[t];
                l.NextTime = 0f;
                l.FadeElapsed = 0f;
                l.FadeDuration = tr.Duration;
            }
            else
            {
                // The new state starts at zero, and its own transitions wait for the next step.
                l.State = l.TransitionTo[t];
                l.Time = 0f;
            }
            return;
        }
    }

    /// <summary>
    /// All conditions must hold, and an empty list passes, which is how a transition with only an
    /// exit time works.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition tr)
    {
        // Walked by index: a foreach over the read-only list would box its enumerator every frame.
        var conditions = tr.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!_parameterIndex.TryGetValue(c.Parameter, out int pi)) return false;
            float v = _values[pi];
            // Equals and NotEqual compare floats exactly, which suits whole numbers; a computed
            // float may miss its threshold by a rounding error.
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                ConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Evaluate()
    {
        int n = _nodes.Length;
        if (n == 0) return;
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            // The base layer is sampled straight into the result; the others use the side buffer,
            // because _final already holds the layers below.
            var target = li == 0 ? _final : _layerPose;
            Sample(l, l.State, l.Time, target);
            if (l.Next >= 0)
            {
                Sample(l, l.Next, l.NextTime, _next);
                // The weight is the elapsed share of the fade: 0.1 of 0.4 seconds gives 0.25. This
                // must finish before the layer is blended down, since _next is reused by the next
                // layer.
                target.BlendToward(_next, l.FadeDuration > 0f ? l.FadeElapsed / l.FadeDuration : 1f, null);
            }
            // The layer's mask is passed so that its rest values do not cover what lower layers
            // did to nodes it never drives.
            if (li > 0) _final.BlendToward(_layerPose, l.Weight, l.Mask);
        }
        Write();
    }

    private void Sample(Layer l, int stateIndex, float time, AnimatorPose pose)
    {
        // Starting from the rest pose clears what the last use of the buffer left and returns
        // whatever this state does not drive to rest.
        pose.CopyFrom(_rest);
        var state = l.Definition.States[stateIndex];
        float length = state.Length;
        // A clip that does not loop is held at its first or last moment when the clock runs
        // outside it.
        float clipTime = state.Loop ? Loop(time, length) : System.Math.Clamp(time, 0f, length);
        foreach (var b in l.StateCurves[stateIndex])
        {
            int i = b.Node;
            // On and off is read as a step, so no in-between value arises from the curve.
            if (b.Property == ClipProperty.Active)
            {
                pose.Active[i] = b.Curve.EvaluateStep(clipTime);
                continue;
            }
            float v = b.Curve.Evaluate(clipTime);
            switch (b.Property)
            {
                case ClipProperty.PositionX: pose.Position[i].X = v; break;
                case ClipProperty.PositionY: pose.Position[i].Y = v; break;
                case ClipProperty.PositionZ: pose.Position[i].Z = v; break;
                case ClipProperty.RotationX: pose.Euler[i].X = v; break;
                case ClipProperty.RotationY: pose.Euler[i].Y = v; break;
                case ClipProperty.RotationZ: pose.Euler[i].Z = v; break;
                case ClipProperty.ScaleX: pose.Scale[i].X = v; break;
                case ClipProperty.ScaleY: pose.Scale[i].Y = v; break;
                case ClipProperty.ScaleZ: pose.Scale[i].Z = v; break;
            }
        }
        // Runs after the curves because each sets one axis, and the quaternion needs all three. It
        // covers nodes turned by any state of the layer; the others keep the rest quaternion.
        var mask = l.Mask;
        for (int i = 0; i < pose.Count; i++)
            if ((mask[i] & AnimatorBinding.RotationBit) != 0) pose.Rotation[i] = Rotations.FromEuler(pose.Euler[i]);
    }

    /// <summary>
    /// Wraps into 0 up to but not including length: with length 2, 5 gives 1 and 2 gives 0. The
    /// remainder keeps the sign of the time, so -0.5 is lifted to 1.5 for states played backwards.
    /// A length of 0 gives 0 instead of NaN.
    /// </summary>
    private static float Loop(float time, float length)
    {
        if (length <= 0f) return 0f;
        float m = time % length;
        return m < 0 ? m + length : m;
    }

    private void Write()
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            var t = _nodes[i];
            int mask = _writeMask[i];
            // A node may be destroyed after binding; its slot stays and is passed over.
            if (t == null || t.IsDestroyed || mask == 0) continue;
            // Groups are written whole: a curve on position.x alone also sets y and z each frame,
            // so changes other code makes to them do not last.
            if ((mask & AnimatorBinding.PositionBit) != 0) t.LocalPosition = _final.Position[i];
            if ((mask & AnimatorBinding.RotationBit) != 0) t.LocalRotation = _final.Rotation[i];
            if ((mask & AnimatorBinding.ScaleBit) != 0) t.LocalScale = _final.Scale[i];
            // The flag is held as a number through sampling and blending, and 0.5 or more counts
            // as on.
            if ((mask & AnimatorBinding.ActiveBit) != 0) t.SceneObject.SetActive(_final.Active[i] >= 0.5f);
        }
    }
}
