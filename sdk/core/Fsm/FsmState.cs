namespace ZQ;

/// <summary>
/// Base of one state of a machine owned by a T. Contract (every hook is empty here and is handed the
/// machine): <see cref="OnInit"/> once when the machine is created, <see cref="OnEnter"/> when the state
/// becomes current, <see cref="OnUpdate"/> once a frame while it is current, <see cref="OnLeave"/> when
/// another state takes over (isShutdown false) or the machine is destroyed (true), and <see cref="OnDestroy"/>
/// once when the machine is destroyed. A state changes the machine's state with <see cref="ChangeState{TState}"/>.
/// </summary>
public abstract class FsmState<T> where T : class
{
    protected virtual void OnInit(IFsm<T> fsm) { }

    protected virtual void OnEnter(IFsm<T> fsm) { }

    protected virtual void OnUpdate(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds) { }

    protected virtual void OnLeave(IFsm<T> fsm, bool isShutdown) { }

    protected virtual void OnDestroy(IFsm<T> fsm) { }

    // The machine calls the hooks through these, so states in other assemblies override plain protected members.
    internal void Init(IFsm<T> fsm) => OnInit(fsm);

    internal void Enter(IFsm<T> fsm) => OnEnter(fsm);

    internal void Tick(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds) => OnUpdate(fsm, elapseSeconds, realElapseSeconds);

    internal void Leave(IFsm<T> fsm, bool isShutdown) => OnLeave(fsm, isShutdown);

    internal void Destroy(IFsm<T> fsm) => OnDestroy(fsm);

    protected void ChangeState<TState>(IFsm<T> fsm) where TState : FsmState<T>
    {
        var machine = AsMachine(fsm);
        machine.ChangeState<TState>();
    }

    protected void ChangeState(IFsm<T> fsm, Type stateType)
    {
        var machine = AsMachine(fsm);
        if (stateType == null) throw new ArgumentException("State type is invalid.");
        if (!stateType.IsSubclassOf(typeof(FsmState<T>)))
            throw new ArgumentException(TString.format("State type '{0}' is invalid.", stateType.FullName));
        machine.ChangeState(stateType);
    }

    private static Fsm<T> AsMachine(IFsm<T> fsm) => fsm as Fsm<T> ?? throw new ArgumentException("FSM is invalid.");
}
