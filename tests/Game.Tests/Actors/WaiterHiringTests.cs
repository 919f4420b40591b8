/*
 * Checks when the staff manager shows and hides waiters: only with the office built, after a delay
 * and one at a time, with the newest going first when the number falls. Setup prepares the level
 * and the office, then each test calls onEnterMap, changes the staff records and counts visible
 * waiters over time.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.Stations;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public class WaiterHiringTests
{
    /// <summary>
    /// The fixture is handed to the caller, which has to dispose it.
    /// </summary>
    private static (WaiterFixture f, waiter_manager m, TestStation office) Setup(bool built)
    {
        var f = new WaiterFixture();
        var m = f.Manager();
        var office = f.Station<TestStation>("$prefab_hr", new Vector3(8, 0, 8), 12);
        if (built) WaiterFixture.Build(office);
        f.Map.node_hr = office;
        f.Spawn.Position = new Vector3(-3, 0, -3);
        return (f, m, office);
    }

    /// <summary>
    /// Hidden waiters can stay under the manager, so only visible ones are counted.
    /// </summary>
    private static int Shown(waiter_manager m) => m.GetComponentsInChildren<prefab_waiter>().Count(w => w.Visible);

    [Fact]
    public void With_the_office_built_the_hired_waiters_come_one_by_one_and_the_newest_go_first()
    {
        var (f, m, _) = Setup(built: true);
        // A deconstructed variable cannot be declared with using, so a second one takes over the
        // disposal.
        using var _f = f;
        Assert.Same(m, waiter_manager.instance);
        waiter_manager.instance!.onEnterMap(f.Map);
        // None at 0.9 s and one at 1.1 s places the first arrival at about 1 s.
        f.Run(0.9f);
        Assert.Equal(0, Shown(m));
        f.Run(0.2f);
        Assert.Equal(1, Shown(m));
        var first = m.list_waiter!.First!.Value;
        Assert.Equal(new Vector3(-3, 0, -3), first.Transform.Position);

        // Two more hired (staff line 1002 holds 3): 1 s after the change, then 0.2 s apart.
        config_waiter.instance.onUpgradeSuc(3);
        config_waiter.instance.onUpgradeSuc(3);
        f.Step();
        f.Run(1.05f);
        Assert.Equal(2, Shown(m));
        f.Run(0.2f);
        Assert.Equal(3, Shown(m));
        Assert.Equal(3, m.list_waiter.Count);
        var newest = m.list_waiter.Last!.Value;

        // Fewer hired: the newest is hidden at once.
        config_waiter.instance.roleUpgradeInfo.waiter_count = 1001;
        zq.events.Event(message_key.waiter_count_change);
        f.Step(2);
        Assert.Equal(2, m.list_waiter.Count);
        Assert.False(newest.Visible);
        Assert.Same(first, m.list_waiter.First!.Value);

        // Leaving the map hides them all.
        waiter_manager.instance!.HideRecycle();
        f.Step();
        Assert.Equal(0, Shown(m));
        Assert.Empty(m.list_waiter);
    }

    [Fact]
    public void Nobody_is_hired_while_the_office_is_locked_and_building_it_hires_them()
    {
        var (f, m, office) = Setup(built: false);
        using var _f = f;
        waiter_manager.instance!.onEnterMap(f.Map);
        // Raises the number to two while the office is locked, which must show nobody yet.
        config_waiter.instance.onUpgradeSuc(3);
        f.Run(2f);
        Assert.Equal(0, Shown(m));

        // The office's unlock pad is paid: its level rises and locked_build_change is raised.
        MachineFixture.Pay(office);
        // 1 s for the first and 0.2 s more for the second fit within 1.5 s.
        f.Run(1.5f);
        Assert.Equal(2, Shown(m));
    }
}
