using Kestro.Engine;
using Kestro.Samples;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The takeaway sample (data/samples/takeaway_demo): once the SDK is up it makes the scene's level stand-in the
/// level, starts the world, shows the takeaway customer at the street and the player at the spot with burgers
/// in its hands, so the customer walks in, orders six and takes what the player holds. It runs on a
/// throw-away store.
/// </summary>
public sealed class TakeawayDemo : SampleBehaviour
{
    public prefab_map? Level;
    public Transform? PlayerStart;
    public int Burgers = 4;
    public int Order = 6;

    [NonSerialized] private bool _shown;
    [NonSerialized] private bool _ordered;

    /// <summary>The customer once shown.</summary>
    [field: NonSerialized] public prefab_takeaway? Customer { get; private set; }

    /// <summary>The player once shown.</summary>
    [field: NonSerialized] public prefab_player? Player { get; private set; }

    protected override void OnUpdate()
    {
        if (!zq.bInitComplete || Level is not { bInitBingEnd: true } || map_manager.instance == null) return;
        if (!_shown)
        {
            _shown = true;
            prefab_map.instance = Level;
            map_manager.instance.bGameing = true;
            Customer = zq.prefab.ShowPrefabSync(map_manager.TakeawayId, Level.prefab_content) as prefab_takeaway;
            Player = zq.prefab.ShowPrefabSync("prefab_player1", Level.prefab_content) as prefab_player;
            if (Player?.list_food1 == null) return;
            if (PlayerStart != null)
            {
                Player.navMeshAgent?.Warp(PlayerStart.Position);
                Player.Transform.Rotation = PlayerStart.Rotation;
            }
            for (int i = 0; i < Burgers; i++)
            {
                if (zq.prefab.ShowPrefabSync("prefab_food1", Level.prefab_content) is not item_fly_carry source) break;
                source.Transform.Position = Player.Transform.Position;
                Player.addFlyFood(source, Player.list_food1);
                source.Hide();
            }
        }
        // The sample asks for a fixed order so that the picture always shows it half served.
        if (!_ordered && Customer is { bBuying: true } c)
        {
            _ordered = true;
            c.need_food1_count = Order;
            c.need_food2_count = 0;
            c.money_value = Level.reward_base * Order;
            c.need_food?.initView();
        }
    }
}
