namespace Kestro.Engine;

/// <summary>Static view of the current engine's frame timing and clock.</summary>
public static class Time
{
    private static FrameTime Frame => Engine.Current.FrameTime;

    public static float DeltaTime => Frame.DeltaTime;
    public static float UnscaledDeltaTime => Frame.UnscaledDeltaTime;
    public static float Elapsed => (float)Frame.Time;
    public static float RealtimeSinceStartup => (float)Frame.RealTime;
    public static double TimeAsDouble => Frame.Time;
    public static double RealtimeAsDouble => Frame.RealTime;
    public static int FrameCount => Frame.FrameCount;

    public static float TimeScale
    {
        get => Frame.TimeScale;
        set => Frame.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => Frame.TargetFrameRate;
        set => Frame.TargetFrameRate = value;
    }

    /// <summary>Wall-clock now in UTC, from the injected clock.</summary>
    public static DateTime UtcNow => Engine.Current.Clock.UtcNow;

    /// <summary>Wall-clock now in the engine's time zone, by that zone's rules at this instant.</summary>
    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Engine.Current.TimeZone);
}
