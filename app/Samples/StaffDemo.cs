using Kestro.Engine;
using Kestro.Samples;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The staff sample (data/samples/staff_demo): once the SDK is up and the stations have woken, it builds a grill,
/// a counter manned by its clerk, the pack table with its packing clerk, a dirty dining table, the bin and the
/// staff office with its worker, over a level stand-in that lists them, and shows the waiters, whose trees then
/// carry burgers to the counter and the pack table and clear the table's waste into the bin. The table is
/// dirtied again a few seconds after each clearing. It writes nothing to the saved records.
/// </summary>
public sealed class StaffDemo : SampleBehaviour
{
    public Transform? Content;
    public Transform? WaiterPos;
    public prefab_food_create? Grill;
    public prefab_sell? Counter;
    public prefab_pack? Pack;
    public prefab_place? Table;
    public prefab_recovery? Bin;
    public prefab_hr? Office;
    public int Waiters = 3;

    [NonSerialized] private prefab_map? _level;
    [NonSerialized] private bool _done;
    [NonSerialized] private int _padFrames = 30;
    [NonSerialized] private float _clean;

    protected override void OnStart()
    {
        // The registries and named stations the waiters read.
        _level = SampleLevel.Use(Content);
        _level.create_waiter_pos = WaiterPos;
    }

    protected override void OnUpdate()
    {
        if (_done)
        {
            if (_padFrames-- > 0 && Content != null)
                foreach (var pad in Content.GetComponentsInChildren<prefab_build_upgrade>())
                    if (pad.Visible) pad.Hide();
            redirty();
            return;
        }
        if (!zq.bInitComplete) return;
        node_item_base?[] stations = { Grill, Counter, Pack, Table, Bin, Office };
        foreach (var s in stations)
            if (s is not { bInitBingEnd: true }) return;
        _done = true;
        foreach (var s in stations) build(s!);
        Counter!.cur_level = 2;
        Counter.work_position?.updateState();
        Pack!.work_position?.updateState();
        Office!.no_open?.SetActive(false);
        Office.node_ui?.SetActive(true);
        Office.onShowItWaiter();
        Grill!.cur_create_interval = 0;
        _level!.node_pack = Pack;
        _level.node_recovery = Bin;
        _level.node_hr = Office;
        if (!_level.list_place!.Contains(Table!)) _level.list_place.Add(Table!);
        dirty();

        var manager = waiter_manager.instance;
        if (manager == null) return;
        manager.list_waiter ??= new LinkedListed<prefab_waiter>();
        for (int i = 0; i < Waiters; i++)
        {
            var spot = new SceneObject("waiter_spot" + i).Transform;
            spot.Position = (WaiterPos?.Position ?? default) + new System.Numerics.Vector3(1.2f * i - 1.2f, 0, 0);
            zq.prefab.ShowPrefabSync(prefab_waiter.WaiterPrefabId, manager.Transform, spot);
        }
    }

    private static void build(node_item_base station)
    {
        station.cur_level = 1;
        station.node_build?.SetActive(true);
        if (station.node_build != null) station.node_build.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    private void dirty()
    {
        Table!.bEating = true;
        Table.eat_count = 4;
        Table.onEndEat();
    }

    /// <summary>A clean table gets a new meal's waste a few seconds later.</summary>
    private void redirty()
    {
        if (Table == null || Table.bHasWaste) return;
        _clean += Time.DeltaTime;
        if (_clean < 4f) return;
        _clean = 0;
        dirty();
    }
}
