using ZQ.Enums;

namespace ZQ;

/// <summary>A worker of a <see cref="TaskPool{T}"/>: offered tasks by <see cref="Start"/>, freed by <see cref="Reset"/>.</summary>
public interface ITaskAgent<T> where T : TaskBase
{
    T? Task { get; }

    void Initialize();

    void Update(float elapseSeconds, float realElapseSeconds);

    void Shutdown();

    StartTaskStatus Start(T task);

    /// <summary>Drops the held task and becomes free.</summary>
    void Reset();
}
