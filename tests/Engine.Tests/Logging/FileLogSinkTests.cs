/*
 * Runs a FileLogSink on a real file and checks its header, its line format and what becomes of the
 * log already there. The test works in a temporary folder with a unique name, which Dispose
 * deletes afterwards.
 */
using System.Text.RegularExpressions;
using Kestro.Engine;

namespace Kestro.Engine.Tests.Logging;

public class FileLogSinkTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kestro-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void FileOpensWithTheHeaderAndStampsLinesWithDateAndTime()
    {
        var path = Path.Combine(_dir, "kestro.log");
        Directory.CreateDirectory(_dir);
        // This must exist before the sink opens, since opening is what moves the old text to
        // kestro-prev.log.
        File.WriteAllText(path, "the previous run\n");

        // The block closes the sink before the file is read back.
        using (var sink = new FileLogSink(path))
        {
            sink.Write(new LogEntry("ready", "", LogType.Warning, new DateTime(2026, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc), 1));
            sink.Write(new LogEntry("broke", "at Somewhere()", LogType.Error, new DateTime(2026, 3, 4, 5, 6, 8, DateTimeKind.Utc), 1));
        }

        var lines = File.ReadAllLines(path);
        Assert.Matches(new Regex(@"^Kestro .+ log, started \d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} UTC"), lines[0]);
        Assert.Contains(Platform.AppVersion, lines[0]);
        Assert.Contains(lines, l => l.StartsWith("OS: ", StringComparison.Ordinal) && l.Contains(Platform.OperatingSystem));
        Assert.Contains("Data folder: " + Platform.DataPath, lines);
        Assert.Contains("Saves and logs: " + Platform.PersistentDataPath, lines);
        // Two entries give three lines: a stack text goes on a line of its own, and an empty one
        // adds none. The 89 milliseconds are padded to .089.
        Assert.Equal(["2026-03-04 05:06:07.089 [Warning] ready", "2026-03-04 05:06:08.000 [Error] broke", "at Somewhere()"], lines[^3..]);
        Assert.Equal("the previous run\n", File.ReadAllText(Path.Combine(_dir, "kestro-prev.log")));
    }
}
