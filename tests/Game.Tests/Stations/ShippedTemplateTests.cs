/*
 * Shows shipped prefab rows by id and checks that each template carries the expected script, kind
 * and parts. What is passed to ShowPrefabSync matters: items get a pack table, a flying bill needs
 * its two ends, and a pad needs its station. The cash pile is instead loaded by path and
 * instantiated under a station's building node, from which it finds its owner.
 */
using ZQ;

namespace Kestro.Game.Tests.Stations;

public sealed class ShippedTemplateTests : StationFixture
{
    [Theory]
    [InlineData("prefab_food1", typeof(prefab_food), 1)]
    [InlineData("prefab_food2", typeof(prefab_food), 2)]
    [InlineData("prefab_food3", typeof(prefab_food), 3)]
    [InlineData("prefab_food4", typeof(prefab_food), 4)]
    [InlineData("prefab_food5", typeof(prefab_food), 5)]
    [InlineData("prefab_food101", typeof(prefab_food_pack), 101)]
    [InlineData("prefab_food102", typeof(prefab_food_pack), 102)]
    [InlineData("prefab_food103", typeof(prefab_food_pack), 103)]
    [InlineData("prefab_waste", typeof(prefab_waste), 0)]
    public void Every_item_row_shows_its_template_with_its_script_and_kind(string id, Type type, int kind)
    {
        var entity = zq.prefab.ShowPrefabSync(id, null, new FakePackTable());
        Assert.IsType(type, entity);
        var item = (item_fly_base)entity!;
        Assert.Equal(kind, item.item_food_id);
        Assert.Equal(20, item.point_count);
        // Stacks are spaced by this height; at zero, the items on a stack would sit inside each
        // other.
        if (item is item_fly_carry carry) Assert.True(carry.getHeight() > 0);
        if (item is prefab_food_pack bag)
        {
            Assert.Equal(2, bag.need_food_count);
            // One place for each of the two portions the bag needs.
            Assert.Equal(2, bag.list_food_position.Count);
            Assert.NotNull(bag.skin_up_ani);
            Assert.NotNull(bag.build);
        }
        // A log line of whatever type that names this row fails the case, unless it also contains
        // "Load".
        Assert.DoesNotContain(Host.Lines(), l => l.Contains(id, StringComparison.Ordinal) && !l.Contains("Load", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bill_shown_without_its_two_ends_hides_at_once_and_its_row_shows_again_later()
    {
        var from = new Kestro.Engine.SceneObject("from").Transform;
        // With one end missing the show returns null. The frames after it must log no error or
        // exception, and the later show with both ends proves the row is still usable.
        Assert.Null(zq.prefab.ShowPrefabSync("prefab_money_fly", null, from));
        Step(2);
        Assert.DoesNotContain(Host.Lines(Kestro.Engine.LogType.Error), l => l.Length > 0);
        Assert.DoesNotContain(Host.Lines(Kestro.Engine.LogType.Exception), l => l.Length > 0);
        var bill = (prefab_money_fly)zq.prefab.ShowPrefabSync("prefab_money_fly", null, from, from)!;
        Assert.True(bill.Visible);
        Assert.Equal(2.5f, bill.flyHeight);
    }

    [Theory]
    [InlineData("prefab_build_upgrade", typeof(prefab_build_upgrade))]
    [InlineData("prefab_locked", typeof(prefab_locked))]
    public void The_pad_rows_show_pads_with_their_parts_and_a_locked_trigger(string id, Type type)
    {
        var station = Station<TestStation>("station", System.Numerics.Vector3.Zero, 7);
        var pad = (prefab_build_upgrade)zq.prefab.ShowPrefabSync(id, null, station)!;
        Assert.IsType(type, pad);
        Assert.Equal("locked", pad.SceneObject.Tag);
        Assert.True(pad.GetComponent<Kestro.Engine.BoxCollider>()!.IsTrigger);
        Assert.NotNull(pad.content);
        Assert.NotNull(pad.skin);
        Assert.NotNull(pad.txt_money);
        // The upgrade pad switches and moves these children by index, so their number matters.
        Assert.Equal(3, pad.node_icon!.ChildCount);
        // Payment progress is written to this material property, so a shader without it could not
        // show the paid share.
        Assert.True(pad.progress_mat!.HasProperty(Kestro.Engine.Material.ProgressValue));
        Assert.NotSame(pad.progress!.SharedMaterial, Kestro.Engine.Resources.Load<Kestro.Engine.Template>("prefab/build/" + id));
        if (pad is prefab_locked locked) Assert.NotNull(locked.bg_skin!.Sprite);
    }

    [Fact]
    public void The_pile_template_nests_under_a_station_and_keeps_its_gold_under_the_station_key()
    {
        // Recorded first, so the station is already at level 1 when the pile is placed under its
        // building node.
        config_map.instance.onUpgradeBuild(5, true);
        var counter = Station<TestStation>("counter", System.Numerics.Vector3.Zero, 5);
        var template = Kestro.Engine.Resources.Load<Kestro.Engine.Template>("prefab/cash/moenyFloor")!;
        var pile = template.Instantiate(counter.node_build!.Transform).GetComponent<prefab_moeny_floor>()!;
        Assert.Same(counter, pile._nodeItemBase);
        Assert.True(pile.GetComponent<Kestro.Engine.BoxCollider>()!.IsTrigger);
        Assert.Equal((0.2f, 0.28f, 0.05f, 256), (pile.intervalX, pile.intervalZ, pile.intervalY, pile.max_count));
        var curve = pile.time_count_cure!;
        // The curve holds its end value: time 3, past the end at 1, still gives 1. Halfway it is
        // already above 0.5, so it rises fast and then levels off.
        Assert.Equal((0f, 1f, 1f), (curve.Evaluate(0), curve.Evaluate(1), curve.Evaluate(3)));
        Assert.InRange(curve.Evaluate(0.5f), 0.6f, 0.9f);
        pile.addMoney(7, false);
        // The pile has no key of its own: the 7 gold is stored under build id 5, taken from the
        // station above it.
        Assert.Equal(7, config_map.instance.getBuildMoney(5));
    }
}
