namespace Kestro.App;

/// <summary>
/// The runs CI makes of the app (<c>.ci/run</c>, through <c>--smoke-runs</c>): the game's boot, every script of
/// the registry, and every sample template that no script already shows. Each must draw a last frame that is not
/// blank and log no error it did not plant, so a new script or sample is smoke-run without a change to CI.
/// </summary>
internal static class SmokeRuns
{
    /// <summary>Frames of the plain boot: enough for the first map to load and draw.</summary>
    public const int BootFrames = 30;

    /// <summary>Frames of a sample: long enough for its actors to walk, serve and pay at least once.</summary>
    public const int SampleFrames = 450;

    /// <summary>One "NAME|OPTIONS" a line, in run order.</summary>
    public static IEnumerable<string> Lines(string dataFolder) =>
        All(dataFolder).Select(run => $"{run.Name}|{run.Options}");

    public static IEnumerable<(string Name, string Options)> All(string dataFolder)
    {
        yield return ("smoke", $"--frames {BootFrames}");
        foreach (var script in AppScripts.All)
            yield return (script.Name, $"--frames {script.SmokeFrames} --script {script.Name}");
        var underScripts = AppScripts.All.Select(s => s.Scene ?? WorldSample.TemplatePath).ToHashSet(StringComparer.Ordinal);
        foreach (var sample in Samples(dataFolder).Where(s => !underScripts.Contains(s)))
            yield return (Path.GetFileName(sample), $"--frames {SampleFrames} --show {sample}");
    }

    /// <summary>The sample templates under the data folder's samples/, and the one built in code.</summary>
    private static IEnumerable<string> Samples(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, "samples");
        var files = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.json").Select(f => "samples/" + Path.GetFileNameWithoutExtension(f))
            : [];
        return files.Append(MaterialsSample.Name).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);
    }
}
