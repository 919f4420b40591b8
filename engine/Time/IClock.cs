namespace Kestro.Engine;

/// <summary>The wall clock in UTC. Injected so that day cycles and timers can be tested.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}

/// <summary>The machine's clock: the one place that reads the wall clock; everything else asks an <see cref="IClock"/>.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

#pragma warning disable RS0030 // The wall-clock read is banned elsewhere so that time comes through this class.
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

/// <summary>A clock that moves only when told; it may also be set back, like a user changing the date.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _now;

    public ManualClock(DateTime utcNow) => _now = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public DateTime UtcNow => _now;

    public void Set(DateTime utcNow) => _now = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => _now += by;
}
