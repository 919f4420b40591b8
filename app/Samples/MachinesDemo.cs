using System.Numerics;
using Kestro.Engine;
using Kestro.Samples;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The machines sample (data/samples/machines_demo): once the SDK is up and the stations have woken, it shows
/// the listed stations built at the given levels (the rest stay locked), lets the food machine produce, puts
/// portions and bags on the counter lines and paints the operated work positions. It writes nothing to the
/// saved records.
/// </summary>
public sealed class MachinesDemo : SampleBehaviour
{
    public List<node_item_base> Built = new();
    public List<int> Levels = new();
    public List<prefab_work_position> Operated = new();
    public Transform? Content;
    /// <summary>Stacks to fill: each anchor gets the items of the same index in <see cref="Stacks"/>.</summary>
    public List<Transform> Anchors = new();
    /// <summary>Prefab ids per stack, bottom first, separated by commas.</summary>
    public List<string> Stacks = new();

    [NonSerialized] private bool _done;

    protected override void OnUpdate()
    {
        if (_done || !zq.bInitComplete || Built.Any(s => !s.bInitBingEnd)) return;
        _done = true;
        SampleLevel.Use(Content);

        for (int i = 0; i < Built.Count; i++)
        {
            var s = Built[i];
            s.cur_level = i < Levels.Count ? Levels[i] : 1;
            s.node_build?.SetActive(true);
            switch (s)
            {
                case prefab_hr hr: show(hr.node_ui, hr.no_open, hr._collider); break;
                case prefab_upgrade up: show(up.node_ui, up.no_open, up._collider); break;
                case prefab_skin_ui w: show(w.node_ui, w.no_open, w._collider); break;
            }
        }
        foreach (var spot in Operated)
        {
            spot.IsWork = true;
            spot.setMark(true);
        }

        for (int i = 0; i < Anchors.Count && i < Stacks.Count; i++)
        {
            var stack = new LinkedList<item_fly_carry>();
            foreach (var id in Stacks[i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (zq.prefab.ShowPrefabSync(id, Anchors[i]) is not item_fly_carry item) continue;
                item.Transform.Position = node_item_base.getStackPosition(Anchors[i], stack.Count, item);
                item.Transform.LocalRotation = Quaternion.Identity;
                stack.AddLast(item);
            }
        }
    }

    private static void show(SceneObject? ui, SceneObject? closed, prefab_ui_collider? zone)
    {
        ui?.SetActive(true);
        closed?.SetActive(false);
        zone?.SceneObject.SetActive(true);
    }
}
