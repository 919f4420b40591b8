/*
 * Loads the shipped station templates and checks the references and numbers their code depends on,
 * which are set in the template data. Load raises the building to level 1 before instancing, and
 * two frames let start-up work run before the log is read. A separate test checks the waste
 * marker, which is shown through the prefab service instead.
 */
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Stations;

public sealed class TableTemplateTests : TableFixture
{
    [Theory]
    [InlineData("prefab_pack")]
    [InlineData("prefab_place")]
    [InlineData("prefab_recovery")]
    [InlineData("build_prefab_door")]
    public void Every_station_template_builds_without_complaint_with_its_nodes_wired(string template)
    {
        // Loading by the base type lets one test body serve each template; the switch below picks
        // the checks by the actual type.
        var station = Load<node_item_base>(template, Vector3.Zero);
        Step(2);
        // Filtered by template name, so log lines that do not mention this template cannot fail
        // the case.
        Assert.DoesNotContain(Host.Lines(LogType.Error).Concat(Host.Lines(LogType.Warning)), l => l.Contains(template, StringComparison.Ordinal));
        Assert.NotNull(station.node_build);
        Assert.NotNull(station.skin);
        Assert.NotEmpty(station.list_upgrade);
        switch (station)
        {
            case prefab_pack pack:
                // One carry node is enough: the second is looked at when the first is null.
                Assert.NotNull(pack.carry_node1 ?? pack.carry_node2);
                Assert.NotNull(pack.pack_node);
                Assert.NotNull(pack.pack_over_position);
                Assert.Equal("collider_in", pack.collider_item!.SceneObject.Name);
                Assert.Equal("collider_out", pack.otherCarryCollider!.SceneObject.Name);
                Assert.Equal(101, pack.pack_id);
                break;
            case prefab_place place:
                Assert.Equal(4, place.list_place.Count);
                // The seat is reached by child order, first child of the first child, so
                // reordering a seat's children in the template breaks this.
                Assert.All(place.list_place, seat => Assert.Equal("sit", seat.GetChild(0).GetChild(0).SceneObject.Name));
                Assert.Same(place, place.moenyFloor!._nodeItemBase);
                Assert.Equal((10, 96), (place.moenyFloor.money_rate, place.moenyFloor.max_count));
                Assert.NotNull(place.node_up);
                break;
            case prefab_recovery bin:
                Assert.IsType<prefab_recovery_collider>(bin.collider_item);
                Assert.NotNull(bin.recovery_node);
                break;
            case build_prefab_door door:
                Assert.True(door.door!.bTwoDoor);
                // Follows the link both ways: the collider the door finds must point back to that
                // same door.
                Assert.Same(door.door, door.door.findCollider()!.door);
                Assert.Same(door, door.door._collider!.food_create);
                Assert.True(door.door._collider.can_people);
                break;
        }
    }

    [Fact]
    public void The_waste_marker_row_shows_its_zone_pointing_at_the_marker()
    {
        var marker = (prefab_waste_place)zq.prefab.ShowPrefabSync("prefab_waste_place", null)!;
        // The zone sits on the marker or below it and must refer back to this marker.
        var zone = marker.GetComponentInChildren<prefab_waste_place_collider>()!;
        Assert.Same(marker, zone.waste_place);
        Assert.Equal(1.5f, marker.rate_size);
        Assert.True(zone.GetComponent<BoxCollider>()!.IsTrigger);
    }
}
