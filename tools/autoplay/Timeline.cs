using System.Globalization;
using System.Text;
using ZQ;

namespace Kestro.Autoplay;

/// <summary>
/// What happened when: every unlock, upgrade pad and upgrade-line purchase with the game clock (seconds of
/// play on the map and in the whole run), the tutorial's end and each map's completion, and the gold curve
/// sampled every ten seconds. It learns of purchases by comparing the saved levels between two looks, as
/// the HUD would show them.
/// </summary>
internal sealed class Timeline
{
    internal enum Kind { Unlock, Upgrade, Line, TutorialEnd, MapComplete }

    internal sealed record Entry(int Map, double MapTime, double RunTime, Kind Kind, string What, long Price, int Step, double GoldAfter);

    internal sealed record GoldSample(int Map, double MapTime, double RunTime, double Gold, double Earned);

    private readonly List<Entry> _entries = new();
    private readonly List<GoldSample> _gold = new();
    private Dictionary<int, int> _levels = new();
    private int[] _lines = Array.Empty<int>();
    private double[] _linePrices = Array.Empty<double>();
    private int _map;
    private int _step;
    private double _nextSample;

    public IReadOnlyList<Entry> Entries => _entries;
    public IReadOnlyList<GoldSample> Gold => _gold;

    /// <summary>Starts watching a map (at its first frame or after a relaunch): the levels seen now are not news.</summary>
    public void Begin(World w)
    {
        _map = World.MapId;
        _step = World.MapInfo.cur_step;
        _levels = Levels(w);
        _lines = Lines();
        _linePrices = LinePrices();
    }

    public void Add(Entry e) => _entries.Add(e);

    /// <summary>The map's step at the last look, before what the next look finds.</summary>
    public int StepBefore => _step;

    /// <summary>Compares the saved levels with the last look and records what rose; answers the new entries.</summary>
    public List<Entry> Look(World w, double mapTime, double runTime, double earned)
    {
        if (World.MapId != _map) Begin(w);
        int first = _entries.Count;
        var levels = Levels(w);
        int step = World.MapInfo.cur_step;
        foreach (var station in w.Stations)
        {
            // Buildings that come with another (the wardrobe) have no pad of their own.
            if (station.list_upgrade.Count == 0 || station.list_upgrade[0].step >= ContentCheck.NeverOffered) continue;
            int before = _levels.GetValueOrDefault(station.build_id);
            int now = levels.GetValueOrDefault(station.build_id);
            for (int level = before + 1; level <= now; level++)
            {
                long price = level - 1 < station.list_upgrade.Count ? station.list_upgrade[level - 1].cost : 0;
                _entries.Add(new Entry(_map, mapTime, runTime, level == 1 ? Kind.Unlock : Kind.Upgrade,
                    World.NameOf(station) + (level == 1 ? "" : " L" + level), price, step, World.Gold));
            }
        }
        _levels = levels;

        var lines = Lines();
        for (int i = 0; i < lines.Length && i < _lines.Length; i++)
        {
            for (int level = _lines[i] + 1; level <= lines[i]; level++)
                _entries.Add(new Entry(_map, mapTime, runTime, Kind.Line, Brain.LineName(i >= 3, i % 3 + 1) + " " + level,
                    level == _lines[i] + 1 ? (long)_linePrices[i] : 0, step, World.Gold));
        }
        _lines = lines;
        _linePrices = LinePrices();

        if (runTime >= _nextSample)
        {
            _nextSample = runTime + 10;
            _gold.Add(new GoldSample(_map, mapTime, runTime, World.Gold, earned));
        }
        var found = _entries.GetRange(first, _entries.Count - first);
        return found;
    }

    /// <summary>The step is taken after the checks of the new entries.</summary>
    public void Settle() => _step = World.MapInfo.cur_step;

    private static Dictionary<int, int> Levels(World w) =>
        w.Stations.ToDictionary(s => s.build_id, s => config_map.instance.getbuildLevel(s.build_id));

    private static int[] Lines() => new[]
    {
        config_upgrade.instance.getLevelByType(1), config_upgrade.instance.getLevelByType(2), config_upgrade.instance.getLevelByType(3),
        config_waiter.instance.getLevelByType(1), config_waiter.instance.getLevelByType(2), config_waiter.instance.getLevelByType(3),
    };

    /// <summary>The gold price of each line's next level, as the upgrade window shows it.</summary>
    private static double[] LinePrices() => new[]
    {
        template_upgrade_render.Price(config_upgrade.instance.getTableByType(1).cost),
        template_upgrade_render.Price(config_upgrade.instance.getTableByType(2).cost),
        template_upgrade_render.Price(config_upgrade.instance.getTableByType(3).cost),
        template_upgrade_render.Price(config_waiter.instance.getTableByType(1).cost),
        template_upgrade_render.Price(config_waiter.instance.getTableByType(2).cost),
        template_upgrade_render.Price(config_waiter.instance.getTableByType(3).cost),
    };

    // ---- summaries --------------------------------------------------------------------------------------

    internal sealed record MapSummary(int Map, double? FirstUnlock, double? TutorialEnd, double? Complete, double LongestGap, string GapBetween, int Pads, int Lines);

    /// <summary>Per map: first unlock, tutorial end, completion and the longest wait between two paid pads.</summary>
    public IEnumerable<MapSummary> Summaries()
    {
        foreach (var map in _entries.Select(e => e.Map).Distinct().Order())
        {
            var mine = _entries.Where(e => e.Map == map).ToList();
            var pads = mine.Where(e => e.Kind is Kind.Unlock or Kind.Upgrade).ToList();
            double longest = 0;
            string between = "";
            for (int i = 1; i < pads.Count; i++)
            {
                double gap = pads[i].MapTime - pads[i - 1].MapTime;
                if (gap <= longest) continue;
                longest = gap;
                between = pads[i - 1].What + " → " + pads[i].What;
            }
            yield return new MapSummary(map,
                pads.FirstOrDefault(e => e.Kind == Kind.Unlock)?.MapTime,
                mine.FirstOrDefault(e => e.Kind == Kind.TutorialEnd)?.MapTime,
                mine.FirstOrDefault(e => e.Kind == Kind.MapComplete)?.MapTime,
                longest, between, pads.Count, mine.Count(e => e.Kind == Kind.Line));
        }
    }

    public static string Clock(double seconds)
    {
        int s = (int)Math.Round(seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static string Clock(double? seconds) => seconds is { } s ? Clock(s) : "-";

    /// <summary>The timeline as a Markdown page: the per-map table, then every entry.</summary>
    public string ToMarkdown(string heading, IEnumerable<string> notes)
    {
        var sb = new StringBuilder();
        sb.AppendLine(heading).AppendLine();
        foreach (var note in notes) sb.AppendLine(note);
        sb.AppendLine();
        sb.AppendLine("| map | first unlock | tutorial end | map complete | longest gap between pads | pads | lines |");
        sb.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var m in Summaries())
            sb.AppendLine($"| {m.Map} | {Clock(m.FirstUnlock)} | {Clock(m.TutorialEnd)} | {Clock(m.Complete)} | {Clock(m.LongestGap)} ({m.GapBetween}) | {m.Pads} | {m.Lines} |");
        sb.AppendLine();
        sb.AppendLine("Times are minutes:seconds of play on the map. Every purchase:").AppendLine();
        sb.AppendLine("| map | clock | run | what | price | step | gold after |");
        sb.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var e in _entries)
        {
            string what = e.Kind switch
            {
                Kind.Unlock => "unlock " + e.What,
                Kind.Upgrade => "upgrade " + e.What,
                Kind.Line => "line " + e.What,
                Kind.TutorialEnd => "**tutorial ends**",
                _ => "**map complete**",
            };
            string price = e.Price > 0 ? e.Price.ToString(CultureInfo.InvariantCulture) : "";
            sb.AppendLine($"| {e.Map} | {Clock(e.MapTime)} | {Clock(e.RunTime)} | {what} | {price} | {e.Step} | {e.GoldAfter.ToString("0", CultureInfo.InvariantCulture)} |");
        }
        return sb.ToString();
    }

    public string GoldCsv()
    {
        var sb = new StringBuilder("map,map_seconds,run_seconds,gold,earned\n");
        foreach (var g in _gold)
            sb.AppendLine(string.Join(",", g.Map, F(g.MapTime), F(g.RunTime), F(g.Gold), F(g.Earned)));
        return sb.ToString();
    }

    private static string F(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
