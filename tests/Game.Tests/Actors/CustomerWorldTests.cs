using System.Numerics;
using Kestro.Game.Tests.World;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public class CustomerWorldTests
{
    [Fact]
    public void The_boot_scenes_manager_spawns_the_customers_of_each_map_from_its_entrance()
    {
        using var w = new WorldFixture();
        var mgr = people_manager.instance!;
        Assert.NotNull(mgr);
        Assert.Same(w.Level!.create_pos, mgr.create_pos);
        Assert.Same(w.Level.wait_pos, mgr.node_wait_pos);
        Assert.Equal(10, mgr.node_wait_pos!.ChildCount);
        Assert.False(mgr.bCreateRole);

        // The counter's unlock brings the map to the customers' step.
        config_map.instance.cur_map_info.cur_step = 4;
        zq.events.Event(message_key.locked_build_change);
        w.Host.Step();
        Assert.True(mgr.bCreateRole);

        w.StartPlayer(new Vector3(0, 0, -8));
        w.Run(4.2f);
        Assert.Equal(2, mgr.list_people.Count);
        var first = mgr.list_people.First!.Value;
        Assert.Same(mgr.Transform, first.Transform.Parent);
        // The first one started at the queue centre; the second at the entrance, walking in.
        Assert.True(first.bMoveing);
        var second = mgr.list_people.Last!.Value;
        Assert.True(second.navMeshAgent!.Enabled);

        // Another map: the customers go with the old level; the new level's entrance is used.
        var shown = mgr.list_people.ToList();
        w.Maps.loadMap(2);
        Assert.Empty(mgr.list_people);
        Assert.All(shown, p => Assert.False(p.Visible));
        w.StepUntil(() => prefab_map.instance != null && mgr.create_pos == prefab_map.instance.create_pos, 60);
        Assert.False(mgr.bCreateRole);
    }
}
