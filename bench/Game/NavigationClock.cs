using System.Diagnostics;
using System.Reflection;
using Kestro.Engine;

namespace Kestro.Bench;

/// <summary>
/// The agents' update clock of the engine (a static hook navigation leaves unset in play), reached by name so that
/// this bench folder still builds against an earlier engine without it (bench/compare.sh copies it onto older
/// commits); there the navigation share reads zero and stays inside the behaviours' figure.
/// </summary>
internal static class NavigationClock
{
    private static readonly FieldInfo? ClockField =
        typeof(NavAgent).GetField("UpdateClock", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public);
    private static readonly FieldInfo? TicksField =
        typeof(NavAgent).GetField("UpdateTicks", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public);

    public static bool Available => ClockField != null && TicksField != null;

    /// <summary>Starts timing the agents' updates; <paramref name="counted"/> is called once per clock reading.</summary>
    public static void Start(Action counted)
    {
        if (!Available) return;
        Func<long> clock = () => { counted(); return Stopwatch.GetTimestamp(); };
        ClockField!.SetValue(null, clock);
    }

    public static void Stop() => ClockField?.SetValue(null, null);

    public static void ResetTicks() => TicksField?.SetValue(null, 0L);

    /// <summary>The agents' update time since the last reset, in nanoseconds.</summary>
    public static long Nanoseconds() =>
        TicksField == null ? 0 : (long)TicksField.GetValue(null)! * 1_000_000_000L / Stopwatch.Frequency;
}
