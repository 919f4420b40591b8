namespace Kestro.Engine;

/// <summary>
/// Base of scene objects and components: a unique instance id and the destroyed state. A destroyed object is
/// not a C# null; test it with <see cref="IsAlive"/> or <see cref="IsDestroyed"/>. Using a destroyed object
/// where it matters throws <see cref="ObjectDestroyedException"/>.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    public int InstanceId { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>True once the object is gone (after the end of the frame of a deferred destroy).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a deferred destroy request and the end of that frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public abstract string Name { get; set; }

    /// <summary>Not null and not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys at the end of this frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        Engine.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys now, running the disable and destroy hooks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        Engine.Current.DestroyNow(obj);
    }

    protected internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
            throw new ObjectDestroyedException($"The {GetType().Name} '{Name}' has been destroyed but is still being used.");
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public sealed class ObjectDestroyedException : InvalidOperationException
{
    public ObjectDestroyedException(string message) : base(message) { }
}
