using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kestro.Engine;
using Kestro.Headless;
using ZQ;

namespace Kestro.Bench;

/// <summary>
/// The whole game booted headless from the boot scene on a fresh in-memory save, on map 1 with every
/// building built to its last level, the tutorial done and every staff and player upgrade bought, then run
/// until the restaurant is full (the crowd has stopped growing). A crowd factor above 1 then brings that many
/// times the customers (a longer queue on extra queue places) and the bills on every cash pile.
/// </summary>
public sealed class FullRestaurant : IDisposable
{
    private const int MapId = 1;
    private const int LastStep = 16;
    private const int TutorialDone = 22;
    private const int TopSpeed = 5, TopCarry = 105, TopThird = 1005;
    private const float SlotSpacing = 0.8f;

    private FullRestaurant(HeadlessGame game) => Game = game;

    public HeadlessGame Game { get; }

    public Engine.Engine Engine => Game.Engine;

    /// <summary>Customers on the map (queue, counter and tables).</summary>
    public int Customers => SceneObject.FindAll<prefab_people>().Length;

    public static FullRestaurant Open(int crowd = 1)
    {
        EngineLog.ClearSinks();
        var game = new HeadlessGame(new MemoryPreferenceStore());
        if (!game.Launch()) throw new InvalidOperationException("The game did not boot.");
        BuildEverything(game.Level!);
        if (!game.Relaunch()) throw new InvalidOperationException("The game did not boot on the full save.");
        var restaurant = new FullRestaurant(game);
        restaurant.RunUntilFull();
        if (crowd > 1) restaurant.Grow(crowd);
        return restaurant;
    }

    /// <summary>Every station of the map at its last level, the map at its last step, the upgrades bought.</summary>
    private static void BuildEverything(prefab_map level)
    {
        var map = config_map.instance;
        int built = 0;
        foreach (var station in level.node_build_parent!.GetComponentsInChildren<node_item_base>(true))
        {
            bool hasPad = station.getUpgradeCost() > 0;
            if (!hasPad && station is not prefab_skin_ui) continue;
            if (hasPad) built++;
            map.dic_build_level_info![MapId.ToString(CultureInfo.InvariantCulture) + "_" + station.build_id.ToString(CultureInfo.InvariantCulture)] = station.list_upgrade.Count;
        }
        map.cur_map_info.cur_step = LastStep;
        map.cur_map_info.build_count = built;
        map.Save();
        config_local.instance.guide = TutorialDone;
        config_local.instance.Save();
        var staff = config_waiter.instance.roleUpgradeInfo;
        (staff.move_speed, staff.carry_count, staff.waiter_count) = (TopSpeed, TopCarry, TopThird);
        config_waiter.instance.Save();
        var player = config_upgrade.instance.roleUpgradeInfo;
        (player.move_speed, player.carry_count, player.income_level) = (TopSpeed, TopCarry, TopThird);
        config_upgrade.instance.Save();
    }

    /// <summary>At least two game minutes, then until the customer count has not grown for half a minute.</summary>
    private void RunUntilFull()
    {
        int best = 0;
        double sinceGrowth = 0, elapsed = 0;
        while (elapsed < 300)
        {
            Game.Run(10);
            elapsed += 10;
            int now = Customers;
            if (now > best) { best = now; sinceGrowth = 0; }
            else sinceGrowth += 10;
            if (elapsed >= 120 && sinceGrowth >= 30) return;
        }
    }

    /// <summary>
    /// Brings (factor - 1) times the present customers into the queue, each on a queue place of its own next to
    /// the level's line, and lets every cash pile show factor times its bills.
    /// </summary>
    private void Grow(int factor)
    {
        var level = Game.Level!;
        var people = people_manager.instance!;
        int extra = (factor - 1) * Customers;
        AddQueuePlaces(level.wait_pos!, people.max_people + extra);
        people.max_people += extra;
        for (int i = 0; i < extra; i++)
            zq.prefab.ShowPrefab(people_manager.PeoplePrefabPrefix + (1 + i % people_manager.PeopleLooks).ToString(CultureInfo.InvariantCulture), people.Transform);
        foreach (var pile in SceneObject.FindAll<prefab_moeny_floor>())
        {
            int bills = pile.list_money.Count;
            if (bills == 0) continue;
            pile.max_count = System.Math.Max(pile.max_count, bills * factor);
            pile.addMoney(System.Math.Max(0, bills * factor - pile.money_value), false);
        }
        Game.Run(60);
    }

    /// <summary>Adds queue places in columns beside the level's line, nearest columns first, on walkable ground only.</summary>
    private void AddQueuePlaces(Transform line, int wanted)
    {
        var grid = Engine.GetSystem<NavigationSystem>().Grid;
        var first = line.GetChild(0).Position;
        int perColumn = 18;
        for (int column = 1; line.ChildCount < wanted && column < 40; column++)
        {
            // Columns alternate left and right of the line: -1, +1, -2, +2, ...
            int side = column % 2 == 1 ? -1 : 1;
            float x = first.X + side * ((column + 1) / 2) * SlotSpacing;
            for (int row = 0; row < perColumn && line.ChildCount < wanted; row++)
            {
                var p = new Vector3(x, first.Y, first.Z - row * SlotSpacing);
                if (grid != null && !grid.IsWalkable(p)) continue;
                var place = SceneObject.Create("extra_place" + line.ChildCount.ToString(CultureInfo.InvariantCulture), line);
                place.Transform.Position = p;
            }
        }
    }

    /// <summary>
    /// Brings the code the coming frames run to the optimised build before they are timed: three rounds of ten game
    /// seconds, each followed by a pause (no frame stepped) until the runtime has compiled nothing for a while, so
    /// the methods those frames made hot (the drawing code too, when a backend was just attached) are recompiled
    /// in the background before the next round calls them again. The frames stepped are always the same, so the
    /// world timed after it is the same in every run of one build; the pauses take only wall time.
    /// </summary>
    public void SettleCompiledCode()
    {
        for (int round = 0; round < 3; round++)
        {
            Game.Run(10);
            WaitForQuietCompiler();
        }
    }

    /// <summary>
    /// Waits, stepping no frame, until the runtime has compiled nothing for a while: the methods the frames so far
    /// made hot are then recompiled optimised. Takes only wall time; the world stays as it is.
    /// </summary>
    public static void WaitForQuietCompiler()
    {
        var quiet = TimeSpan.FromMilliseconds(300);
        var clock = Stopwatch.StartNew();
        var sinceCompile = Stopwatch.StartNew();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        while (sinceCompile.Elapsed < quiet && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            Thread.Sleep(50);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now == compiled) continue;
            compiled = now;
            sinceCompile.Restart();
        }
    }

    public void Dispose() => Game.Dispose();
}
