/*
 * Turns the command line into one settled set of run options, and builds the texts printed for
 * help, version and bad input. Parse walks the arguments once, fills a fresh instance and hands it
 * back only if every argument was accepted, so a caller gets either usable options or null with a
 * reason. The setters are private, which leaves the result read-only to Boot.Run. Boot prints the
 * reason and Usage and exits with 2 on null; otherwise it applies the data folder before it serves
 * the options that only print.
 */
using System.Globalization;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// The command line: <c>--frames N --screenshot FILE --data DIR --show TEMPLATE --script NAME --check-not-blank
/// --fail-on-error --debug</c>, and the ones that only print: <c>--help</c>, <c>--version</c>, <c>--smoke-runs</c>.
/// </summary>
internal sealed class AppOptions
{
    /// <summary>The log file's name in the user's data folder.</summary>
    public const string LogFileName = "kestro.log";

    /// <summary>
    /// Computed on each read, so it follows Platform.PersistentDataPath; Boot reads it once and
    /// keeps that string for the whole run.
    /// </summary>
    public static string LogPath => Path.Combine(Platform.PersistentDataPath, LogFileName);

    /// <summary>
    /// Joined at run time because the resolved paths and the script list are not constants; the
    /// fixed option text comes first.
    /// </summary>
    public static string Usage => BaseUsage + Environment.NewLine + Where() + Environment.NewLine
        + "Scripts:" + Environment.NewLine + AppScripts.Describe();

    /// <summary>"Kestro 1.0.0 (kestro-engine 1.0, .NET 10.0.x, OS)".</summary>
    public static string Version =>
        $"{Platform.ProductName} {Platform.AppVersion} ({Platform.EngineVersion}, .NET {Environment.Version}, {Platform.OperatingSystem})";

    /// <summary>Where this run keeps the player's save and the log, as the data folder resolves here.</summary>
    private static string Where() => $"""
        Files:
          save                {SqlitePreferenceStore.DefaultPath} (scripted scenes keep theirs in memory)
          log                 {LogPath} (the previous run's: {Path.GetFileNameWithoutExtension(LogFileName)}-prev.log)
          (both in kestro/ of the user's data folder: $XDG_DATA_HOME, else ~/.local/share; %LOCALAPPDATA% on Windows)
        """;

    /// <summary>
    /// The exit codes listed here are plain text, while Boot returns them from its own constants
    /// and literals, so a change on either side must be repeated on the other.
    /// </summary>
    private const string BaseUsage = """
        Usage: Kestro [options]
          --frames N          run N frames, then quit
          --screenshot FILE   write the last frame as a PNG file
          --check-not-blank   with --screenshot: exit with 1 when the frame is (nearly) one colour
          --fail-on-error     exit with 4 when the run logs an error or an exception it did not plant on purpose
          --data DIR          the resource folder (default: data/ next to the program)
          --show TEMPLATE     show the given template instead of the boot scene
          --script NAME       run a scripted scene (see below)
          --debug             show the debug panel's badge (the debug scenes show it anyway)
          --smoke-runs        print CI's smoke runs, one "NAME|OPTIONS" a line: the game, every script, every sample
          --version           the program's version
          --help              this text
        Exit codes: 0 done; 1 no frame, no screenshot, a failed script or a blank frame; 2 bad options;
        3 start-up could not complete (the window shows what failed and where the log is); 4 an error was logged
        (with --fail-on-error).
        """;

    /// <summary>
    /// Null when the option was not given, which Boot passes on as MaxFrames; a stored number is at
    /// least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool CheckNotBlank { get; private set; }
    public bool FailOnError { get; private set; }
    public string? DataPath { get; private set; }
    public string? Show { get; private set; }
    /// <summary>
    /// Already looked up by name, so null means no script was asked for. When Show is set too, Show
    /// picks the scene and the script still runs on it.
    /// </summary>
    public AppScript? Script { get; private set; }
    public bool Help { get; private set; }
    public bool ShowVersion { get; private set; }
    public bool ListSmokeRuns { get; private set; }
    /// <summary>The debug panel's badge shows from the start; a player's run starts without it.</summary>
    public bool Debug { get; private set; }

    /// <summary>Parses the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new AppOptions();
        error = "";
        // The loop does not stop at --help or --version, so a bad argument after them still fails
        // the parse. A repeated option overwrites its earlier value.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the current option's value and moves the loop's own index
            // past it, so it must be called just once per option. It yields null at the end of the
            // list or before another "--" option: "--screenshot --debug" is a missing file name,
            // not a file called "--debug".
            string? Value()
            {
                // Only a double dash is refused, so "--frames -5" does reach the number check, and
                // "-h" after "--data" is read as a folder.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--frames":
                    var n = Value();
                    // Text that is no number, a number too large for int, and 0 or less all end in
                    // the same error.
                    if (n is null || !int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--frames needs a whole number of at least 1.";
                        return null;
                    }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    if (o.ScreenshotPath is null) { error = "--screenshot needs a file name."; return null; }
                    break;
                case "--data":
                    o.DataPath = Value();
                    if (o.DataPath is null) { error = "--data needs a folder."; return null; }
                    break;
                case "--show":
                    o.Show = Value();
                    if (o.Show is null) { error = "--show needs a template path."; return null; }
                    break;
                case "--script":
                    var name = Value();
                    if (name is null) { error = "--script needs a name."; return null; }
                    // Resolving the name here turns a misspelt script into a bad option, before
                    // any window or log is opened.
                    o.Script = AppScripts.Find(name);
                    if (o.Script is null) { error = $"No script named '{name}'."; return null; }
                    break;
                case "--check-not-blank":
                    o.CheckNotBlank = true;
                    break;
                case "--debug":
                    o.Debug = true;
                    break;
                case "--fail-on-error":
                    o.FailOnError = true;
                    break;
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--version":
                    o.ShowVersion = true;
                    break;
                case "--smoke-runs":
                    o.ListSmokeRuns = true;
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        // Checked after the loop because the two options may come in either order.
        if (o.CheckNotBlank && o.ScreenshotPath is null)
        {
            error = "--check-not-blank needs --screenshot.";
            return null;
        }
        return o;
    }
}
