/*
 * Boots the game once per kind of damage and compares what it logs, whether it starts and what it
 * leaves in the store. Boot does the work: it copies the shipped data folder, applies one entry of
 * Damage to the copy, seeds the store from Save, and steps the host until start-up completes,
 * fails or runs out of frames. Usual holds the messages of one undamaged boot, and the first
 * theory subtracts them so that only the lines caused by the damage remain. A case name is the key
 * into Damage, so a new case needs an entry there as well.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.World;

/// <summary>
/// The game booted from a damaged copy of the data folder over a save from the end of map 1. Each case: the
/// one log line that says what is broken (beyond what an intact boot logs), whether start-up completes or
/// stops, and the player's progress records left exactly as they were.
/// </summary>
public sealed class DamagedDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each case gets its own folder,
    /// which Dispose removes.
    /// </summary>
    private readonly string _top = Path.Combine(Path.GetTempPath(), "kestro-damaged-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created or is still in use raises an IOException, which is
        // ignored so that cleanup does not decide the test result.
        try { Directory.Delete(_top, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The progress records of a save at the end of map 1, as the game wrote them.</summary>
    private static readonly Dictionary<string, string> Save = new()
    {
        ["kestro_PayCommonData"] = """{"iMyDiamond":0,"iMyGold":55,"iMyOtherMoney":0,"bFirstCharge":false,"orderInfo":{}}""",
        ["kestro_config_local"] = """{"local_name":"config_local","cur_map_id":1,"max_map_id":1,"guide":22,"bFirstEnter":true}""",
        ["kestro_config_map"] = """{"local_name":"config_map","list_map_info":[{"cur_step":16,"build_count":14,"player_create_pos":{"x":5.509516,"y":0,"z":-7.897476}},{"cur_step":0,"build_count":0,"player_create_pos":{"x":0,"y":0,"z":0}}],"dic_build_level_info":{"1_1":1,"1_3":2,"1_4":3,"1_5":3,"1_7":2,"1_8":1,"1_9":1,"1_10":1,"1_11":3,"1_12":3,"1_13":2,"1_14":2,"1_15":2,"1_16":1,"1_17":1},"dic_build_progress_info":{"1_1":0,"1_3":0,"1_4":0,"1_5":0,"1_7":0,"1_8":0,"1_9":0,"1_10":0,"1_11":0,"1_12":0,"1_13":0,"1_14":0,"1_15":0,"1_16":0,"1_17":0},"dic_build_money":{"1_2":0,"1_5":70,"1_3":30,"1_7":0,"1_11":0,"1_14":20,"1_15":0,"1_16":30}}""",
        ["kestro_config_upgrade"] = """{"local_name":"config_upgrade","list_role_info":[{"move_speed":4,"carry_count":103,"income_level":1003}]}""",
        ["kestro_config_waiter"] = """{"local_name":"config_waiter","list_role_info":[{"move_speed":3,"carry_count":103,"waiter_count":1003}]}""",
        ["kestro_ZQ.LocalStorageCommonData"] = """["kestro_ZQ.LocalStorageCommonData","kestro_PayCommonData","kestro_config_map","kestro_config_local","kestro_config_waiter","kestro_config_upgrade"]""",
    };

    /// <summary>
    /// The keys compared after a boot. Save also seeds a sixth record, the list of stored keys,
    /// which is left out of the comparison.
    /// </summary>
    private static readonly string[] Progress =
        { "kestro_PayCommonData", "kestro_config_local", "kestro_config_map", "kestro_config_upgrade", "kestro_config_waiter" };

    public enum Outcome { Starts, Stops }

    /// <summary>
    /// The file must hold at least this many bytes, or the range throws; it must hold more for
    /// anything to be cut off.
    /// </summary>
    private static void Cut(string file, int bytes) => File.WriteAllBytes(file, File.ReadAllBytes(file)[..bytes]);

    private static void Replace(string file, string from, string to)
    {
        var text = File.ReadAllText(file);
        // Without this check, a reformatted table would pass through Replace unchanged and the
        // case would run on undamaged data.
        Assert.Contains(from, text);
        File.WriteAllText(file, text.Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>Damages a fresh copy of the data folder: (top folder, data folder).</summary>
    private static readonly Dictionary<string, Action<string, string>> Damage = new()
    {
        ["intact"] = (_, _) => { },
        ["config_game truncated"] = (_, d) => Cut(Path.Combine(d, "config", "config_game.json"), 300),
        ["SDKConfig malformed"] = (_, d) => File.WriteAllText(Path.Combine(d, "config", "SDKConfig.json"), "{\"bDevLog\": tru"),
        ["SDKConfig deleted"] = (_, d) => File.Delete(Path.Combine(d, "config", "SDKConfig.json")),
        ["tbwindow truncated"] = (_, d) => Cut(Path.Combine(d, "config", "table", "tbwindow.json"), 200),
        ["tbmap wrong-typed cell"] = (_, d) => Replace(Path.Combine(d, "config", "table", "tbmap.json"), "\"online_base\": 20", "\"online_base\": \"lots\""),
        ["tbmap duplicate id"] = (_, d) => Replace(Path.Combine(d, "config", "table", "tbmap.json"), "{\"id\": 2,", "{\"id\": 1,"),
        ["tbshop missing"] = (_, d) => File.Delete(Path.Combine(d, "config", "table", "tbshop.json")),
        ["tbmap cut to one row"] = (_, d) => File.WriteAllText(Path.Combine(d, "config", "table", "tbmap.json"),
            "[{\"id\": 1, \"language\": \"shop_1\", \"online_base\": 20, \"upgrade\": 1.5, \"build\": 14}]"),
        ["map 1 template missing"] = (_, d) => File.Delete(Path.Combine(d, "prefab", "map", "prefab_map1.json")),
        // Both are built ahead during start-up, then by the load that needs them (which also fails for them).
        ["a station template malformed"] = (_, d) => File.WriteAllText(Path.Combine(d, "prefab", "station", "prefab_hr.json"), "{\"name\": "),
        ["main window template malformed"] = (_, d) => File.WriteAllText(Path.Combine(d, "prefab", "window", "LayerMain.json"), "{\"name\": "),
        ["tblanguage linked outside"] = (top, d) =>
        {
            var table = Path.Combine(d, "config", "table", "tblanguage.json");
            var outside = Path.Combine(top, "tblanguage.json");
            // The table stays readable through the link, so only its location can be the reason
            // for refusal. The target lies in the case's top folder, beside data, and is therefore
            // removed with it.
            File.Move(table, outside);
            File.CreateSymbolicLink(table, outside);
        },
    };

    /// <summary>
    /// Each row gives the damage name, the log type, a part of the expected message and the
    /// outcome. The texts stop before details such as the position of a JSON error. The two damaged
    /// templates have their own theory below, because their loads may log more than one line.
    /// </summary>
    public static TheoryData<string, LogType?, string?, Outcome> Cases => new()
    {
        { "config_game truncated", LogType.Error, "The settings asset 'config/config_game.json' is damaged (Malformed JSON", Outcome.Starts },
        { "SDKConfig malformed", LogType.Error, "The settings asset 'config/SDKConfig.json' is damaged (Malformed JSON", Outcome.Starts },
        { "SDKConfig deleted", LogType.Warning, "No settings asset 'config/SDKConfig.json' was found", Outcome.Starts },
        { "tbmap cut to one row", LogType.Error, "config/table/tbmap.json has no row for map 2, 3", Outcome.Starts },
        { "tbwindow truncated", LogType.Error, "Config table 'tbwindow' is no JSON array of rows: Malformed JSON", Outcome.Stops },
        { "tbmap wrong-typed cell", LogType.Error, "Config table 'tbmap', row 1: key 'online_base' needs a whole number", Outcome.Stops },
        { "tbmap duplicate id", LogType.Error, "Config table 'tbmap', row 2: the key id \"1\" is already used by row 1", Outcome.Stops },
        { "tbshop missing", LogType.Error, "Config table 'tbshop' was not found", Outcome.Stops },
        { "tblanguage linked outside", LogType.Error, "'config/table/tblanguage' is refused: a symbolic link leads it outside the data folder", Outcome.Stops },
        { "map 1 template missing", LogType.Exception, "Can not load asset 'prefab/map/prefab_map1'", Outcome.Stops },
    };

    /// <summary>
    /// Stored maps each progress key to its text after the boot, or to null if the record is gone.
    /// </summary>
    private sealed record Run(Outcome Outcome, string? Failure, List<LogEntry> Said, Dictionary<string, string?> Stored);

    private static Run Boot(string under, string name)
    {
        // The case name becomes a folder name, for example tbmap_duplicate_id, with the copied
        // data one level below it.
        string top = Path.Combine(under, name.Replace(' ', '_'));
        string data = Path.Combine(top, "data");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "data"), data);
        Damage[name](top, data);

        // The host is created without booting, because the save and the data root must be in place
        // before the boot scene is instantiated.
        using var host = new GameTestHost(boot: false);
        foreach (var (key, value) in Save) host.Store.SetString(key, value);
        Resources.Store.Root = data;
        Kestro.Engine.Engine.Current.FrameTime.MaximumDeltaTime = 2f;
        Resources.Load<Template>("scenes/boot")!.Instantiate();
        var status = StartupStatus.Current;
        // Ends at the first of three events: a reported failure, a finished start with a level
        // present, or 300 steps.
        for (int i = 0; i < 300 && !status.HasFailed && !(zq.bInitComplete && prefab_map.instance != null); i++) host.Step();
        // Time for what follows a start: the main window, the level's start, the first timers.
        for (int i = 0; i < 20; i++) host.Step(0.1f);

        // Read after the extra 20 steps, 2 s of game time, so a failure that comes just after the
        // start still counts as Stops.
        var outcome = status.HasFailed ? Outcome.Stops : Outcome.Starts;
        // Running out of steps is not a reported failure and would pass for Starts; this turns
        // such a hang into a test failure.
        if (outcome == Outcome.Starts) Assert.True(zq.bInitComplete && prefab_map.instance != null, name + ": neither started nor said why not");
        // Plain information lines are dropped; warnings and everything more serious are kept, in
        // the order logged.
        var said = host.Log.Entries.Where(e => e.Type is LogType.Warning or LogType.Error or LogType.Assert or LogType.Exception).ToList();
        return new Run(outcome, status.Failure, said, Progress.ToDictionary(k => k, k => host.Store.GetString(k)));
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. It also throws if the target
        // file exists, so the destination has to be fresh.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>What an intact boot says (lines every boot writes, such as a module switched off by its settings).</summary>
    private static readonly Lazy<HashSet<string>> Usual = new(() =>
    {
        // Runs once for the whole class, on first use. Being static it cannot use _top, so it
        // makes and removes a folder of its own.
        string under = Path.Combine(Path.GetTempPath(), "kestro-intact-" + Guid.NewGuid().ToString("N"));
        try
        {
            var intact = Boot(under, "intact");
            // The baseline must itself start and leave the save alone. If it does not, Lazy keeps
            // the exception and every case that reads Usual fails with it.
            Assert.Equal(Outcome.Starts, intact.Outcome);
            foreach (var key in Progress) Assert.Equal(Save[key], intact.Stored[key]);
            return intact.Said.Select(e => e.Message).ToHashSet(StringComparer.Ordinal);
        }
        finally
        {
            Directory.Delete(under, recursive: true);
        }
    });

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_is_said_once_start_up_goes_on_or_stops_and_the_save_is_untouched(string damage, LogType? type, string? line, Outcome outcome)
    {
        var usual = Usual.Value;

        var run = Boot(_top, damage);

        // Messages are compared whole. The result is a list, not a set, so a new line logged twice
        // gives two entries and fails the Single check below.
        var extra = run.Said.Where(e => !usual.Contains(e.Message)).ToList();
        var said = Assert.Single(extra);
        Assert.Equal(type, said.Type);
        Assert.Contains(line!, said.Message, StringComparison.Ordinal);
        Assert.Equal(outcome, run.Outcome);
        // A stopped start-up must also give a reason in StartupStatus, not just a log line.
        if (outcome == Outcome.Stops) Assert.False(string.IsNullOrEmpty(run.Failure));
        foreach (var key in Progress) Assert.Equal(Save[key], run.Stored[key]);
    }

    [Theory]
    [InlineData("a station template malformed", "The resource 'prefab/station/prefab_hr' could not be loaded as Template: Malformed JSON")]
    [InlineData("main window template malformed", "The resource 'prefab/window/LayerMain' could not be loaded as Template: Malformed JSON")]
    public void A_damaged_template_the_boot_builds_ahead_is_said_once_and_the_save_is_untouched(string damage, string line)
    {
        var run = Boot(_top, damage);

        // Only error lines containing this text are counted, so the later load may report its own
        // failure in other words, but the damaged template must not be reported again in these.
        // The outcome is not compared.
        Assert.Single(run.Said, e => e.Type == LogType.Error && e.Message.Contains(line, StringComparison.Ordinal));
        foreach (var key in Progress) Assert.Equal(Save[key], run.Stored[key]);
    }
}
