namespace ZQ;

/// <summary>
/// The state-machine module (priority 1, ready when made): owns every machine under the key of its owner
/// type and name and updates the running ones once a frame with scaled and real seconds. Shutdown destroys
/// every machine.
/// </summary>
public sealed class FsmCommon : ModuleAbstract, IFsmCommon
{
    private readonly Dictionary<TypeNamePair, FsmBase> _dFsms = new();
    // Snapshot of one update pass, with each machine's use serial so a pooled instance destroyed and reused
    // for a new machine during the pass is recognised as new and waits for the next frame.
    private readonly List<FsmBase> _lTempFsms = new();
    private readonly List<int> _lTempFsmSerials = new();

    public FsmCommon() => bInitEnd = true;

    public override int iPriority => 1;

    public int Count => _dFsms.Count;

    public bool HasFsm<T>() where T : class => HasFsm<T>("");

    public bool HasFsm(Type ownerType) => HasFsm(ownerType, "");

    public bool HasFsm<T>(string name) where T : class => _dFsms.ContainsKey(new TypeNamePair(typeof(T), name));

    public bool HasFsm(Type ownerType, string name)
    {
        CheckOwnerType(ownerType);
        return _dFsms.ContainsKey(new TypeNamePair(ownerType, name));
    }

    public IFsm<T>? GetFsm<T>() where T : class => GetFsm<T>("");

    public FsmBase? GetFsm(Type ownerType) => GetFsm(ownerType, "");

    public IFsm<T>? GetFsm<T>(string name) where T : class => _dFsms.GetValueOrDefault(new TypeNamePair(typeof(T), name)) as IFsm<T>;

    public FsmBase? GetFsm(Type ownerType, string name)
    {
        CheckOwnerType(ownerType);
        return _dFsms.GetValueOrDefault(new TypeNamePair(ownerType, name));
    }

    public FsmBase[] GetAllFsms() => _dFsms.Values.ToArray();

    public void GetAllFsms(List<FsmBase> results)
    {
        if (results == null) throw new ArgumentException("Results is invalid.");
        results.Clear();
        results.AddRange(_dFsms.Values);
    }

    public IFsm<T> CreateFsm<T>(T owner, FsmState<T>[] states) where T : class => CreateFsm("", owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, FsmState<T>[] states) where T : class
    {
        var key = CheckNewKey<T>(name);
        return Store(key, Fsm<T>.Create(name, owner, states));
    }

    public IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states) where T : class => CreateFsm("", owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, List<FsmState<T>> states) where T : class
    {
        var key = CheckNewKey<T>(name);
        return Store(key, Fsm<T>.Create(name, owner, states));
    }

    public bool DestroyFsm<T>() where T : class => DestroyFsm<T>("");

    public bool DestroyFsm(Type ownerType) => DestroyFsm(ownerType, "");

    public bool DestroyFsm<T>(string name) where T : class => Destroy(new TypeNamePair(typeof(T), name), null);

    public bool DestroyFsm(Type ownerType, string name)
    {
        CheckOwnerType(ownerType);
        return Destroy(new TypeNamePair(ownerType, name), null);
    }

    public bool DestroyFsm<T>(IFsm<T> fsm) where T : class
    {
        if (fsm == null) throw new ArgumentException("FSM is invalid.");
        return DestroyFsm(fsm as FsmBase ?? throw new ArgumentException("FSM is invalid."));
    }

    public bool DestroyFsm(FsmBase fsm)
    {
        if (fsm == null) throw new ArgumentException("FSM is invalid.");
        return Destroy(new TypeNamePair(fsm.OwnerType, fsm.Name), fsm);
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        _lTempFsms.Clear();
        _lTempFsmSerials.Clear();
        if (_dFsms.Count <= 0) return;

        foreach (var fsm in _dFsms.Values)
        {
            _lTempFsms.Add(fsm);
            _lTempFsmSerials.Add(fsm.iUseSerial);
        }
        for (int i = 0; i < _lTempFsms.Count; i++)
        {
            var fsm = _lTempFsms[i];
            if (fsm.IsDestroyed || fsm.iUseSerial != _lTempFsmSerials[i]) continue;
            fsm.Update(elapseSeconds, realElapseSeconds);
        }
    }

    public override void Shutdown()
    {
        // A state's destroy hook may destroy other machines, so work from a copy and let go of each before
        // shutting it down.
        var all = _dFsms.Values.ToArray();
        _dFsms.Clear();
        foreach (var fsm in all)
            if (!fsm.IsDestroyed) fsm.Shutdown();
        _dFsms.Clear();
        _lTempFsms.Clear();
        _lTempFsmSerials.Clear();
        base.Shutdown();
    }

    private TypeNamePair CheckNewKey<T>(string name) where T : class
    {
        var key = new TypeNamePair(typeof(T), name);
        if (_dFsms.ContainsKey(key)) throw new InvalidOperationException(TString.format("Already exist FSM '{0}'.", key));
        return key;
    }

    private IFsm<T> Store<T>(TypeNamePair key, Fsm<T> fsm) where T : class
    {
        _dFsms.Add(key, fsm);
        return fsm;
    }

    // With a handle, only that very machine is destroyed: a stale handle of a machine already destroyed still
    // carries the owner type and the empty name, and must not take down the live machine under that key.
    private bool Destroy(TypeNamePair key, FsmBase? handle)
    {
        if (!_dFsms.TryGetValue(key, out var fsm)) return false;
        if (handle != null && !ReferenceEquals(fsm, handle)) return false;
        _dFsms.Remove(key);
        fsm.Shutdown();
        return true;
    }

    private static void CheckOwnerType(Type ownerType)
    {
        if (ownerType == null) throw new ArgumentException("Owner type is invalid.");
    }
}
