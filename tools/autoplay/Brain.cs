/*
 * Turns a snapshot of the game world into one errand for an automatic player: a position to go to,
 * plus a delegate that tells from live state whether the errand should go on. Next runs a chain of
 * step methods; each returns null when its preconditions fail, which passes control to the next,
 * so their order is the priority. The steps choose a target, and the small factories near the end
 * (PayPad, PickFood, DropFood and the like) build the goal for it. The class holds no mutable
 * fields: what an errand must remember, such as time waited or a button already tapped, lives in
 * variables captured by its delegates.
 */
using System.Numerics;
using ZQ;

namespace Kestro.Autoplay;

/// <summary>
/// The greedy player's choice of what to do next. During the tutorial it does what the current step asks
/// when it can; otherwise, in order: empty its hands of waste and bags, buy the cheapest thing it can afford
/// (a pad or an upgrade line), collect the cash that makes the next purchase affordable, deliver food, work
/// an unstaffed counter or window while someone waits, clear dirty tables, fetch bags and food, collect cash.
/// </summary>
internal sealed class Brain
{
    /// <summary>An upgrade line the player can buy in an office's window.</summary>
    internal sealed record Line(node_office_base Office, int Page, int Type, double Price, string Name);

    /// <summary>
    /// The result is never null, because Idle ends the chain and always builds a goal. The ??
    /// operators stop at the first non-null step, so moving a line changes the priority, and a
    /// tutorial step that cannot be done yet falls through to the greedy ones.
    /// </summary>
    public Goal Next(World w)
    {
        // Cash is tried at two thresholds around food. With a next price of 400, piles worth 100
        // or more in total are collected before unwanted food is fetched; a smaller total waits
        // until no machine has food the player can take.
        return (World.InTutorial ? Tutorial(w) : null)
            ?? EmptyHands(w)
            ?? Purchase(w)
            ?? WakeSleeper(w)
            ?? CashForPurchase(w)
            ?? Deliver(w)
            ?? ServeCounter(w)
            ?? ServeWindow(w)
            ?? ClearTable(w)
            ?? FetchBags(w)
            ?? FetchFood(w, onlyWanted: true)
            ?? CollectCash(w, NextPrice(w) * 0.25)
            ?? FetchFood(w, onlyWanted: false)
            ?? CollectCash(w, 1)
            ?? Idle(w);
    }

    // ---- the tutorial -----------------------------------------------------------------------------------

    private Goal? Tutorial(World w)
    {
        var local = config_local.instance;
        var row = local.getTableGuide();
        var target = local.getTargetGuide();
        if (row == null) return null;
        // Instantiated objects carry a "(Clone)" suffix that the table's build_name lacks, so it
        // is stripped before comparing. No match leaves station null, which the cases below turn
        // into a null goal.
        var station = w.Stations.FirstOrDefault(s => s.SceneObject.Name.Replace("(Clone)", "") == row.build_name);
        switch (local.guide)
        {
            // The richest pile wins here regardless of distance, unlike in CollectCash.
            case 1:
                return w.Piles.Where(p => p.money_value > 0).OrderByDescending(p => p.money_value).Select(CollectPile).FirstOrDefault();
            // The pad is approached only when gold covers all that remains to be paid. Until then
            // null lets the greedy steps earn the difference.
            case 2 or 3 or 4 or 5 or 11 or 12 or 13 or 14 or 15 or 16:
                var pad = station == null ? null : w.PadOf(station);
                return pad != null && World.Remaining(pad) <= World.Gold ? PayPad(pad) : null;
            case 6 or 17:
                return w.FoodCarried == 0 && station is prefab_food_create machine ? PickFood(w, machine) : null;
            case 7:
                return w.FoodCarried > 0 && w.Counter is { } counter ? DropFood(w, counter) : null;
            case 8:
                // The goal lasts exactly as long as the tutorial stays on this step: once guide
                // moves on, the delegate turns false and Next can pick the following step.
                return w.Counter is { } c ? new Goal("work the counter (tutorial)", ZoneOf(c.work_position, c), 0.3f,
                    _ => config_local.instance.guide == 8, 20) { Enter = false } : null;
            case 9:
                // Waste is taken only with no food in hand, the same rule ClearTable keeps. With
                // no dirty table, or with food in hand, the counter is worked instead, if
                // ServeCounter's own conditions hold.
                var dirty = w.Tables.FirstOrDefault(t => t.bHasWaste);
                return dirty != null && w.FoodCarried == 0 ? TakeWaste(dirty) : ServeCounter(w);
            case 18:
                return w.FoodCarried > 0 && w.Pack is { } pack ? DropFood(w, pack) : null;
            case 19:
                return w.Pack is { } p ? PickBags(w, p) : null;
            case 20:
                return w.CarriesBags && w.Window is { } win ? DropBags(w, win) : null;
            case 21:
                return w.Window is { } window ? new Goal("work the window (tutorial)", ZoneOf(window.work_position, window), 0.3f,
                    _ => config_local.instance.guide == 21, 30) { Enter = false } : null;
            default:
                return target == null ? null : null;
        }
    }

    // ---- greedy steps -------------------------------------------------------------------------------------

    private Goal? EmptyHands(World w)
    {
        // This runs before the other greedy steps because a hand load blocks them: FetchFood
        // refuses while anything other than food is carried, and FetchBags needs free hands.
        // Without a bin or window to go to, the load is kept and the chain goes on.
        if (w.CarriesWaste && w.Bin is { } bin)
            return new Goal("throw waste in the bin", ZoneOf(bin.collider_item, bin), 0.4f, x => x.OtherCarried > 0, 8);
        if (w.CarriesBags && w.Window is { } window) return DropBags(w, window);
        return null;
    }

    /// <summary>A line is bought only while it costs at most this share of the cheapest pad on offer.</summary>
    public const double LineShare = 0.4;

    /// <summary>
    /// The cheapest pad the player can pay now; else the cheapest upgrade line it can pay that is small change
    /// beside the cheapest pad on offer (any line once no pad is offered).
    /// </summary>
    private Goal? Purchase(World w)
    {
        // An affordable pad beats every line, even a cheaper one. Past that check each pad costs
        // more than the gold in hand: with 300 gold and the cheapest pad at 500, a line may cost
        // up to 200 (0.4 * 500). With no pads the limit is infinite, so gold alone decides.
        double gold = World.Gold;
        var pad = w.Pads.Where(p => World.Remaining(p) <= gold).OrderBy(World.Remaining).FirstOrDefault();
        if (pad != null) return PayPad(pad);
        double cheapestPad = w.Pads.Count == 0 ? double.PositiveInfinity : w.Pads.Min(p => (double)World.Remaining(p));
        var line = Lines(w).Where(l => l.Price <= gold && l.Price <= LineShare * cheapestPad).OrderBy(l => l.Price).FirstOrDefault();
        return line == null ? null : BuyLine(line);
    }

    /// <summary>The price of the next thing the player saves for: the cheapest pad, or line once no pad is offered; 0 when nothing is.</summary>
    public static double NextPrice(World w)
    {
        // Lines are ignored while any pad is offered, even if one is cheaper, so savings aim at
        // the pad. The explicit 0 also avoids calling Min on an empty list, which would throw.
        var prices = w.Pads.Count > 0 ? w.Pads.Select(p => (double)World.Remaining(p)).ToList() : Lines(w).Select(l => l.Price).ToList();
        return prices.Count == 0 ? 0 : prices.Min();
    }

    /// <summary>A customer asleep in the queue holds up everyone behind it: stand beside it until the ring wakes it.</summary>
    private static Goal? WakeSleeper(World w)
    {
        var sleeper = World.People?.noWalkPepple;
        if (sleeper == null || !sleeper.no_walk || !sleeper.Visible) return null;
        var at = World.Flat(sleeper.Transform.Position);
        // The target is a spot 0.8 to one side of the sleeper, switched to the opposite side when
        // the grid says the first is not walkable. Without a grid the first side is kept.
        var grid = Kestro.Engine.Engine.Current.GetSystem<Kestro.Engine.NavigationSystem>().Grid;
        var beside = at + new Vector3(0.8f, 0, 0);
        if (grid != null && !grid.IsWalkable(beside)) beside = at - new Vector3(0.8f, 0, 0);
        return new Goal("wake the sleeping customer", beside, 0.3f, _ => sleeper.no_walk && sleeper.Visible, 10);
    }

    private Goal? CashForPurchase(World w)
    {
        // Goes for cash only when the floor holds enough to close the gap. Pile values are scaled
        // by the player's type 3 line, income: with 100 gold, a price of 160, piles of 50 and a
        // factor of 1.2, 100 + 60 reaches 160 and collecting starts. A price of 0, meaning nothing
        // is for sale, stops at the first test.
        double price = NextPrice(w), gold = World.Gold;
        if (price <= gold) return null;
        double cash = w.Piles.Sum(p => (double)p.money_value) * config_upgrade.instance.getValueByType(3);
        if (gold + cash < price) return null;
        return CollectCash(w, 1);
    }

    private Goal? CollectCash(World w, double atLeast)
    {
        // The threshold is tested against the sum of all piles, but the goal covers one pile; the
        // rest are picked up by later calls. A positive total also guarantees that First finds a
        // pile.
        double total = w.Piles.Sum(p => (double)p.money_value);
        if (total <= 0 || total < atLeast) return null;
        // Piles are ranked by value / (4 + distance), so closeness can outweigh size: 100 gold at
        // distance 16 scores 5, while 40 gold at distance 1 scores 8 and goes first. The 4 keeps
        // the divisor above zero and stops a tiny pile underfoot from winning automatically.
        var at = w.PlayerAt;
        // The biggest pile, nearer ones first among piles of similar size.
        var pile = w.Piles.Where(p => p.money_value > 0)
            .OrderByDescending(p => p.money_value / (4 + Vector3.Distance(at, World.Flat(p.Transform.Position))))
            .First();
        return CollectPile(pile);
    }

    private Goal? Deliver(World w)
    {
        if (w.FoodCarried == 0) return null;
        // Not full yet and more of a kind that fits lies on a machine: take it first.
        if (w.FoodCarried < w.Capacity && FittingMachine(w) is { } more) return PickFood(w, more);
        // A station takes part only if it is built (cur_level above 0) and needs at least one
        // carried kind. The pack table also requires a built window, since that is where its bags
        // are delivered.
        var kinds = w.FoodKinds().ToList();
        var counter = w.Counter;
        var pack = w.Pack;
        bool counterTakes = counter != null && counter.cur_level > 0 && kinds.Any(counter.IsNeedByFoodID);
        bool packTakes = pack != null && pack.cur_level > 0 && kinds.Any(pack.IsNeedByFoodID) && w.Window is { cur_level: > 0 };
        if (counterTakes && packTakes)
        {
            // Each finished bag counts double in the pack table's load, so a pile of unsold bags
            // steers food to the counter. With capacity 4 and customers queuing, a counter holding
            // 7 is below 8 and goes first whatever the pack holds; at 8 it must hold no more than
            // the pack, where 3 food and 2 bags count as 7, so the pack gets the food.
            int atCounter = counter!.list_food1.Count + counter.list_food2.Count;
            int atPack = pack!.list_food1.Count + pack.list_food2.Count + 2 * pack.list_other.Count;
            int queue = World.People?.list_people.Count ?? 0;
            // The counter first while customers wait and it runs short; else whichever holds less.
            bool counterFirst = (queue > 0 && atCounter < 2 * w.Capacity) || atCounter <= atPack;
            return DropFood(w, counterFirst ? counter : pack);
        }
        if (counterTakes) return DropFood(w, counter!);
        if (packTakes) return DropFood(w, pack!);
        // Nothing takes it: the bin.
        return w.Bin is { } bin ? new Goal("throw food in the bin", ZoneOf(bin.collider_item, bin), 0.4f, x => x.FoodCarried > 0, 8) : null;
    }

    private Goal? ServeCounter(World w)
    {
        var counter = w.Counter;
        // A counter with staff at its work position needs no player. The goal's delegate repeats
        // the buyer and stock tests, so the player leaves once the order is filled or the food
        // runs out.
        if (counter == null || counter.cur_level == 0 || World.Staffed(counter.work_position)) return null;
        if (!StillBuying() || counter.list_food1.Count + counter.list_food2.Count == 0) return null;
        return new Goal("work the counter", ZoneOf(counter.work_position, counter), 0.3f,
            _ => StillBuying() && counter.list_food1.Count + counter.list_food2.Count > 0, 12) { Enter = false };
    }

    /// <summary>A customer at the counter still waits for items (not for a seat).</summary>
    private static bool StillBuying() => World.Buyer != null && World.People is { } m && (m.food1_count > 0 || m.food2_count > 0);

    private Goal? ServeWindow(World w)
    {
        var window = w.Window;
        if (window == null || window.cur_level == 0 || World.Staffed(window.work_position)) return null;
        // Work needs both a car and stock on the window; the delegate tests the same pair and ends
        // the goal when either is gone.
        if (w.CarAtWindow == null || window.list_food1.Count == 0) return null;
        return new Goal("work the window", ZoneOf(window.work_position, window), 0.3f,
            x => x.CarAtWindow != null && window.list_food1.Count > 0, 12) { Enter = false };
    }

    private Goal? ClearTable(World w)
    {
        if (w.FoodCarried > 0 || w.CarriesBags) return null;
        var at = w.PlayerAt;
        var table = w.Tables.Where(t => t.bHasWaste).OrderBy(t => Vector3.Distance(at, World.Flat(t.Transform.Position))).FirstOrDefault();
        return table == null ? null : TakeWaste(table);
    }

    private Goal? FetchBags(World w)
    {
        var pack = w.Pack;
        var window = w.Window;
        if (pack == null || window == null || pack.cur_level == 0 || window.cur_level == 0 || !w.HandsFree) return null;
        if (pack.list_other.Count == 0) return null;
        // && binds tighter than ||, so this reads: fewer than 3 on the window, or a car whose
        // curValue exceeds the stock. With 3 on the window and a curValue of 5 bags are wanted;
        // with 5 there they are not, and a trip is made only for a full load.
        bool wanted = window.list_food1.Count < 3 || w.CarAtWindow != null && window.list_food1.Count < w.CarAtWindow.curValue;
        return wanted || pack.list_other.Count >= w.Capacity ? PickBags(w, pack) : null;
    }

    private Goal? FetchFood(World w, bool onlyWanted)
    {
        // Next calls this twice: first only when a station runs short, later without that test, so
        // idle time goes into carrying food ahead of demand.
        if (w.OtherCarried > 0 || w.FoodCarried >= w.Capacity) return null;
        if (onlyWanted && !FoodWanted(w)) return null;
        var machine = FittingMachine(w);
        return machine == null ? null : PickFood(w, machine);
    }

    /// <summary>The counter or the pack table runs short of food.</summary>
    private static bool FoodWanted(World w)
    {
        // The counter's target grows with the queue: with capacity 4 and 5 customers it is max(8,
        // 15) = 15, with an empty queue 8. The pack table wants food only while both its food and
        // its bags are below twice the capacity, so unsold bags stop the supply.
        var counter = w.Counter;
        int queue = World.People?.list_people.Count ?? 0;
        if (counter is { cur_level: > 0 } && counter.list_food1.Count + counter.list_food2.Count < Math.Max(2 * w.Capacity, 3 * queue)) return true;
        var pack = w.Pack;
        return pack is { cur_level: > 0 } && w.Window is { cur_level: > 0 }
            && pack.list_food1.Count + pack.list_food2.Count < 2 * w.Capacity && pack.list_other.Count < 2 * w.Capacity;
    }

    /// <summary>The machine whose food the player should take: a kind it can still carry, the one the counter holds least of.</summary>
    private static prefab_food_create? FittingMachine(World w)
    {
        // The player carries at most two kinds: with one or none in hand any stocked machine
        // qualifies, with two only machines of those kinds.
        var kinds = w.FoodKinds().ToList();
        bool lineFree = kinds.Count < 2;
        var counter = w.Counter;
        // Any kind other than food_id2 is measured by the first list. Without a counter each stock
        // is 0, and the tie-break picks the fullest machine.
        int Stock(int kind) => counter == null ? 0 : kind == counter.food_id2 ? counter.list_food2.Count : counter.list_food1.Count;
        return w.Machines
            .Where(m => m.list_food1.Count > 0 && (kinds.Contains(m.food_id) || lineFree))
            .OrderBy(m => Stock(m.food_id))
            .ThenByDescending(m => m.list_food1.Count)
            .FirstOrDefault();
    }

    private Goal Idle(World w)
    {
        var counter = w.Counter;
        if (counter is { cur_level: > 0 } && !World.Staffed(counter.work_position))
            return new Goal("wait at the counter", ZoneOf(counter.work_position, counter), 0.3f, _ => true, 1) { Enter = false };
        return new Goal("wait", w.PlayerAt, 10f, _ => true, 1) { Enter = false };
    }

    // ---- the goals ----------------------------------------------------------------------------------------

    private static Vector3 ZoneOf(Kestro.Engine.Component? zone, node_item_base station) => World.ZoneOf(zone) ?? World.Flat(station.Transform.Position);

    private static Goal CollectPile(prefab_moeny_floor pile) =>
        new("collect " + pile.money_value + " gold", pile.Transform.Position, 0.4f, _ => pile.money_value > 0, 1.5);

    /// <summary>
    /// Callers check that gold covers the remaining price first. The delegate ends the goal when
    /// the pad disappears or the gold runs out, so it reads the live pad, while the text keeps the
    /// amount from when the goal was made.
    /// </summary>
    private static Goal PayPad(prefab_build_upgrade pad)
    {
        string what = pad is prefab_locked ? "unlock " : "upgrade ";
        return new Goal("pay " + World.Remaining(pad) + " to " + what + World.NameOf(pad.node_parent!), pad.Transform.Position, 0.3f,
            _ => pad.Visible && World.Gold > 0, 12);
    }

    private static Goal PickFood(World w, prefab_food_create machine)
    {
        // Captured by the delegate, so each goal has its own counter. It grows by Dt per
        // evaluation while the machine is empty and resets when food appears, letting the player
        // wait 2.5 for the next item instead of leaving with a part load.
        double waited = 0;
        return new Goal("take food at " + World.NameOf(machine), ZoneOf(machine.collider_item, machine), 0.35f, x =>
        {
            if (x.FoodCarried >= x.Capacity || x.OtherCarried > 0) return false;
            if (machine.list_food1.Count > 0) { waited = 0; return true; }
            waited += Autoplayer.Dt;
            return waited < 2.5;
        }, 15);
    }

    /// <summary>
    /// Any over empty hands is false, so the goal ends when everything is dropped as well as when
    /// the station needs none of the carried kinds.
    /// </summary>
    private static Goal DropFood(World w, node_item_base station) =>
        new("bring food to " + World.NameOf(station), ZoneOf(station.collider_item, station), 0.35f,
            x => x.FoodKinds().Any(station.IsNeedByFoodID), 12);

    private static Goal PickBags(World w, prefab_pack pack)
    {
        double waited = 0;
        return new Goal("take bags at the pack table", ZoneOf(pack.otherCarryCollider, pack), 0.35f, x =>
        {
            if (x.OtherCarried >= x.Capacity || x.FoodCarried > 0) return false;
            if (pack.list_other.Count > 0) { waited = 0; return true; }
            waited += Autoplayer.Dt;
            // Patience depends on the load: with empty hands the player waits up to 3 for a bag,
            // with at least one in hand only up to 1.
            return waited < 3 && x.OtherCarried == 0 || waited < 1;
        }, 15);
    }

    /// <summary>
    /// After the last bag is dropped the player stays on to sell, as long as nobody staffs the
    /// window, a car is there and stock remains.
    /// </summary>
    private static Goal DropBags(World w, prefab_sell window) =>
        new("bring bags to the window", ZoneOf(window.collider_item, window), 0.35f,
            x => x.CarriesBags || !World.Staffed(window.work_position) && x.CarAtWindow != null && window.list_food1.Count > 0, 15);

    private static Goal TakeWaste(prefab_place table) =>
        new("clear " + World.NameOf(table), table.node_up?.Position ?? table.Transform.Position, 0.3f, _ => table.bHasWaste, 4);

    // ---- upgrade lines ------------------------------------------------------------------------------------

    /// <summary>The lines of the built offices that are not at their top level, with their gold price.</summary>
    public static IEnumerable<Line> Lines(World w)
    {
        foreach (var office in w.Stations.OfType<node_office_base>())
        {
            // Skips offices not yet built and those whose collider is missing or of type 3. For
            // the others the collider's type doubles as the page number, which decides between the
            // staff and the player tables.
            if (office.cur_level == 0 || office._collider == null || office._collider.type == 3) continue;
            int page = office._collider.type;
            bool staff = page == MyLayerUpgrade.StaffPage;
            for (int type = 1; type <= 3; type++)
            {
                int level = staff ? config_waiter.instance.getLevelByType(type) : config_upgrade.instance.getLevelByType(type);
                if (level >= config_upgrade.can_max_level) continue;
                int cost = staff ? config_waiter.instance.getTableByType(type).cost : config_upgrade.instance.getTableByType(type).cost;
                yield return new Line(office, page, type, template_upgrade_render.Price(cost), LineName(staff, type) + " " + (level + 1));
            }
        }
    }

    /// <summary>
    /// Types 1 and 2 mean the same on both pages; the third is head count for staff and income for
    /// the player.
    /// </summary>
    public static string LineName(bool staff, int type) => (staff ? "staff " : "player ") + type switch
    {
        1 => "speed",
        2 => "carry",
        _ => staff ? "count" : "income",
    };

    private static Goal BuyLine(Line line)
    {
        bool staff = line.Page == MyLayerUpgrade.StaffPage;
        int LevelNow() => staff ? config_waiter.instance.getLevelByType(line.Type) : config_upgrade.instance.getLevelByType(line.Type);
        // The level is remembered when the goal is made, so a later reading above it is the proof
        // that the purchase went through.
        int before = LevelNow();
        // Two flags drive the purchase across repeated AtPlace calls: tapped stops a second tap on
        // the price button, closing switches to shutting the window. The goal ends only when
        // closing is set and the window is gone, so it does not stay open over the next errand.
        bool tapped = false, closing = false;
        return new Goal("buy " + line.Name + " for " + line.Price, line.Office._collider!.Transform.Position, 0.4f,
            _ => !closing || zq.window.GetShowWindow(EnumTable.window.LayerUpgrade) != null, 6)
        {
            Window = EnumTable.window.LayerUpgrade,
            AtPlace = (_, hands) =>
            {
                var form = zq.window.GetShowWindow(EnumTable.window.LayerUpgrade);
                if (form?.Logic is not MyLayerUpgrade window || !window.Visible) return;
                if (!tapped || LevelNow() > before)
                {
                    // Closes on success, or without buying when gold no longer covers the price.
                    // Otherwise the active row of the wanted type is tapped, and tapped is set
                    // only if Tap reports success, so a failed tap is tried again on the next
                    // call.
                    if (LevelNow() > before || World.Gold < line.Price) closing = true;
                    else
                    {
                        var row = window.SceneObject.GetComponentsInChildren<template_upgrade_render>()
                            .FirstOrDefault(r => r.type == line.Type && r.SceneObject.ActiveInHierarchy);
                        if (row?.btn_money != null && hands.Tap(row.btn_money)) tapped = true;
                    }
                }
                if (closing && window.SceneObject.Transform.FindDeep("btn_close") is { } close) hands.Tap(close);
            },
        };
    }
}
