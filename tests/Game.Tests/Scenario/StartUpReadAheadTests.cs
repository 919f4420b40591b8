/*
 * Breaks one template file in a private copy of the game data, boots the game on it, and checks
 * that the resulting errors name the template without repeating a message. The constructor makes
 * the copy and points Platform.DataPath at it; Dispose points the path back before deleting the
 * folder, since the path is static and would otherwise lead later tests to a missing folder.
 */
using Kestro.Engine;
using Kestro.Headless;

namespace Kestro.Game.Tests.Scenario;

/// <summary>The boot builds the level's parts and the main window ahead of their frames; a damaged one is still said once.</summary>
public sealed class StartUpReadAheadTests : IDisposable
{
    private readonly CapturingLogSink _log = new();
    private readonly string _data = Path.Combine(Path.GetTempPath(), "kestro-readahead-" + Guid.NewGuid().ToString("N"));
    private readonly string _dataBefore = Platform.DataPath;

    public StartUpReadAheadTests()
    {
        EngineLog.ClearSinks();
        EngineLog.AddSink(_log);
        CopyFolder(_dataBefore, _data);
        Platform.DataPath = _data;
    }

    public void Dispose()
    {
        Platform.DataPath = _dataBefore;
        EngineLog.ClearSinks();
        Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [InlineData("prefab/station/prefab_hr.json")]
    [InlineData("prefab/window/LayerMain.json")]
    public void A_damaged_template_read_ahead_is_reported_once_by_the_load_that_needs_it(string file)
    {
        File.WriteAllText(Path.Combine(_data, file), "{ \"name\": ");
        // The game is disposed before the log is read, so messages from its shutdown are counted
        // too.
        using (var game = new HeadlessGame(new MemoryPreferenceStore())) game.Launch(maxFrames: 60);

        string name = Path.GetFileNameWithoutExtension(file);
        // The "or" belongs to the type pattern, so the name test applies to errors and exceptions
        // alike.
        var errors = _log.Entries.Where(e => e.Type is LogType.Error or LogType.Exception && e.Message.Contains(name, StringComparison.Ordinal))
            .Select(e => e.Message).ToList();
        Assert.NotEmpty(errors);
        Assert.Equal(errors.Distinct().Count(), errors.Count);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
