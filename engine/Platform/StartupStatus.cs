namespace Kestro.Engine;

/// <summary>
/// Whether the program's start-up can complete. Whoever finds a fault that stops it (a config table that
/// cannot be built, a level that cannot load) logs the fault and calls <see cref="Fail"/>; the program shows
/// the reason and ends its run with a failure code. Only the first failure is kept. One per engine, so a
/// fresh engine starts without one.
/// </summary>
public sealed class StartupStatus : EngineSystem
{
    /// <summary>The status of the current engine.</summary>
    public static StartupStatus Current => Engine.Current.GetSystem<StartupStatus>();

    /// <summary>What failed, in one sentence; null while start-up may still complete.</summary>
    public string? Failure { get; private set; }

    public bool HasFailed => Failure != null;

    /// <summary>Raised once, with the reason, when start-up is found unable to complete.</summary>
    public event Action<string>? Failed;

    public void Fail(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        if (Failure != null) return;
        Failure = reason;
        Failed?.Invoke(reason);
    }
}
