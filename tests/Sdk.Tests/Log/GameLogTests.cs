/*
 * Checks how zq.log writes to the engine log and how engine lines reach the debug module's queue.
 * The first tests attach a manager, write through zq.log and read the captured entries, covering
 * tags, colours, formatting and the dev switch. The last boots the whole SDK, because lines enter
 * the debug queue during a frame on the main thread.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Log;

public sealed class GameLogTests : IDisposable
{
    private readonly SdkTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row holds the level, the dev-log switch, the engine log type and the exact line. A null
    /// line means nothing may be written, as for Dev with the switch off. Fatal shares Error's tag
    /// and type.
    /// </summary>
    public static TheoryData<string, bool, LogType, string?> Lines => new()
    {
        { "Debug", false, LogType.Log, "<color=#888888>[zq.debug] a{0}c</color>" },
        { "Info", false, LogType.Log, "[zq.info] a{0}c" },
        { "Warning", false, LogType.Warning, "[zq.warn] a{0}c" },
        { "Error", false, LogType.Error, "[zq.error] a{0}c" },
        { "Fatal", false, LogType.Error, "[zq.error] a{0}c" },
        { "Dev", true, LogType.Log, "<color=#0064FF>[zq.dev] a{0}c</color>" },
        { "Dev", false, LogType.Log, null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_level_writes_its_tag_and_colour_to_the_engine_log(string level, bool devLog, LogType type, string? expected)
    {
        _host.AttachManager(devLog);
        var log = zq.log;
        // Drops what attaching the manager logged, so that Assert.Single sees just the line under
        // test.
        _host.Log.Clear();
        // Braces inside the message are written as they are.
        const string message = "a{0}c";
        switch (level)
        {
            case "Debug": log.Debug(message); break;
            case "Info": log.Info(message); break;
            case "Warning": log.Warning(message); break;
            case "Error": log.Error(message); break;
            case "Fatal": log.Fatal(message); break;
            case "Dev": log.Dev(message); break;
        }
        if (expected == null)
        {
            Assert.Empty(_host.Log.Entries);
            return;
        }
        var entry = Assert.Single(_host.Log.Entries);
        Assert.Equal(type, entry.Type);
        Assert.Equal(expected, entry.Message);
    }

    [Fact]
    public void Fatal_with_an_exception_goes_untagged_to_the_exception_output()
    {
        _host.AttachManager();
        // The cast selects the overload taking an object, which passes the exception on without a
        // level tag.
        zq.log.Fatal((object)new InvalidOperationException("broken"));
        var entry = Assert.Single(_host.Log.Entries, e => e.Type == LogType.Exception);
        Assert.DoesNotContain("[zq.", entry.Message);
        Assert.Contains("broken", entry.Message);
    }

    [Fact]
    public void Typed_forms_number_the_markers_in_order_and_format_even_when_the_line_is_dropped()
    {
        _host.AttachManager(devLog: false);
        zq.log.Info("%s and %s", 1.5, "two");
        Assert.Contains("[zq.info] 1.5 and two", _host.Lines());
        // The line would be dropped with dev logging off, yet the null format still throws:
        // formatting happens before the switch is looked at.
        var error = Assert.Throws<ArgumentException>(() => zq.log.Dev<int>(null!, 1));
        Assert.Equal("format is null", error.Message);
        // A Dev line asked for before any root manager exists is dropped without failing.
        zq._instance = null;
        zq.log.Dev("early");
        Assert.DoesNotContain(_host.Lines(), l => l.Contains("early", StringComparison.Ordinal));
    }

    [Fact]
    public void Forwarded_lines_reach_the_debug_queue_on_the_main_thread_bounded_at_100()
    {
        _host.BootReady();
        var debug = ModuleEntry.GetModuleInternal<DebugModule>();
        debug.ClearLog();
        var fromThread = new Thread(() => EngineLog.Assert(false, "asserted off the main thread"));
        fromThread.Start();
        // Joining proves the line was written before the queue is checked, so its absence shows it
        // is held until the next frame.
        fromThread.Join();
        Assert.DoesNotContain(debug.LogNodes, n => n.LogMessage == "asserted off the main thread");
        _host.Step();
        var asserted = Assert.Single(debug.LogNodes, n => n.LogMessage == "asserted off the main thread");
        Assert.Equal(LogType.Error, asserted.LogType);
        Assert.Equal(1, debug.iErrorCount);

        for (int i = 0; i < 120; i++) EngineLog.Warning("w" + i);
        _host.Step();
        // The oldest lines fall out first. The 120 warnings push out the earlier assertion, so the
        // error count drops back to 0: the counters follow what is still queued, not what was ever
        // logged.
        Assert.Equal(100, debug.LogNodes.Count);
        Assert.Equal(0, debug.iErrorCount);
        Assert.Equal(100, debug.iWarningCount + debug.iInfoCount);
        Assert.Equal("w119", debug.LogNodes.Last().LogMessage);

        Assert.Null(debug.dLogCountInfo);
        // The count summary is not built with each line; it stays null until enough frames have
        // passed, and 70 are enough here.
        _host.Frames(70);
        Assert.NotNull(debug.dLogCountInfo);
        Assert.Equal(debug.iWarningCount, debug.dLogCountInfo!["iWarnCount"]);
    }
}
