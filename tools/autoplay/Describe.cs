/*
 * Turns the live state of the running level into plain text for someone diagnosing a stuck run.
 * Dump is the main entry: it writes the finding, the clocks and the goal, then walks customers,
 * nearby agents, cars, pads, stations, cash piles, windows and recent log lines in a fixed order.
 * Customer, Car, Parents and At each format one thing for it, and At also serves other code that
 * prints positions. Nothing is cached here, so a text shows the world at the moment of the call.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Kestro.Engine;
using ZQ;

namespace Kestro.Autoplay;

/// <summary>Short texts about the world's things, and the whole-world dump written when a stuck state is found.</summary>
internal static class Describe
{
    /// <summary>
    /// Height is dropped because play is on the ground plane. The invariant culture keeps a point
    /// as the decimal mark, so the comma only separates: (1.234, 0, -5.678) gives "(1.23, -5.68)".
    /// </summary>
    public static string At(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Z:0.00})");

    /// <summary>The names of a node's parents, nearest first.</summary>
    public static string Parents(Transform t)
    {
        // The node's own name is left out, and the list stops after six parents to keep a dump
        // line readable.
        var names = new List<string>();
        for (var p = t.Parent; p != null && names.Count < 6; p = p.Parent)
        {
            string name = p.SceneObject.Name;
            // A parent that is a carried item also tells its state. Flying is mentioned only for a
            // visible item, so a hidden one reads "(hidden)" even while bPlaying is set.
            if (p.SceneObject.GetComponent<item_fly_carry>() is { } item) name += item.Visible ? "(shown" + (item.bPlaying ? ", flying)" : ")") : "(hidden)";
            names.Add(name);
        }
        return names.Count == 0 ? "the scene" : string.Join(" < ", names);
    }

    /// <summary>
    /// One line per customer: the hash, in hex, helps tell apart objects that share a name.
    /// </summary>
    public static string Customer(prefab_people p)
    {
        var agent = p.navMeshAgent;
        var flags = new List<string>();
        if (p.bQueue) flags.Add("queue");
        if (p.bMoveing) flags.Add("reached-centre");
        if (p.bBuying) flags.Add("buying");
        if (p.bEating) flags.Add("eating");
        if (p.bOver_return) flags.Add("leaving");
        if (p.no_walk) flags.Add("asleep");
        // The slot is the zero-based place in the manager's linked list, so the head is 0. It
        // stays -1 when the customer is not in that list or there is no manager.
        int index = 0, slot = -1;
        for (var n = World.People?.list_people.First; n != null; n = n.Next, index++)
            if (n.Value == p) slot = index;
        // Route details are read only from an enabled agent; a missing agent and a disabled one
        // get different texts, since they point to different causes.
        string agentText = agent == null ? "no agent"
            : agent.Enabled
                ? string.Create(CultureInfo.InvariantCulture, $"agent on, to {At(agent.Destination)}, {agent.RemainingDistance:0.00} m left, priority {agent.AvoidancePriority}, speed {agent.Speed:0.0}{(agent.IsStopped ? " stopped" : "")}, moving {agent.Velocity.Length():0.00} m/s, path {agent.PathStatus} {agent.Corners.Count} corners")
                : "agent off";
        return $"{p.SceneObject.Name}#{p.SceneObject.GetHashCode():x} at {At(p.Transform.Position)} [{string.Join(",", flags)}] list {slot} ({agentText})";
    }

    public static string Car(prefab_car c) =>
        $"{c.SceneObject.Name}#{c.SceneObject.GetHashCode():x} at {At(c.Transform.Position)} moving {c.bMoving} served {c.bBuyOver} order {c.curValue}/{c.needValue} waypoint {c.index}";

    /// <summary>Everything a developer needs to see why the game stands still.</summary>
    public static string Dump(World? w, string finding, double mapTime, double runTime, string goal, IEnumerable<string> recentLog)
    {
        var sb = new StringBuilder();
        sb.AppendLine("finding: " + finding);
        sb.AppendLine($"map {World.MapId}, map time {Timeline.Clock(mapTime)}, run time {Timeline.Clock(runTime)}");
        // The finding and clocks are already written, so a dump without a level still says what
        // was found and when.
        if (w == null)
        {
            sb.AppendLine("no level with a player is shown");
            return sb.ToString();
        }
        var info = World.MapInfo;
        sb.AppendLine($"step {info.cur_step}, buildings {info.build_count}/{World.BuildTotal}, gold {World.Gold:0}, tutorial step {config_local.instance.guide}");
        sb.AppendLine($"player at {At(w.Player.Transform.Position)}, food {w.FoodCarried}, other {w.OtherCarried}, capacity {w.Capacity}, goal: {goal}");
        sb.AppendLine();
        // The manager may be missing: the queue then reads 0, the sleeper "none" and the order
        // counts come out blank.
        var manager = World.People;
        sb.AppendLine($"customers (queue of {manager?.list_people.Count ?? 0}, sleeper {(manager?.noWalkPepple == null ? "none" : manager.noWalkPepple.SceneObject.Name)}, order {manager?.food1_count}/{manager?.food2_count}):");
        foreach (var p in World.Customers()) sb.AppendLine("  " + Customer(p));
        // The same at full precision, to set the crowd up again in a test.
        sb.AppendLine("customers exactly (x, z, heading x, heading z):");
        // Customers without an enabled agent are skipped, which is also what makes the
        // null-forgiving access to the agent below valid.
        foreach (var p in World.Customers().Where(p => p.navMeshAgent is { Enabled: true }))
        {
            var at = p.Transform.Position;
            var to = p.navMeshAgent!.Destination;
            // The R format round-trips: parsing the text gives back the same float, where At would
            // round to centimetres.
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  {(p.bOver_return ? "leaving" : "arriving")} {at.X:R},{at.Z:R} -> {to.X:R},{to.Z:R}"));
        }
        // Who stands near the player: what a player who cannot get on is up against.
        sb.AppendLine("agents within 3 m of the player (priority, enabled, distance):");
        var playerAt = w.Player.Transform.Position;
        foreach (var agent in SceneObject.FindAll<NavAgent>())
        {
            // Distance is measured on the ground plane, ignoring height; an agent at exactly 3 m
            // is still listed.
            float d = Vector2.Distance(new Vector2(agent.Transform.Position.X, agent.Transform.Position.Z), new Vector2(playerAt.X, playerAt.Z));
            if (d > 3f) continue;
            // Parents names the owner of the agent. "on" needs both the component enabled and its
            // object active in the hierarchy.
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  {Parents(agent.Transform)} at {At(agent.Transform.Position)} priority {agent.AvoidancePriority}, {(agent.Enabled && agent.SceneObject.ActiveInHierarchy ? "on" : "off")}, {d:0.00} m"));
        }
        sb.AppendLine("cars:");
        foreach (var c in w.Cars()) sb.AppendLine("  " + Car(c));
        sb.AppendLine("pads on offer:");
        foreach (var pad in w.Pads) sb.AppendLine($"  {World.NameOf(pad.node_parent!)} {pad.GetType().Name} {pad.cur_value}/{pad.max_value} at {At(pad.Transform.Position)}");
        sb.AppendLine("stations:");
        foreach (var s in w.Stations)
            sb.AppendLine($"  {World.NameOf(s)} level {s.cur_level}/{s.list_upgrade.Count} stacks {s.list_food1.Count}/{s.list_food2.Count}/{s.list_other.Count}"
                + (s is prefab_place t ? $" seated {t.list_people.Count} waste {t.bHasWaste} full {t.bFull_role}" : ""));
        sb.AppendLine("cash piles:");
        foreach (var pile in w.Piles.Where(p => p.money_value > 0)) sb.AppendLine($"  {pile.money_value} at {At(pile.Transform.Position)}");
        // Ids come in the order of Popups.Ids, not by which is on top. Unlike Popups.Top, this
        // also lists a window whose object is inactive.
        sb.AppendLine("open windows: " + string.Join(", ", Popups.Ids.Where(id => zq.window.GetShowWindow(id) != null)));
        sb.AppendLine();
        sb.AppendLine("last log lines:");
        foreach (var line in recentLog) sb.AppendLine("  " + line);
        return sb.ToString();
    }
}
