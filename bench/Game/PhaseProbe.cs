using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;

namespace Kestro.Bench;

/// <summary>
/// <c>--phases [--skip N] [--frames N] [--rounds N] [--list] [--draw] [--sweep MB] CROWD...</c>: boots each crowd's full
/// restaurant as <see cref="GameFrameBenchmarks"/> does (same set-up, same settling of the compiled code), steps
/// the frames the benchmark steps before it times any (<c>--skip</c>), then times <c>--frames</c> frames in thread
/// CPU time per engine phase and prints a table per crowd, with the world fingerprint after the timed frames
/// (equal worlds print equal fingerprints). The frames are taken in blocks of <see cref="Block"/>: besides the
/// mean, the table gives each phase's lowest tenth over the blocks (the figure below which a tenth of the blocks
/// fall), since other work on the machine can double a block's cost: the crowd hardly changes over the window and
/// is the same in every round, so the quiet blocks show what the code costs with the least disturbance.
/// <c>--rounds</c> boots and times the crowd that many times; <c>--list</c> lists the blocks: what each cost and
/// what the crowd looked like (live trigger pairs, the sleeper, customers pressed round the queue's centre).
/// <c>--draw</c> attaches a backend that draws nothing, so the draw lists are built as in a window.
/// <c>--sweep</c> reads and writes that many megabytes of the probe's own in the render phase, touching memory as
/// the draw lists do without building them: it shows what the other phases cost when they start from cold caches.
/// The phases are cut from outside through the engine's own boundaries (<see cref="PhaseMark{TPlace}"/>); only the agents' updates are
/// timed from inside, through a clock the navigation leaves unset in play.
/// </summary>
internal static class PhaseProbe
{
    private const string TieringVariable = GameFrameConfig.CallCountingDelayVariable;

    private const int Block = 20;

    public static void Print(string[] args)
    {
        // The benchmark's process recompiles hot code by call counts; the probe must time the same compiled code.
        if (Environment.GetEnvironmentVariable(TieringVariable) != "0")
        {
            RunAgainWithTiering(args);
            return;
        }
        int skip = GameFrameBenchmarks.FramesBeforeTiming, frames = GameFrameBenchmarks.TimedFrames, rounds = 1;
        bool draw = false, list = false;
        int sweep = 0;
        var crowds = new List<int>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--skip") skip = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--frames") frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--rounds") rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--list") list = true;
            else if (args[i] == "--draw") draw = true;
            else if (args[i] == "--sweep") sweep = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else crowds.Add(int.Parse(args[i], CultureInfo.InvariantCulture));
        }
        if (crowds.Count == 0) crowds.Add(1);
        frames = System.Math.Max(Block, frames / Block * Block);
        foreach (int crowd in crowds)
        {
            var blocks = new List<FramePhases>();
            double overhead = 0;
            for (int r = 0; r < rounds; r++) overhead = Round(crowd, skip, frames, draw, sweep, list, blocks);
            PrintTable(blocks, overhead);
        }
    }

    private static void RunAgainWithTiering(string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Under the dotnet host the program is its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(PhaseProbe).Assembly.Location);
        start.ArgumentList.Add("--phases");
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[TieringVariable] = "0";
        using var child = Process.Start(start)!;
        child.WaitForExit();
        Environment.ExitCode = child.ExitCode;
    }

    /// <summary>One boot and timed window; adds its blocks' sums and gives the clock readings' cost per frame (ns).</summary>
    private static double Round(int crowd, int skip, int frames, bool draw, int sweep, bool list, List<FramePhases> blocks)
    {
        using var restaurant = FullRestaurant.Open(crowd);
        var engine = restaurant.Engine;
        if (draw) engine.GetSystem<RenderSystem>().Backend = new NullBackend();
        if (sweep > 0) engine.AddSystem(new CacheSweep(sweep));
        restaurant.SettleCompiledCode();
        for (int i = 0; i < skip; i++) restaurant.Game.Step();
        FullRestaurant.WaitForQuietCompiler();

        var timeline = new PhaseTimeline();
        engine.AddSystem(new PhaseMark<FirstPlace>(timeline));
        engine.AddSystem(new PhaseMark<BeforeAnimatorsPlace>(timeline));
        engine.AddSystem(new PhaseMark<AfterAnimatorsPlace>(timeline));
        engine.AddSystem(new PhaseMark<LastPlace>(timeline));
        // The agents' updates are timed on the wall clock, whose reading costs a small part of the thread clock's
        // system call; an update is far too short to be preempted often.
        long updates = 0;
        NavigationClock.Start(() => updates++);
        double readCost = ReadCost();

        var physics = engine.GetSystem<PhysicsSystem>();
        Console.WriteLine($"x{crowd}: {restaurant.Customers} customers, frames {engine.FrameTime.FrameCount + 1}..{engine.FrameTime.FrameCount + frames} " +
                          $"(game time {engine.FrameTime.Time:F1} s on), {(draw ? "draw lists built" : "headless")}");
        if (list) Console.WriteLine("  frames      whole us  physics us  nav us  pairs  sleeper  round the centre  compiled");
        var blockSum = default(FramePhases);
        long pairReads = 0, compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        int collections = GC.CollectionCount(0), fullCollections = GC.CollectionCount(2);
        var paused = GC.GetTotalPauseDuration();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            NavigationClock.ResetTicks();
            long start = timeline.Now();
            restaurant.Game.Step();
            long end = timeline.Now();
            blockSum += timeline.Split(start, end, NavigationClock.Nanoseconds());
            pairReads += physics.PairCount;
            if ((f + 1) % Block != 0) continue;
            blocks.Add(blockSum);
            if (list)
                Console.WriteLine($"  {f + 2 - Block,5}-{f + 1,-5} {blockSum.Total / 1000.0 / Block,8:F0} {blockSum.Physics / 1000.0 / Block,11:F0} {blockSum.Navigation / 1000.0 / Block,7:F0} " +
                                  $"{pairReads / Block,6} {(people_manager.instance?.noWalkPepple != null ? "yes" : "no"),8}  {RoundTheCentre(restaurant),16}  {System.Runtime.JitInfo.GetCompiledMethodCount() - compiled,8}");
            compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            blockSum = default;
            pairReads = 0;
        }
        NavigationClock.Stop();
        if (draw) Console.WriteLine($"  {engine.GetSystem<RenderSystem>().Frame.Items.Count} meshes in the last frame's draw list");
        Console.WriteLine($"  collections {GC.CollectionCount(0) - collections} (of them full {GC.CollectionCount(2) - fullCollections}), " +
                          $"paused {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds * 1000 / frames:F0} us a frame, " +
                          $"allocated {(GC.GetAllocatedBytesForCurrentThread() - allocated) / frames} bytes a frame");
        double perFrameUpdates = updates / 2.0 / frames;
        Console.WriteLine($"  {perFrameUpdates:F0} agent updates a frame; world fingerprint {RestaurantCensus.Fingerprint():X16}");
        return perFrameUpdates * readCost;
    }

    /// <summary>
    /// Each phase's mean over every block and its lowest tenth, per frame. Each agent update adds two wall clock
    /// readings: about one falls inside the navigation figure and one in the behaviours'; both are taken out.
    /// </summary>
    private static void PrintTable(List<FramePhases> blocks, double readingsPerFrame)
    {
        var names = FramePhases.Names;
        Console.WriteLine($"  {"phase (thread CPU per frame)",-68} {"mean",9}    {"low tenth",9}");
        for (int i = 0; i < names.Length; i++)
        {
            var perFrame = blocks.Select(b => b.Values[i] / (double)Block).ToArray();
            double correction = i is 1 or 2 ? readingsPerFrame : i == names.Length - 1 ? 2 * readingsPerFrame : 0;
            Console.WriteLine($"  {names[i],-68} {(perFrame.Average() - correction) / 1000,9:F1} us {(LowTenth(perFrame) - correction) / 1000,9:F1} us");
        }
    }

    private static double LowTenth(double[] values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[(sorted.Length - 1) / 10];
    }

    /// <summary>The mean cost of one wall clock reading, in ns.</summary>
    private static double ReadCost()
    {
        const int n = 100_000;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++) Stopwatch.GetTimestamp();
        return (Stopwatch.GetTimestamp() - start) * 1e9 / Stopwatch.Frequency / (n + 1);
    }

    /// <summary>Customers standing within 2 m of the queue's centre point.</summary>
    private static int RoundTheCentre(FullRestaurant restaurant)
    {
        if (restaurant.Game.Level?.wait_pos_center is not { } centre) return 0;
        var c = centre.Position;
        int n = 0;
        foreach (var p in SceneObject.FindAll<prefab_people>())
        {
            var d = p.Transform.Position - c;
            if (new Vector2(d.X, d.Z).LengthSquared() < 4f) n++;
        }
        return n;
    }
}
