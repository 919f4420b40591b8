/*
 * Drives a complete headless playthrough and judges it. Run launches the game and then calls
 * PlayFrame or, while a MapMove is under way, MoveFrame until _stop holds a reason. PlayFrame
 * reads the world, lets popups act first and otherwise moves the current goal along; EverySecond
 * does the bookkeeping and checks the limits. A finished map goes through EndMap, which relaunches
 * the game to compare the save and then starts the move to the next map. Problems reach OnFound
 * through the watch, and WriteResults is to be called after Run and before Dispose.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kestro.Engine;
using Kestro.Headless;
using ZQ;

namespace Kestro.Autoplay;

/// <summary>
/// One autoplay run: boots the game headless on a fresh save (or a copy of a given one), steps fixed frames
/// as fast as it can, lets the <see cref="Brain"/> pick goals and walks and taps them through the
/// <see cref="Hands"/>, records the <see cref="Timeline"/>, keeps the <see cref="Watch"/>, relaunches at each
/// map's end to see that the save comes back whole, and moves on through the map windows.
/// </summary>
internal sealed class Autoplayer : IDisposable
{
    public const float Dt = HeadlessGame.Dt;
    /// <summary>
    /// World snapshots are taken every 6 frames, a tenth of a second of game time.
    /// </summary>
    private const int ReadEvery = 6;
    /// <summary>
    /// Findings past this number are still printed and logged, but write no dump file.
    /// </summary>
    private const int MaxDumps = 20;
    /// <summary>A map on which nothing has been bought for this long has stalled.</summary>
    private const double StallSeconds = 20 * 60;

    private readonly AutoplayOptions _options;
    private readonly RunLog _log;
    private readonly SqlitePreferenceStore _store;
    private readonly HeadlessGame _game;
    private readonly Hands _hands;
    private readonly Legs _legs;
    private readonly Brain _brain = new();
    private readonly Popups _popups;
    private readonly Watch _watch = new();
    private readonly Timeline _timeline = new();
    private readonly Stopwatch _wall = new();
    /// <summary>The wall time spent stepping the game, so the player's own share of a run shows.</summary>
    private readonly Stopwatch _stepping = new();

    /// <summary>
    /// The last snapshot, which can be several frames old; walking therefore reads the player's
    /// transform directly.
    /// </summary>
    private World? _world;
    private Goal? _goal;
    /// <summary>
    /// False while walking to the goal, true once there, when AtPlace and Stay take over.
    /// </summary>
    private bool _standing;
    /// <summary>Stepping out of the goal's zone before walking into it.</summary>
    private bool _leaving;
    /// <summary>
    /// Seconds in the current phase. It starts again from 0 on arrival, so MaxWalk and MaxStand are
    /// timed separately.
    /// </summary>
    private double _goalTime;
    private MapMove? _move;
    private double _mapStart;
    /// <summary>
    /// Counted in map time, like MapTime, so it goes back to 0 when a map begins.
    /// </summary>
    private double _lastPurchase;
    /// <summary>
    /// Set by the first recorded timeline entry. A resumed save whose map is already complete
    /// leaves it false, and that map is not counted as done.
    /// </summary>
    private bool _mapPlayed;
    private bool _tutorial;
    private int _mapsDone;
    /// <summary>
    /// NaN in _lastGold means there is no earlier reading, so the first reading after a launch is
    /// never taken for spending.
    /// </summary>
    private double _spent, _lastGold = double.NaN;
    private double _nextStatus, _nextDump;
    private int _dumps;
    /// <summary>
    /// The reason for ending; the main loop runs for as long as this is null.
    /// </summary>
    private string? _stop;
    private bool _aborted;

    public Autoplayer(AutoplayOptions options)
    {
        _options = options;
        Directory.CreateDirectory(options.Out);
        Directory.CreateDirectory(Path.Combine(options.Out, "dumps"));
        foreach (var old in Directory.GetFiles(Path.Combine(options.Out, "dumps"))) File.Delete(old);
        // The clock is a lambda because _game, which RunTime reads, is created further down.
        _log = new RunLog(Path.Combine(options.Out, "autoplay.log")) { Clock = () => RunTime };
        EngineLog.ClearSinks();
        EngineLog.AddSink(_log);

        string save = Path.Combine(options.Out, "prefs.db");
        // The side files go with the database: a leftover journal or write-ahead log could be
        // applied to the new file of the same name. The deletion also has to come before the copy
        // below, which throws if the target exists.
        foreach (var side in new[] { "", "-journal", "-wal", "-shm" })
            if (File.Exists(save + side)) File.Delete(save + side);
        if (options.Resume != null) File.Copy(options.Resume, save);
        _store = new SqlitePreferenceStore(save);
        _game = new HeadlessGame(_store, seed: options.Seed);
        _hands = new Hands(_game);
        _legs = new Legs(_hands);
        _popups = new Popups(_hands);
        _popups.DidNotClose += id => Find($"the window {id} did not close after its button was tapped");
        _watch.Found += OnFound;
    }

    /// <summary>
    /// Game time comes from the frame count and not from a clock, so 3600 frames are 60 seconds
    /// however fast they ran.
    /// </summary>
    private double RunTime => _game.Frames * (double)Dt;
    private long Frames => _game.Frames;
    private double MapTime => RunTime - _mapStart;
    public double WallSeconds => _wall.Elapsed.TotalSeconds;
    public double SpeedUp => WallSeconds > 0 ? RunTime / WallSeconds : 0;
    /// <summary>The share of the wall time the game's own frames took (the rest is the player reading and deciding).</summary>
    public double StepShare => WallSeconds > 0 ? _stepping.Elapsed.TotalSeconds / WallSeconds : 0;
    public IReadOnlyList<Watch.Finding> Findings => _watch.Findings;
    public IReadOnlyList<string> Errors => _log.Errors;
    public Timeline Timeline => _timeline;
    public string StopReason => _stop ?? "";
    public bool Failed => _aborted || Findings.Count > 0 || Errors.Count > 0;

    // ---- the run ------------------------------------------------------------------------------------------

    public void Run()
    {
        _wall.Start();
        if (!Launch()) return;
        BeginMap();
        while (_stop == null)
        {
            if (_move != null) MoveFrame();
            else PlayFrame();
        }
        _wall.Stop();
        _log.Note("stopped: " + _stop);
    }

    /// <summary>
    /// Serves both the first start and the relaunch check. It drops the goal and the last gold
    /// reading, which belong to the session before, and restarts the watch. On failure it has
    /// already set the stop reason, so callers just return.
    /// </summary>
    private bool Launch()
    {
        _hands.Reset();
        if (!_game.Launch(1800))
        {
            Abort("the game did not boot into a playing level");
            return false;
        }
        _world = World.Read();
        if (_world == null)
        {
            Abort("the booted level has no player");
            return false;
        }
        _goal = null;
        _standing = false;
        _watch.Restart();
        _timeline.Begin(_world);
        _lastGold = double.NaN;
        return true;
    }

    /// <summary>A map begins to be played in this run (at the first launch or after a move).</summary>
    private void BeginMap()
    {
        _mapStart = RunTime;
        _lastPurchase = 0;
        _mapPlayed = false;
        _tutorial = World.InTutorial;
        var w = World.Read();
        if (w == null) return;
        _timeline.Begin(w);
        _watch.Restart();
        // The unlock order is checked once as the map begins; a problem becomes a finding but does
        // not stop the run.
        foreach (var problem in ContentCheck.Check(w)) Find("the content's unlock order: " + problem);
        _log.Note($"map {World.MapId} begins at step {World.MapInfo.cur_step}");
    }

    private void Step()
    {
        _stepping.Start();
        _game.Step(Dt);
        _stepping.Stop();
    }

    private void PlayFrame()
    {
        if (Frames % ReadEvery == 0 || _world == null) _world = World.Read();
        var w = _world;
        if (w == null)
        {
            Step();
            return;
        }
        double gold = World.Gold;
        // Spending is summed from drops in gold between frames, and rises are ignored: 100, 80,
        // 95, 90 adds 20 and then 5. A gain and a purchase in the same frame show only as their
        // net change.
        if (!double.IsNaN(_lastGold) && gold < _lastGold) _spent += _lastGold - gold;
        _lastGold = gold;
        _watch.Frame(w, MapTime, RunTime);
        if (Frames % 60 == 0) EverySecond(w);
        // The checks made each second can end the run, so nothing more is done in this frame.
        if (_stop != null) return;

        if (w.Complete)
        {
            EndMap(w);
            return;
        }
        // While a popup is being dealt with, the goal is not driven and its timer stands still, so
        // a window cannot use up the time for a walk.
        if (_popups.Frame(RunTime, _goal?.Window))
        {
            Step();
            return;
        }
        DriveGoal(w);
        Step();
    }

    /// <summary>
    /// Takes the goal one frame further through its phases: step out of the zone if needed, walk to
    /// the target, then stand there. Setting _goal to null in any phase makes the next call choose
    /// a new one.
    /// </summary>
    private void DriveGoal(World w)
    {
        if (_goal == null)
        {
            // Decisions are taken on a fresh look; the frames between use the last one.
            _world = w = World.Read() ?? w;
            _goal = _brain.Next(w);
            // A goal that reacts to walking in would not fire for a player already inside. At 1.5
            // from the target, for example, the player is first sent to a point 2.8 away and then
            // back.
            _leaving = _goal.Enter && Vector3.Distance(w.PlayerAt, _goal.Target) < EnterRadius;
            _legs.Start(_leaving ? OutOf(_goal.Target, w.PlayerAt) : _goal.Target, w.PlayerAt);
            _standing = false;
            _goalTime = 0;
            _log.Note(_goal.ToString());
        }
        _goalTime += Dt;
        if (_leaving)
        {
            // After 3 seconds the walk to the target begins even if the way out was not finished.
            // The timer is not reset, so this detour counts towards MaxWalk.
            if (_legs.Step(w.Player.Transform.Position, 0.3f, Dt) || _goalTime > 3)
            {
                _leaving = false;
                _legs.Start(_goal.Target, w.PlayerAt);
            }
            return;
        }
        if (!_standing)
        {
            if (_legs.Step(w.Player.Transform.Position, _goal.Near, Dt))
            {
                _standing = true;
                _goalTime = 0;
                _hands.LetGo();
            }
            else if (_goalTime > _goal.MaxWalk)
            {
                // Giving up is noted but is not a finding; the brain is asked again in the next
                // frame.
                _log.Note("gave up walking: " + _goal);
                _goal = null;
                _hands.LetGo();
            }
            return;
        }
        _hands.LetGo();
        // Called on every driven frame while standing, not just on arrival.
        _goal.AtPlace?.Invoke(w, _hands);
        if (!_goal.Stay(w) || _goalTime > _goal.MaxStand) _goal = null;
    }

    /// <summary>Closer than this to a goal that reacts to walking in, the player is taken to be inside its zone.</summary>
    private const float EnterRadius = 2f;

    /// <summary>A walkable point some way out of the zone round <paramref name="target"/>, on the player's side.</summary>
    private static Vector3 OutOf(Vector3 target, Vector3 at)
    {
        var away = at - target;
        // Normalising a vector of almost no length would give NaN, so a player within 0.01 of the
        // target gets a fixed direction instead.
        away = away.LengthSquared() < 1e-4f ? new Vector3(0, 0, -1) : Vector3.Normalize(away);
        var grid = Kestro.Engine.Engine.Current.GetSystem<NavigationSystem>().Grid;
        // Angles in radians: straight away from the target first, then about 46 and 92 degrees to
        // either side, and finally through to the far side.
        foreach (float turn in new[] { 0f, 0.8f, -0.8f, 1.6f, -1.6f, 3.14f })
        {
            var dir = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
            // The distance has to stay above EnterRadius, or the player would still count as
            // inside the zone.
            var p = target + dir * 2.8f;
            // Without a navigation grid the first direction is accepted.
            if (grid == null || grid.IsWalkable(p)) return p;
        }
        // No direction was walkable; the straight one is returned anyway and the 3 second limit on
        // leaving ends the attempt.
        return target + away * 2.8f;
    }

    private void EverySecond(World w)
    {
        // Earnings are what is in hand, what lies in piles and what was spent: 50 + 30 + 120 gives
        // 200. Buying something therefore does not lower the figure.
        double earned = World.Gold + w.Piles.Sum(p => (double)p.money_value) + _spent;
        foreach (var e in _timeline.Look(w, MapTime, RunTime, earned))
        {
            _log.Note("bought " + e.Kind + " " + e.What + " " + e.Price);
            if (ContentCheck.Allowed(w, e, _timeline.StepBefore) is { } wrong) Find("the unlock order: " + wrong);
            // Other kinds of entry do not push back the stall limit.
            if (e.Kind is Timeline.Kind.Unlock or Timeline.Kind.Upgrade) _lastPurchase = MapTime;
            _mapPlayed = true;
        }
        _timeline.Settle();
        if (_tutorial && !World.InTutorial)
        {
            _tutorial = false;
            _timeline.Add(new Timeline.Entry(World.MapId, MapTime, RunTime, Timeline.Kind.TutorialEnd, "", 0, World.MapInfo.cur_step, World.Gold));
            if (_options.UntilTutorialEnd) _stop = "the tutorial ended";
        }
        _watch.Look(w, MapTime, RunTime, 1, earned, _legs.HeldUp, _goal?.ToString() ?? "nothing");
        if (MapTime - _lastPurchase > StallSeconds) Abort($"nothing was bought on map {World.MapId} for {StallSeconds / 60:0} minutes");
        if (MapTime > _options.MapMinutes * 60) Abort($"map {World.MapId} was not complete after {_options.MapMinutes:0} minutes");
        // An earlier reason from this same second, such as the end of the tutorial, is kept and
        // not replaced by the time limit.
        if (_options.Minutes is { } minutes && RunTime >= minutes * 60 && _stop == null)
        {
            if (_options.UntilTutorialEnd) Abort($"the tutorial did not end within {minutes:0.#} minutes of game time");
            else _stop = $"{minutes:0.#} minutes of game time";
        }
        if (_options.DumpEvery > 0 && RunTime >= _nextDump)
        {
            // The next dump is timed from now. As _nextDump starts at 0, the first one is written
            // at the first check.
            _nextDump = RunTime + _options.DumpEvery * 60;
            // The colons of the clock text are replaced because Windows does not allow them in
            // file names.
            File.WriteAllText(Path.Combine(_options.Out, "dumps", "at-" + Timeline.Clock(RunTime).Replace(':', '-') + ".txt"),
                Describe.Dump(w, "a look at the world", MapTime, RunTime, _goal?.ToString() ?? "nothing", _log.Recent));
        }
        if (RunTime >= _nextStatus)
        {
            _nextStatus = RunTime + 60;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"map {World.MapId} {Timeline.Clock(MapTime)} (run {Timeline.Clock(RunTime)}, {SpeedUp:0.0}x, game {StepShare:0%}): gold {World.Gold:0}, step {World.MapInfo.cur_step}, buildings {World.MapInfo.build_count}/{World.BuildTotal}, queue {World.People?.list_people.Count ?? 0}, {_goal?.Label ?? "-"}"));
        }
    }

    // ---- a map's end: the relaunch check, then the next map ------------------------------------------------

    private void EndMap(World w)
    {
        int map = World.MapId;
        if (_mapPlayed)
        {
            _timeline.Add(new Timeline.Entry(map, MapTime, RunTime, Timeline.Kind.MapComplete, "", 0, World.MapInfo.cur_step, World.Gold));
            _mapsDone++;
            Console.WriteLine($"map {map} complete at {Timeline.Clock(MapTime)} of play");
            CheckRelaunch();
            // The relaunch check may have aborted the run, in which case no save is kept and no
            // move begins.
            if (_stop != null) return;
            KeepSave($"map{map}-done.prefs.db");
        }
        if (_mapsDone >= _options.Maps)
        {
            _stop = $"{_mapsDone} map(s) complete";
            return;
        }
        // Without the config table the current map counts as the last, which ends the run below.
        int last = zq.config.dData?.TbMap.DataList.Max(r => r.id) ?? map;
        if (map >= last)
        {
            _stop = "the last map is complete";
            return;
        }
        _goal = null;
        // Once this is set, the main loop calls MoveFrame instead of PlayFrame until the move is
        // finished.
        _move = new MapMove(_game, _hands, map + 1);
    }

    /// <summary>Stands still a moment (the position is saved twice a second), closes and reopens the game and compares.</summary>
    private void CheckRelaunch()
    {
        _hands.LetGo();
        // 90 frames are 1.5 seconds, long enough to cover several of the half-second position
        // saves.
        for (int i = 0; i < 90; i++) Step();
        var w = World.Read();
        if (w == null)
        {
            Abort("no level to check before the relaunch");
            return;
        }
        var before = SaveCheck.Take(w);
        // The state has to be taken before this call, which replaces the running session and its
        // world.
        if (!Launch()) return;
        for (int i = 0; i < 60; i++) Step();
        var after = World.Read();
        if (after == null)
        {
            Abort("no level after the relaunch");
            return;
        }
        var diffs = before.Differences(SaveCheck.Take(after)).ToList();
        // Differences are reported as findings, which make the run count as failed but let it go
        // on.
        foreach (var d in diffs) Find("after the relaunch: " + d);
        _log.Note(diffs.Count == 0 ? "the relaunch brought everything back" : "the relaunch lost something");
        _world = after;
    }

    /// <summary>A copy of the save as it stands, to resume from later (out/saves/).</summary>
    private void KeepSave(string name)
    {
        string dir = Path.Combine(_options.Out, "saves");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, name);
        if (File.Exists(path)) File.Delete(path);
        using var copy = new SqlitePreferenceStore(path);
        // The values are copied key by key through the open store, so the game can go on using it
        // meanwhile.
        foreach (var key in _store.Keys) copy.SetString(key, _store.GetString(key)!);
    }

    private void MoveFrame()
    {
        if (_move!.Frame(Dt))
        {
            _log.Note($"moved to map {_move.To}");
            _move = null;
            // The old snapshot belongs to the map just left and must not be used for the first
            // frame on the new one.
            _world = World.Read();
            BeginMap();
            return;
        }
        // A move gets 60 seconds before the run is aborted, since no later map can be reached
        // without it.
        if (_move.Time > 60) Abort($"could not move on to map {_move.To} through the map windows");
        Step();
    }

    // ---- findings -----------------------------------------------------------------------------------------

    private void Find(string what) => _watch.Report(World.MapId, MapTime, RunTime, what);

    /// <summary>
    /// Ends the run as failed. The reason is stored before it is reported, and the report makes it
    /// a finding with a dump like any other.
    /// </summary>
    private void Abort(string why)
    {
        _aborted = true;
        _stop = why;
        Find(why);
    }

    private void OnFound(Watch.Finding f)
    {
        Console.WriteLine($"STUCK map {f.Map} {Timeline.Clock(f.MapTime)}: {f.What}");
        _log.Note("finding: " + f.What);
        if (_dumps >= MaxDumps) return;
        _dumps++;
        string path = Path.Combine(_options.Out, "dumps", _dumps.ToString("00", CultureInfo.InvariantCulture) + ".txt");
        // The world is read again here so that the dump shows the moment of the finding and not
        // the last snapshot.
        File.WriteAllText(path, Describe.Dump(World.Read(), f.What, f.MapTime, f.RunTime, _goal?.ToString() ?? "nothing", _log.Recent));
    }

    // ---- results ------------------------------------------------------------------------------------------

    public void WriteResults()
    {
        var notes = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"- {Timeline.Clock(RunTime)} of game time in {WallSeconds:0} s: {SpeedUp:0.0}x real time ({Frames} frames of 1/60 s)."),
            "- Stopped: " + StopReason + ".",
            $"- Stuck states: {Findings.Count}; logged errors and exceptions: {Errors.Count}.",
        };
        var page = _timeline.ToMarkdown("# Autoplay timeline", notes);
        File.WriteAllText(Path.Combine(_options.Out, "timeline.md"), page);
        if (_options.Doc != null) File.WriteAllText(_options.Doc, page);
        File.WriteAllText(Path.Combine(_options.Out, "gold.csv"), _timeline.GoldCsv());
        // Logged errors follow the findings in the same file, so an empty file means that neither
        // occurred.
        File.WriteAllLines(Path.Combine(_options.Out, "findings.txt"),
            Findings.Select(f => $"map {f.Map} {Timeline.Clock(f.MapTime)}: {f.What}").Concat(Errors));
    }

    public void Dispose()
    {
        // The game goes first because it uses the store. The log is taken out of the engine's
        // sinks before it is disposed, and comes last so that messages from the shutdown still
        // reach it.
        _game.Dispose();
        _store.Dispose();
        EngineLog.RemoveSink(_log);
        _log.Dispose();
    }
}
