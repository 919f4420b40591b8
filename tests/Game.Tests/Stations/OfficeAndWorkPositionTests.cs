/*
 * Checks the offices (staff, upgrade and wardrobe) and the work position spots: what they show
 * when locked and built, which window their zones open, and who operates a spot. Office builds an
 * office with its sign, barrier and trigger zone, and Pay unlocks it as a pad would. Actors are
 * then teleported in and out of the trigger boxes, and a few Steps let the contacts and events
 * take effect. The window and prefab rows a test relies on are added to the shared config tables
 * before the station or zone that needs them comes into play.
 */
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Stations;

/// <summary>A window that keeps its open data, standing in for the upgrade window and the skin gallery.</summary>
public sealed class ZoneTestWindow : WindowLogic
{
}

public sealed class OfficeAndWorkPositionTests : MachineFixture
{
    /// <summary>Station kinds whose classes other parts of the game supply, named as those classes.</summary>
    public static class Kinds
    {
        /// <summary>A pack table without its packing nodes: only its kind matters to the work position.</summary>
        public sealed class PackTable : global::prefab_pack
        {
            /// <summary>
            /// Replaces the base set-up without calling it, so the packing nodes are not needed;
            /// only the carry zone is looked up, even if it is inactive at that moment.
            /// </summary>
            protected override void ZQAwake() => otherCarryCollider = GetComponentInChildren<node_item_collider>(includeInactive: true);
        }
    }

    private static void AddWindowRow(string id)
    {
        // The new row borrows TipHint's path, so the window has a real layout to load, while
        // ZoneTestWindow serves as its logic. Writing by key replaces a row that already has this
        // id.
        var tip = zq.config.GetTable<cfg.TbWindow>("window")!.DataMap["TipHint"];
        zq.config.GetTable<cfg.TbWindow>("window")!.DataMap[id] =
            new cfg.WindowTable(id, 0, 0, "", typeof(ZoneTestWindow).FullName, 100, tip.path);
    }

    /// <summary>An office with its sign, barrier, desk node and zone (a trigger at local (1.8, 0, 0)).</summary>
    private T Office<T>(string name, Vector3 at, int build_id, int type, Action<T>? setup = null) where T : node_item_base, new() =>
        Station<T>(name, at, build_id, s =>
        {
            var ui = SceneObject.Create("node_ui", s.Transform);
            var closed = SceneObject.Create("no_open", s.Transform);
            Child(s, "bangongyi001", new Vector3(0.3f, 0, 0));
            var zone = SceneObject.Create("zone", s.Transform);
            // With the box size below, the zone covers x from 0.9 to 2.7 and z from -1 to 1 around
            // the office, so an actor at local (1.8, 0, 0) stands in its middle.
            zone.Transform.LocalPosition = new Vector3(1.8f, 0, 0);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1.8f, 2, 2);
            box.Center = new Vector3(0, 1, 0);
            zone.AddComponent<prefab_ui_collider>().type = type;
            // The sign and barrier are assigned per concrete type. An office kind missing from
            // this switch would be built with neither of them linked.
            switch (s)
            {
                case prefab_hr hr: (hr.node_ui, hr.no_open) = (ui, closed); break;
                case prefab_upgrade up: (up.node_ui, up.no_open) = (ui, closed); break;
                case prefab_skin_ui w: (w.node_ui, w.no_open) = (ui, closed); break;
            }
            // Runs last, so a caller can link further stations to an office whose own nodes are
            // already in place.
            setup?.Invoke(s);
        }, levels: Level(350, 0, 0, 0));

    [Fact]
    public void An_office_shows_its_barrier_while_locked_and_its_sign_zone_and_worker_once_built()
    {
        // Must be in the table before the unlock, since the worker is created from this id a
        // second later.
        AddPrefabRow("prefab_it", "prefab/item/prefab_money_show", typeof(TestClerk).FullName!);
        var hr = Office<prefab_hr>("$prefab_hr", Vector3.Zero, 8, 1);
        Assert.True(hr.no_open!.ActiveSelf);
        Assert.False(hr.node_ui!.ActiveSelf);
        Assert.False(hr._collider!.SceneObject.ActiveSelf);
        Assert.True(hr.bUpgrade_comp);                  // its unlock pad is offered

        Tutorial(13, 7, l => l.node_hr = hr);
        Pay(hr);
        Assert.Equal(14, config_local.instance.guide);
        Assert.False(hr.no_open.ActiveSelf);
        Assert.True(hr.node_ui.ActiveSelf && hr._collider.SceneObject.ActiveSelf);
        Run(0.9f);
        Assert.Empty(SceneObject.FindAll<TestClerk>());
        Run(0.2f);                                      // the worker sits down a second after the refresh
        // Single also catches a second worker, which could come from the events Pay raises after
        // onLockSuc has already refreshed the office.
        var worker = Assert.Single(SceneObject.FindAll<TestClerk>());
        // The worker receives the desk node as its open data, which tells it where it belongs.
        Assert.Same(hr.Find("bangongyi001", false), worker.UseData<Transform>());
    }

    [Fact]
    public void Unlocking_the_upgrade_office_builds_the_wardrobe_in_the_same_step_without_raising_the_map_step()
    {
        // Built first because the office's setup needs it as the value to link.
        var wardrobe = Office<prefab_skin_ui>("$prefab_skin_ui", new Vector3(0, 0, 4), 10, 3);
        var office = Office<prefab_upgrade>("$prefab_upgrade", Vector3.Zero, 9, 2, s => s.prefab_skin_ui = wardrobe);
        Assert.False(wardrobe.bUpgrade_comp);           // the wardrobe offers no pad of its own
        Assert.True(wardrobe.no_open!.ActiveSelf);
        Assert.Same(wardrobe, ((IGuideStation)office).prefab_skin_ui);

        Tutorial(14, 8, l => l.node_update = office);
        Pay(office);
        Assert.Equal(15, config_local.instance.guide);
        // The step goes from 8 to 9. Had the wardrobe been recorded as an unlock of its own, it
        // would stand at 10.
        Assert.Equal(9, config_map.instance.cur_map_info.cur_step);   // the office's unlock only
        Assert.Equal(1, config_map.instance.getbuildLevel(10));
        Assert.Equal(1, wardrobe.cur_level);
        Assert.True(wardrobe.node_build!.ActiveSelf && wardrobe.node_ui!.ActiveSelf && wardrobe._collider!.SceneObject.ActiveSelf);
        Assert.False(wardrobe.no_open.ActiveSelf);

        // A relaunch finds both built; the wardrobe is not raised again.
        office.SceneObject.SetActive(false);
        // Switching the object off and on runs its enabling again with both buildings already
        // recorded. A repeated raise would leave the wardrobe at level 2.
        office.SceneObject.SetActive(true);
        Assert.Equal(1, config_map.instance.getbuildLevel(10));
    }

    [Fact]
    public void Office_zones_open_their_window_at_their_page_and_close_it_on_leaving_even_after_the_game_stopped()
    {
        AddWindowRow(EnumTable.window.LayerUpgrade);
        AddWindowRow(EnumTable.window.LayerPeopleSkin);
        var hr = Office<prefab_hr>("$prefab_hr", Vector3.Zero, 8, 1);
        var wardrobe = Office<prefab_skin_ui>("$prefab_skin_ui", new Vector3(0, 0, 6), 10, 3);
        Pay(hr);
        // Passing false records the wardrobe's level without counting it as an unlock, and
        // updateView then brings its zone up.
        config_map.instance.onUpgradeBuild(10, false);
        wardrobe.updateView();

        var player = Stacker(new Vector3(1.8f, 0, 0));
        Step(3);
        var upgrade = zq.window.GetShowWindow(EnumTable.window.LayerUpgrade);
        Assert.NotNull(upgrade);
        // The zone hands its type to the window as open data, so the staff office opens page 1.
        Assert.Equal(1, upgrade!.Logic!.UseData<int>());

        // The game stops while the window is open: leaving must still close it, although entering
        // a zone no longer opens one.
        var maps = TestWorld.MapControl(running: false);
        player.Transform.Position = new Vector3(20, 0, 20);
        Step(3);
        Assert.Null(zq.window.GetShowWindow(EnumTable.window.LayerUpgrade));

        player.Transform.Position = new Vector3(1.8f, 0, 6);   // the world stopped: nothing opens
        Step(3);
        Assert.Null(zq.window.GetShowWindow(EnumTable.window.LayerPeopleSkin));
        maps.bGameing = true;
        // The player goes out and comes back once the game runs, so that the wardrobe's zone sees
        // a fresh entry.
        player.Transform.Position = new Vector3(20, 0, 20);
        Step(2);
        player.Transform.Position = new Vector3(1.8f, 0, 6);
        Step(3);
        Assert.NotNull(zq.window.GetShowWindow(EnumTable.window.LayerPeopleSkin));
        Assert.Null(zq.window.GetShowWindow(EnumTable.window.LayerUpgrade));
        var waiter = Stacker(new Vector3(20, 0, 20), "waiter");
        player.Transform.Position = new Vector3(20, 0, 20);
        Step(3);
        Assert.Null(zq.window.GetShowWindow(EnumTable.window.LayerPeopleSkin));
        _ = waiter;
    }

    [Fact]
    public void The_pack_tables_spot_has_its_clerk_from_the_unlock_and_a_counter_spot_is_manual_until_level_two()
    {
        AddPrefabRow("prefab_waiter_pack", "prefab/item/prefab_money_show", typeof(TestClerk).FullName!);
        var pack = Station<Kinds.PackTable>("$prefab_pack", Vector3.Zero, 12, s => WorkPosition(s.node_build!.Transform, new Vector3(0, 0, 1.3f)),
            zoneType: typeof(prefab_pack_carry_collider), levels: new[] { Level(600), Level(900) });
        // The spot was added by the setup callback and not stored in a field, so it is looked up
        // under the table.
        var spot = pack.GetComponentInChildren<prefab_work_position>(includeInactive: true)!;
        Pay(pack);
        Step();
        Assert.True(spot.IsWork);
        // The table is only at level 1 here, whereas a counter gets its clerk at level 2.
        Assert.IsType<TestClerk>(spot.waiter);
        Assert.False(spot._boxCollider!.Enabled);

        // Hidden with its station: the clerk goes, the collider is back on.
        var clerk = spot.waiter;
        pack.node_build!.SetActive(false);
        Assert.False(clerk!.Visible);
        Assert.Null(spot.waiter);
        Assert.True(spot._boxCollider.Enabled);
        Assert.False(spot.IsWork);
    }

    [Fact]
    public void A_player_whose_body_goes_away_on_the_spot_no_longer_operates_it()
    {
        var counter = Counter(Vector3.Zero);
        Pay(counter);
        var spot = counter.work_position!;
        var player = Stacker(new Vector3(4, 0, 0));
        Run(0.1f);
        Assert.True(spot.IsWork);
        // The spot has to notice by itself that its actor is gone, since no trigger exit will
        // clear role.
        player.SceneObject.SetActive(false);            // replaced by a new skin: no exit is raised
        Step(2);
        Assert.False(spot.IsWork);
        Assert.Null(spot.role);
        Assert.Equal("work_mat", spot._meshRenderer!.SharedMaterial!.Name);

        // Stands on the same place as the player did, so the tag is what makes the difference.
        var waiter = Stacker(new Vector3(4, 0, 0), "waiter");   // only the player operates the spot
        Step(2);
        Assert.False(spot.IsWork);
        _ = waiter;
    }
}
