using System.Globalization;

namespace Kestro.Autoplay;

/// <summary>The command line of the autoplay player.</summary>
internal sealed class AutoplayOptions
{
    /// <summary>A save to resume from; it is copied, never written.</summary>
    public string? Resume { get; private set; }
    /// <summary>Where the timeline, gold curve, log, findings and dumps go.</summary>
    public string Out { get; private set; } = "out/autoplay";
    /// <summary>Stop once this many maps have been completed in this run.</summary>
    public int Maps { get; private set; } = 3;
    /// <summary>Stop at the end of the tutorial.</summary>
    public bool UntilTutorialEnd { get; private set; }
    /// <summary>Stop after this many minutes of game time.</summary>
    public double? Minutes { get; private set; }
    /// <summary>Give a map up after this many minutes of game time on it.</summary>
    public double MapMinutes { get; private set; } = 150;
    public int Seed { get; private set; } = 1234;
    /// <summary>Dump the world every this many minutes of game time (0: only with a finding).</summary>
    public double DumpEvery { get; private set; }
    /// <summary>Write the timeline page here too (the docs keep the last one).</summary>
    public string? Doc { get; private set; }
    public bool Help { get; private set; }

    public const string Usage = """
        Kestro autoplay: the game played headless by a greedy player through joystick drags and button taps.
        Options:
          --resume FILE       start from a copy of this save (an SQLite preference store) instead of a fresh one
          --out DIR           where the timeline, gold curve, log, findings and dumps go (default out/autoplay)
          --maps N            stop after completing N maps (default 3)
          --until-tutorial    stop when the tutorial ends (with --minutes: fail when it has not ended by then)
          --minutes M         stop after M minutes of game time
          --map-minutes M     give a map up after M minutes of game time on it (default 150)
          --seed N            the engine's random seed (default 1234)
          --dump-every M      also dump the world every M minutes of game time (dumps/at-*.txt)
          --doc FILE          also write the timeline page to FILE
        Exit code: 0 when the run ended with no stuck state and no logged error, 1 otherwise, 2 for a bad command line.
        """;

    public static AutoplayOptions Parse(string[] args)
    {
        var o = new AutoplayOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--resume": o.Resume = Value(); break;
                case "--out": o.Out = Value(); break;
                case "--maps": o.Maps = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--until-tutorial": o.UntilTutorialEnd = true; break;
                case "--minutes": o.Minutes = double.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--map-minutes": o.MapMinutes = double.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--seed": o.Seed = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--doc": o.Doc = Value(); break;
                case "--dump-every": o.DumpEvery = double.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException("unknown option " + args[i]);
            }
        }
        if (o.Maps < 1) throw new ArgumentException("--maps must be at least 1");
        return o;
    }
}
