using System.Numerics;
using Kestro.Engine;
using Kestro.Samples;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The tables sample (data/samples/tables_demo): once the SDK is up and the stations have woken, it shows the
/// pack table built and staffed (portions on its input stacks, finished bags waiting, packing live), one
/// dining table with two guests eating and gold in its pile, one dirty table with its waste marker, the bin
/// and the door standing open. It writes nothing to the saved records.
/// </summary>
public sealed class TablesDemo : SampleBehaviour
{
    public Transform? Content;
    public prefab_pack? Pack;
    public prefab_recovery? Bin;
    public prefab_place? EatingTable;
    public prefab_place? DirtyTable;
    public build_prefab_door? Door;
    /// <summary>The guests seated at <see cref="EatingTable"/>, in seat order.</summary>
    public List<DemoGuest> Guests = new();
    public int TableGold = 14;

    [NonSerialized] private bool _done;
    [NonSerialized] private int _padFrames = 30;

    // Set before the stations wake, so that the pads they offer go under the sample's content node too.
    protected override void OnStart() => SampleLevel.Use(Content);

    protected override void OnUpdate()
    {
        if (_done)
        {
            // The pads the locked stations asked for arrive a few frames after they woke: put them away.
            if (_padFrames-- > 0 && Content != null)
                foreach (var pad in Content.GetComponentsInChildren<prefab_build_upgrade>())
                    if (pad.Visible) pad.Hide();
            return;
        }
        if (!zq.bInitComplete) return;
        node_item_base?[] stations = { Pack, Bin, EatingTable, DirtyTable, Door };
        foreach (var s in stations)
            if (s is not { bInitBingEnd: true }) return;
        _done = true;
        foreach (var s in stations) Build(s!);

        // Pack table: staffed from its first level, three and two burgers waiting, two finished bags.
        Pack!.work_position?.updateState();
        Fill(Pack.list_food1, Pack.carry_node1, "prefab_food1", 3);
        Fill(Pack.list_food2, Pack.carry_node2, "prefab_food1", 2);
        for (int i = 0; i < 2; i++)
        {
            if (zq.prefab.ShowPrefabSync("prefab_food101", Content, Pack) is not prefab_food_pack bag) continue;
            bag.skin_up!.LocalEulerAngles = Vector3.Zero;
            bag.Transform.Position = Pack.pack_over_position!.Position + Vector3.UnitY * (bag.getHeight() * Pack.list_other.Count);
            Pack.list_other.AddLast(bag);
        }

        // The eating table: two guests seated, their burgers on the table.
        for (int i = 0; i < Guests.Count && i < EatingTable!.list_place.Count; i++)
        {
            var stand = EatingTable.list_place[i].GetChild(0);
            var sit = stand.ChildCount > 0 ? stand.GetChild(0) : stand;
            Guests[i].Transform.Position = sit.Position;
            Guests[i].Transform.Rotation = stand.Rotation;
            EatingTable.onStartEat(Guests[i]);
        }
        Fill(EatingTable!.list_food1, EatingTable.food_place1, "prefab_food1", 3);
        Fill(EatingTable.list_food2, EatingTable.food_place2, "prefab_food1", 2);
        EatingTable.moenyFloor?.addMoney(TableGold, false);

        // The dirty table: a meal of four portions is over.
        DirtyTable!.bEating = true;
        DirtyTable.eat_count = 4;
        DirtyTable.onEndEat();

        // The door stands open towards the hall.
        Door!.door?.onOpenDoor();
    }

    private static void Build(node_item_base station)
    {
        station.cur_level = 1;
        station.node_build?.SetActive(true);
    }

    private void Fill(LinkedList<item_fly_carry> stack, Transform? anchor, string id, int count)
    {
        if (anchor == null) return;
        for (int i = 0; i < count; i++)
        {
            if (zq.prefab.ShowPrefabSync(id, Content) is not item_fly_carry item) continue;
            item.Transform.Position = node_item_base.getStackPosition(anchor, stack.Count, item);
            item.Transform.Rotation = anchor.Rotation;
            stack.AddLast(item);
        }
    }
}

/// <summary>A seated guest of the sample: it holds nothing and eats quietly.</summary>
public sealed class DemoGuest : Behaviour, IPlacePeople
{
    private static readonly LinkedList<item_fly_carry> Nothing = new();

    public IReadOnlyCollection<item_fly_carry> list_food1 => Nothing;
    public IReadOnlyCollection<item_fly_carry> list_food2 => Nothing;
    public bool bEating => true;

    public void onEatOne_emote(string name) { }

    public void onEatOver() => SceneObject.SetActive(false);
}
