/*
 * Lets owners start and inspect a machine but not switch its state: that goes through FsmState's
 * protected ChangeState, which casts this interface back to Fsm<T> and throws ArgumentException
 * for any other implementation.
 */
namespace ZQ;

/// <summary>A state machine as its owner and its states see it.</summary>
public interface IFsm<T> where T : class
{
    string Name { get; }

    string FullName { get; }

    T? Owner { get; }

    int FsmStateCount { get; }

    bool IsRunning { get; }

    /// <summary>
    /// The instance is pooled, so a kept handle can read false again once a new machine reuses it.
    /// </summary>
    bool IsDestroyed { get; }

    FsmState<T>? CurrentState { get; }

    float CurrentStateTime { get; }

    void Start<TState>() where TState : FsmState<T>;

    void Start(Type stateType);

    bool HasState<TState>() where TState : FsmState<T>;

    bool HasState(Type stateType);

    TState? GetState<TState>() where TState : FsmState<T>;

    FsmState<T>? GetState(Type stateType);

    FsmState<T>[] GetAllStates();

    void GetAllStates(List<FsmState<T>> results);

    bool HasData(string name);

    TData? GetData<TData>(string name) where TData : Variable;

    Variable? GetData(string name);

    void SetData<TData>(string name, TData data) where TData : Variable;

    void SetData(string name, Variable data);

    bool RemoveData(string name);
}
