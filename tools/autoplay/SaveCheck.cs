using System.Globalization;
using System.Numerics;
using ZQ;

namespace Kestro.Autoplay;

/// <summary>
/// What a relaunch must bring back, taken just before closing the game: gold, the map, its step and building
/// count, every building's level, the upgrade lines, the cash left in piles and where the player stood.
/// </summary>
internal sealed record SaveCheck(double Gold, int Map, int MaxMap, int Step, int Builds, string Levels, string Lines, long Piles, Vector3 At)
{
    public static SaveCheck Take(World w) => new(
        World.Gold, World.MapId, config_local.instance.max_map_id, World.MapInfo.cur_step, World.MapInfo.build_count,
        string.Join(" ", w.Stations.Select(s => s.build_id + ":" + config_map.instance.getbuildLevel(s.build_id))),
        string.Join(" ", Enumerable.Range(1, 3).Select(t => config_upgrade.instance.getLevelByType(t))
            .Concat(Enumerable.Range(1, 3).Select(t => config_waiter.instance.getLevelByType(t)))),
        w.Stations.Sum(s => (long)config_map.instance.getBuildMoney(s.build_id)),
        World.Flat(w.Player.Transform.Position));

    /// <summary>What differs after the relaunch; empty when everything came back.</summary>
    public IEnumerable<string> Differences(SaveCheck after)
    {
        if (Math.Abs(Gold - after.Gold) > 0.5) yield return $"gold {Gold:0} came back as {after.Gold:0}";
        if (Map != after.Map || MaxMap != after.MaxMap) yield return $"map {Map} (highest {MaxMap}) came back as {after.Map} ({after.MaxMap})";
        if (Step != after.Step || Builds != after.Builds) yield return $"step {Step} with {Builds} buildings came back as {after.Step} with {after.Builds}";
        if (Levels != after.Levels) yield return $"levels [{Levels}] came back as [{after.Levels}]";
        if (Lines != after.Lines) yield return $"upgrade lines [{Lines}] came back as [{after.Lines}]";
        if (Piles != after.Piles) yield return $"cash in piles {Piles} came back as {after.Piles}";
        if (Vector3.Distance(At, after.At) > 0.15f)
            yield return string.Create(CultureInfo.InvariantCulture, $"the player at {Describe.At(At)} came back at {Describe.At(after.At)}");
    }
}
