using ZQ;

namespace Kestro.Autoplay;

/// <summary>
/// Whether a map's content lets a player buy everything in some order: starting at step 0 with nothing built,
/// every pad whose step has come is bought (an unlock raises the step by one); on the tutorial's map the
/// first item thrown in the bin moves step 4 to 5 and the counter's first upgrade moves 5 to 6. Also checks
/// that each purchase the autoplay player made was one the content offered at that step.
/// </summary>
internal static class ContentCheck
{
    /// <summary>Levels at or beyond this step are never offered (the start crate, the bin, the wardrobe).</summary>
    public const int NeverOffered = 99;

    /// <summary>The problems of the map's unlock order; empty when everything can be bought.</summary>
    public static List<string> Check(World w)
    {
        var problems = new List<string>();
        var stations = w.Stations.Where(s => s.list_upgrade.Count > 0 && s.list_upgrade[0].step < NeverOffered).ToList();
        int unlockable = stations.Count;
        if (unlockable != World.BuildTotal)
            problems.Add($"{unlockable} buildings have an unlock pad but the map table counts {World.BuildTotal}");
        bool tutorialMap = World.MapId == 1;
        var level = stations.ToDictionary(s => s, _ => 0);
        int step = 0;
        while (true)
        {
            var due = stations.Where(s => level[s] < s.list_upgrade.Count && s.list_upgrade[level[s]].step <= step).ToList();
            if (due.Count == 0)
            {
                if (tutorialMap && step == 4) { step = 5; continue; }
                break;
            }
            foreach (var s in due)
            {
                level[s]++;
                if (level[s] == 1) step++;
                else if (tutorialMap && step == 5 && s is prefab_sell { bCarSell: false } && level[s] == 2) step = 6;
            }
        }
        foreach (var s in stations.Where(s => level[s] < s.list_upgrade.Count))
            problems.Add($"{World.NameOf(s)} never gets past level {level[s]}: its next pad asks for step {s.list_upgrade[level[s]].step}, the map stops at {step}");
        return problems;
    }

    /// <summary>A purchase of <paramref name="e"/>'s kind was offered at the step it was made at.</summary>
    public static string? Allowed(World w, Timeline.Entry e, int stepBefore)
    {
        if (e.Kind is not (Timeline.Kind.Unlock or Timeline.Kind.Upgrade)) return null;
        var station = w.Stations.FirstOrDefault(s => e.What == World.NameOf(s) || e.What.StartsWith(World.NameOf(s) + " L", StringComparison.Ordinal));
        if (station == null || station.list_upgrade.Count == 0 || station.list_upgrade[0].step >= NeverOffered) return null;
        int level = e.Kind == Timeline.Kind.Unlock ? 1 : int.Parse(e.What[(e.What.LastIndexOf('L') + 1)..]);
        int needed = station.list_upgrade[level - 1].step;
        return needed <= stepBefore ? null : $"{e.What} was bought at step {stepBefore} but its pad asks for step {needed}";
    }
}
