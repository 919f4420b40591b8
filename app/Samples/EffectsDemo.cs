using System.Numerics;
using Kestro.Engine;
using Kestro.Samples;
using ZQ;

namespace Kestro.App;

/// <summary>A customer stand-in of the effects sample: it stands still and never leaves.</summary>
public sealed class DemoPeople : Behaviour, IEffectPeople
{
    public bool bOver_return => false;

    public void onEatOneOver_emote() { }
}

/// <summary>
/// The effects sample (data/samples/effects_demo): once the SDK is up it shows every effect and pickup by its
/// prefab id and shows each again whenever it has gone, so the bursts, emotes, ring and gold label keep
/// playing: two upgrade bursts and the opening burst, an eating and a queueing emote, the ring over a stalled
/// customer, the carry marker over a loaded carrier, both pickups, and the gold label flying its coins to the
/// coin counter. Nothing is paid and no record is written.
/// </summary>
public sealed class EffectsDemo : SampleBehaviour
{
    public Transform? BuildSpot, BuildSmallSpot, OpenShopSpot;
    public DemoPeople? Eating, Queueing, Stalled;
    /// <summary>A player not shown as an entity (so it stands still), loaded with burgers here.</summary>
    public prefab_player? Carrier;
    public Transform? MoneySpot, SpeedSpot;
    /// <summary>The UI node the gold label is shown under.</summary>
    public Transform? LabelParent;
    public int LabelAmount = 1250;
    /// <summary>Seconds between two shows of the same effect once it has gone.</summary>
    public float Pause = 0.5f;

    [NonSerialized] private readonly Dictionary<string, (Entity? shown, float gone)> _live = new();
    [NonSerialized] private bool _loaded;

    protected override void OnUpdate()
    {
        if (!zq.bInitComplete) return;
        if (!_loaded && Carrier != null)
        {
            _loaded = true;
            var node = Carrier.carry_node ??= Carrier.Transform.FindDeep("carry_node");
            Carrier.list_food1 = new();
            Carrier.list_food2 = new();
            Carrier.list_food_other = new();
            for (int i = 0; node != null && i < 4; i++)
                if (zq.prefab.ShowPrefabSync("prefab_food1", node) is item_fly_carry item)
                {
                    item.Transform.Position = node_item_base.getStackPosition(node, Carrier.list_food1.Count, item);
                    item.Transform.LocalRotation = Quaternion.Identity;
                    Carrier.list_food1.AddLast(item);
                }
        }
        Keep("effect_create_build", null, BuildSpot);
        Keep("effect_create_build_small", null, BuildSmallSpot);
        Keep("effect_open_shop", null, OpenShopSpot);
        Keep("effect_eat_food", null, Eating);
        Keep("effect_queue_waiter", null, Queueing);
        Keep("prefab_progress_people", null, Stalled);
        Keep("effect_carry_max", null, Carrier);
        Keep("prefab_item_money", null, MoneySpot?.Position);
        Keep("prefab_item_speed", null, SpeedSpot?.Position);
        Keep("effect_money_add", LabelParent, LabelAmount);
    }

    /// <summary>Shows the entity again a short pause after its last show has gone.</summary>
    private void Keep(string id, Transform? parent, object? data)
    {
        if (data == null) return;
        _live.TryGetValue(id, out var live);
        if (live.shown is { Visible: true }) return;
        if (live.shown != null && live.gone < 0f) live.gone = Time.Elapsed;
        if (live.shown != null && Time.Elapsed - live.gone < Pause)
        {
            _live[id] = live;
            return;
        }
        _live[id] = (zq.prefab.ShowPrefabSync(id, parent, data) as Entity, -1f);
    }
}
