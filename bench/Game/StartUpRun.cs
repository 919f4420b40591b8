using System.Diagnostics;
using Kestro.Engine;
using Kestro.Headless;
using ZQ;

namespace Kestro.Bench;

/// <summary>
/// One start of the game on a fresh save, from the boot scene to the first frame in which the player can play
/// map 1 (the SDK ready, the level shown with its player, the map running), stepped with the real time each
/// frame took as the desktop host does. Keeps the longest frame.
/// </summary>
public sealed class StartUpRun
{
    // Frames take the real time they took, so a fast start needs many short frames for the game's timed steps
    // (the player's half second before the map runs): the bound is generous, it only stops a start that hangs.
    private const int MaxFrames = 200_000;

    public int Frames { get; private set; }
    public double LongestFrameMs { get; private set; }
    /// <summary>The index of the longest frame (0 is the first frame stepped).</summary>
    public int LongestFrame { get; private set; }
    /// <summary>Every frame's duration, in order.</summary>
    public List<double> FrameMs { get; } = [];
    /// <summary>Every frame's time spent compiling code, in order.</summary>
    public List<double> FrameJitMs { get; } = [];
    public double TotalMs { get; private set; }

    /// <param name="attach">Runs once the engine exists, before the first frame (a window attaches its backends here).</param>
    /// <param name="frame">Wraps each frame's step (a window begins and ends its drawing around it).</param>
    /// <param name="log">Gets the log lines of the start (a trace of its steps).</param>
    public static StartUpRun Run(Action<Engine.Engine>? attach = null, Action<Action>? frame = null, ILogSink? log = null)
    {
        var run = new StartUpRun();
        EngineLog.ClearSinks();
        if (log != null) EngineLog.AddSink(log);
        // As the app does: the list of what the last start compiled is compiled ahead. An older engine (the
        // earlier side of bench/compare.sh) has no such list.
        typeof(Engine.Engine).Assembly.GetType("Kestro.Engine.StartupJitProfile")?.GetMethod("Start")?.Invoke(null, [Platform.PersistentDataPath]);
        var total = Stopwatch.StartNew();
        var clock = Stopwatch.StartNew();
        using var game = new HeadlessGame(new MemoryPreferenceStore());
        game.Launch(maxFrames: 0);
        attach?.Invoke(game.Engine);
        double last = clock.Elapsed.TotalSeconds;
        double lastJit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        float dt = HeadlessGame.Dt;
        while (!IsPlayable)
        {
            if (run.Frames >= MaxFrames) throw new InvalidOperationException($"The game did not become playable within {MaxFrames} frames.");
            if (frame is null) game.Step(dt);
            else frame(() => game.Step(dt));
            run.Frames++;
            double now = clock.Elapsed.TotalSeconds;
            double took = now - last;
            last = now;
            run.FrameMs.Add(took * 1000);
            double jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
            run.FrameJitMs.Add(jit - lastJit);
            lastJit = jit;
            if (took * 1000 > run.LongestFrameMs)
            {
                run.LongestFrameMs = took * 1000;
                run.LongestFrame = run.Frames - 1;
            }
            dt = (float)took;
        }
        run.TotalMs = total.Elapsed.TotalMilliseconds;
        return run;
    }

    /// <summary>The SDK is ready and map 1 stands with its player and runs.</summary>
    public static bool IsPlayable => zq.bInitComplete && prefab_map.instance?.player_node != null && map_manager.instance?.bGameing == true;

    public override string ToString() => $"{TotalMs:F0} ms to the first playable frame over {Frames} frames, the longest {LongestFrameMs:F1} ms (frame {LongestFrame})";
}
