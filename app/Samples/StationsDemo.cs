using System.Numerics;
using Kestro.Engine;
using Kestro.Samples;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The stations sample (data/samples/stations_demo): once the SDK is up and the stations have woken, it offers
/// the unlock pad of the locked station and the upgrade pad of the built one (part paid), fills the cash pile
/// and stacks items on the tray anchors. It writes nothing to the saved records.
/// </summary>
public sealed class StationsDemo : SampleBehaviour
{
    public node_item_base? LockedStation;
    public node_item_base? BuiltStation;
    public prefab_moeny_floor? Pile;
    public Transform? Content;
    /// <summary>Stacks to fill: each anchor gets the items of the same index in <see cref="Stacks"/>.</summary>
    public List<Transform> Anchors = new();
    /// <summary>Prefab ids per stack, bottom first, separated by commas.</summary>
    public List<string> Stacks = new();
    public int PileGold = 40;
    public float PaidShare = 0.6f;

    [NonSerialized] private bool _done;

    protected override void OnUpdate()
    {
        if (_done || !zq.bInitComplete || BuiltStation is not { bInitBingEnd: true } || LockedStation is not { bInitBingEnd: true }) return;
        _done = true;
        SampleLevel.Use(Content);

        zq.prefab.ShowPrefab("prefab_locked", Content, LockedStation);
        BuiltStation.cur_level = 1;
        BuiltStation.node_build?.SetActive(true);
        zq.prefab.ShowPrefabSync("prefab_build_upgrade", Content, BuiltStation);
        var pad = Content?.GetComponentInChildren<prefab_build_upgrade>();
        if (pad is { progress_mat: not null } && pad.GetType() == typeof(prefab_build_upgrade))
        {
            pad.cur_value = (long)(pad.max_value * PaidShare);
            pad.progress_mat.SetFloat(Material.ProgressValue, PaidShare);
            if (pad.txt_money != null) pad.txt_money.Text = TMath.FormatCurrency(pad.max_value - pad.cur_value, true, 0);
        }

        Pile?.addMoney(PileGold, false);

        for (int i = 0; i < Anchors.Count && i < Stacks.Count; i++)
        {
            var stack = new LinkedList<item_fly_carry>();
            foreach (var id in Stacks[i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (zq.prefab.ShowPrefabSync(id, Anchors[i]) is not item_fly_carry item) continue;
                item.Transform.LocalPosition = new Vector3(0, 0, 0);
                item.Transform.Position = node_item_base.getStackPosition(Anchors[i], stack.Count, item);
                item.Transform.LocalRotation = Quaternion.Identity;
                stack.AddLast(item);
            }
        }
    }
}
