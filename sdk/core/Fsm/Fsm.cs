/*
 * Runs one owner's states through their hooks. Creation files each state under its concrete type
 * and calls its Init; Start then enters the first state, since until then Update does nothing and
 * ChangeState throws. From there Update adds up the time and ticks the current state, and
 * ChangeState leaves it and enters another. Shutdown hands the machine back to the pool, whose
 * reset runs the leave and destroy hooks before it drops owner and data. As the same object can
 * later serve another owner, a use serial tells one use from the next.
 */
namespace ZQ;

/// <summary>
/// A state machine of one owner: one instance of each of its state classes, one current state at a time, the
/// scaled seconds spent in it, and named data values for the states. Machines are pooled records: the module
/// takes one from the reference pool in <see cref="Create(string, T, FsmState{T}[])"/> and returns it on
/// destruction, which clears it (<see cref="Clear"/>).
/// </summary>
public sealed class Fsm<T> : FsmBase, IReference, IFsm<T> where T : class
{
    private T? _owner;
    /// <summary>
    /// Keyed by each state's exact runtime type, so a lookup by a base class of a state finds
    /// nothing.
    /// </summary>
    private readonly Dictionary<Type, FsmState<T>> _states = new();
    /// <summary>
    /// Created by the first SetData and kept, emptied, across pooled uses; null means no data was
    /// ever stored.
    /// </summary>
    private Dictionary<string, Variable>? _dDatas;
    private FsmState<T>? _currentState;
    private float _currentStateTime;
    /// <summary>
    /// Starts true: a machine counts as destroyed until CreateFrom has taken it into use.
    /// </summary>
    private bool bDestroyed = true;

    public T? Owner => _owner;

    public override Type OwnerType => typeof(T);

    public override int FsmStateCount => _states.Count;

    public override bool IsRunning => _currentState != null;

    public override bool IsDestroyed => bDestroyed;

    public FsmState<T>? CurrentState => _currentState;

    public override string? CurrentStateName => _currentState?.GetType().FullName;

    public override float CurrentStateTime => _currentStateTime;

    public static Fsm<T> Create(string name, T owner, FsmState<T>[] states)
    {
        if (owner == null) throw new ArgumentException("FSM owner is invalid.");
        if (states == null || states.Length < 1) throw new ArgumentException("FSM states is invalid.");
        return CreateFrom(name, owner, states);
    }

    public static Fsm<T> Create(string name, T owner, List<FsmState<T>> states)
    {
        if (owner == null) throw new ArgumentException("FSM owner is invalid.");
        if (states == null || states.Count < 1) throw new ArgumentException("FSM states is invalid.");
        return CreateFrom(name, owner, states);
    }

    private static Fsm<T> CreateFrom(string name, T owner, IEnumerable<FsmState<T>> states)
    {
        var fsm = ReferencePool.Acquire<Fsm<T>>();
        fsm.Name = name;
        fsm._owner = owner;
        fsm.bDestroyed = false;
        // Clear does not reset the serial, so it differs between two uses of the same pooled
        // object.
        fsm.iUseSerial++;
        try
        {
            foreach (var state in states)
            {
                if (state == null) throw new ArgumentException("FSM states is invalid.");
                var stateType = state.GetType();
                if (fsm._states.ContainsKey(stateType))
                    throw new InvalidOperationException(TString.format("FSM '{0}' state '{1}' is already exist.", fsm.FullName, stateType.FullName));
                fsm._states.Add(stateType, state);
                // Init runs inside the loop, so a state sees itself and the states listed before
                // it, but not the later ones.
                state.Init(fsm);
            }
        }
        catch
        {
            // The failed machine is never handed out: give it back to the pool without its states, so the
            // states already initialised get no destroy hook the caller did not ask for.
            fsm._states.Clear();
            ReferencePool.Release(fsm);
            throw;
        }
        return fsm;
    }

    /// <summary>Pool reset: leaves the current state (isShutdown true), destroys every state, drops owner and data.</summary>
    public void Clear()
    {
        // The hooks run before any field is reset, so leaving and destroyed states can still read
        // the owner, the name and the data.
        _currentState?.Leave(this, true);
        foreach (var state in _states.Values) state.Destroy(this);

        Name = "";
        _owner = null;
        _states.Clear();
        if (_dDatas != null)
        {
            // The machine owns its stored values and returns them to the pool with itself.
            foreach (var data in _dDatas.Values)
                if (data != null) ReferencePool.Release(data);
            _dDatas.Clear();
        }
        _currentState = null;
        _currentStateTime = 0f;
        bDestroyed = true;
    }

    public void Start<TState>() where TState : FsmState<T>
    {
        if (IsRunning) throw new InvalidOperationException("FSM is running, can not start again.");
        if (!_states.TryGetValue(typeof(TState), out var state))
            throw new InvalidOperationException(TString.format("FSM '{0}' can not start state '{1}' which is not exist.", FullName, typeof(TState).FullName));
        Enter(state);
    }

    public void Start(Type stateType)
    {
        if (IsRunning) throw new InvalidOperationException("FSM is running, can not start again.");
        CheckStateType(stateType);
        if (!_states.TryGetValue(stateType, out var state))
            throw new InvalidOperationException(TString.format("FSM '{0}' can not start state '{1}' which is not exist.", FullName, stateType.FullName));
        Enter(state);
    }

    public bool HasState<TState>() where TState : FsmState<T> => _states.ContainsKey(typeof(TState));

    public bool HasState(Type stateType)
    {
        CheckStateType(stateType);
        return _states.ContainsKey(stateType);
    }

    /// <summary>
    /// Gives null for a state the machine does not have, where Start and ChangeState throw.
    /// </summary>
    public TState? GetState<TState>() where TState : FsmState<T> => _states.GetValueOrDefault(typeof(TState)) as TState;

    public FsmState<T>? GetState(Type stateType)
    {
        CheckStateType(stateType);
        return _states.GetValueOrDefault(stateType);
    }

    public FsmState<T>[] GetAllStates() => _states.Values.ToArray();

    public void GetAllStates(List<FsmState<T>> results)
    {
        if (results == null) throw new ArgumentException("Results is invalid.");
        results.Clear();
        results.AddRange(_states.Values);
    }

    public bool HasData(string name)
    {
        CheckDataName(name);
        return _dDatas != null && _dDatas.ContainsKey(name);
    }

    /// <summary>
    /// The cast throws InvalidCastException if the name holds another Variable type; an unknown
    /// name gives null.
    /// </summary>
    public TData? GetData<TData>(string name) where TData : Variable => (TData?)GetData(name);

    public Variable? GetData(string name)
    {
        CheckDataName(name);
        return _dDatas?.GetValueOrDefault(name);
    }

    public void SetData<TData>(string name, TData data) where TData : Variable => SetData(name, (Variable)data);

    /// <summary>
    /// Takes over ownership of the value: it is released when replaced, removed or when the machine
    /// is cleared, so the caller must not release it too.
    /// </summary>
    public void SetData(string name, Variable data)
    {
        CheckDataName(name);
        _dDatas ??= new Dictionary<string, Variable>(StringComparer.Ordinal);
        if (_dDatas.TryGetValue(name, out var old))
        {
            // Storing the value already held must not pool it while it stays in use.
            if (ReferenceEquals(old, data)) return;
            // Anyone still holding the replaced value must stop using it, as the pool may hand it
            // out again.
            if (old != null) ReferencePool.Release(old);
        }
        _dDatas[name] = data;
    }

    public bool RemoveData(string name)
    {
        CheckDataName(name);
        // Taking the entry out first means the dictionary no longer refers to the value when it
        // goes back to the pool.
        if (_dDatas == null || !_dDatas.Remove(name, out var old)) return false;
        if (old != null) ReferencePool.Release(old);
        return true;
    }

    internal void ChangeState<TState>() where TState : FsmState<T> => ChangeState(typeof(TState));

    /// <summary>
    /// Changing to the current state's own type is allowed: it is left and entered again, and its
    /// time restarts at 0.
    /// </summary>
    internal void ChangeState(Type stateType)
    {
        if (_currentState == null) throw new InvalidOperationException("Current state is invalid.");
        // The target is looked up before the leave hook runs, so an unknown type throws with the
        // current state still in place.
        var state = GetState(stateType)
            ?? throw new InvalidOperationException(TString.format("FSM '{0}' can not change state to '{1}' which is not exist.", FullName, stateType.FullName));
        // bDestroyed alone is not enough: if the machine has serial 7 and the leave hook destroys
        // it, the pool may hand it out again at once with serial 8 and bDestroyed false; only 7 !=
        // 8 shows that this change is void.
        int useSerial = iUseSerial;
        _currentState.Leave(this, false);
        // A leaving state may have destroyed its own machine; a cleared machine must not take a new state.
        if (bDestroyed || useSerial != iUseSerial) return;
        Enter(state);
    }

    internal override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (_currentState == null) return;
        // Added before the tick, so a first tick after 0.02 s already reads 0.02. The real time is
        // only passed on.
        _currentStateTime += elapseSeconds;
        // Nothing touches the machine after the tick, so a state may change state or destroy the
        // machine from there.
        _currentState.Tick(this, elapseSeconds, realElapseSeconds);
    }

    /// <summary>
    /// The release runs Clear, so the caller must drop its reference to the machine.
    /// </summary>
    internal override void Shutdown() => ReferencePool.Release(this);

    private void Enter(FsmState<T> state)
    {
        // Time and state are set before the hook, so an entering state already finds itself
        // current, with time 0, and may change state again from within Enter.
        _currentStateTime = 0f;
        _currentState = state;
        state.Enter(this);
    }

    private static void CheckStateType(Type stateType)
    {
        if (stateType == null) throw new ArgumentException("State type is invalid.");
        // IsSubclassOf is strict: FsmState<T> itself is refused, as are states of another owner
        // type.
        if (!stateType.IsSubclassOf(typeof(FsmState<T>)))
            throw new ArgumentException(TString.format("State type '{0}' is invalid.", stateType.FullName));
    }

    private static void CheckDataName(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("Data name is invalid.");
    }
}
