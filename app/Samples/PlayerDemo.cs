using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.CameraRig;
using Kestro.Samples;
using ZQ;

namespace Kestro.App;

/// <summary>A food machine of the player sample: its zone tells the player it is in reach; the sample fills its tray.</summary>
public sealed class DemoFoodMachine : node_item_base
{
    /// <summary>Where the portions stack.</summary>
    public Transform? food_node;

    protected override void ZQAwake() => collider_item = GetComponentInChildren<node_item_collider>(includeInactive: true);

    /// <summary>Puts one portion on top of the tray.</summary>
    public void Produce(string prefabId)
    {
        if (food_node == null || zq.prefab.ShowPrefabSync(prefabId, food_node) is not item_fly_carry item) return;
        item.Transform.Position = getStackPosition(food_node, list_food1.Count, item);
        item.Transform.LocalRotation = Quaternion.Identity;
        list_food1.AddLast(item);
    }
}

/// <summary>A counter of the player sample: it takes the food it sells from whoever stands in its zone.</summary>
public sealed class DemoCounter : node_item_base
{
    public int food_id = 1;
    /// <summary>Where the taken portions stack.</summary>
    public Transform? carry_node1;

    protected override void ZQAwake() => collider_item = GetComponentInChildren<node_item_collider>(includeInactive: true);

    public override bool IsNeedByFoodID(int id) => id == food_id;

    protected override void Update() => updateDropOff(collider_item, 1, (_, item) =>
    {
        if (!IsNeedByFoodID(item.item_food_id) || carry_node1 == null) return false;
        putOnStack(list_food1, carry_node1, item);
        return true;
    });
}

/// <summary>
/// The player sample (data/samples/player_demo): once the SDK is up and the stations have woken, it builds
/// the machine and the counter, fills the machine's tray, offers the counter's upgrade pad, drops gold on the
/// cash pile, gives the player some gold and shows the player at its start (a camera given follows it).
/// It runs on a throw-away store.
/// </summary>
public sealed class PlayerDemo : SampleBehaviour
{
    public DemoFoodMachine? Machine;
    public DemoCounter? Counter;
    public prefab_moeny_floor? Pile;
    public Transform? Content;
    public Transform? PlayerStart;
    public VirtualCamera? FollowCamera;
    public string Food = "prefab_food1";
    public int Portions = 5;
    public int PileGold = 24;
    public int Gold = 120;

    [NonSerialized] private bool _done;

    /// <summary>The player once shown.</summary>
    [field: NonSerialized] public prefab_player? Player { get; private set; }

    protected override void OnUpdate()
    {
        if (_done || !zq.bInitComplete || Machine is not { bInitBingEnd: true } || Counter is not { bInitBingEnd: true }) return;
        _done = true;
        SampleLevel.Use(Content);
        foreach (var station in new node_item_base[] { Machine, Counter })
        {
            if (config_map.instance.getbuildLevel(station.build_id) == 0) config_map.instance.onUpgradeBuild(station.build_id, false);
            station.updateView();
        }
        for (int i = 0; i < Portions; i++) Machine.Produce(Food);
        Counter.onLockedNewBuild(null);
        Pile?.addMoney(PileGold, false);
        zq.pay.SetGold(Gold);

        Player = zq.prefab.ShowPrefabSync("prefab_player1", Content) as prefab_player;
        if (Player == null) return;
        if (PlayerStart != null)
        {
            Player.navMeshAgent?.Warp(PlayerStart.Position);
            Player.Transform.Rotation = PlayerStart.Rotation;
        }
        if (FollowCamera != null) FollowCamera.Follow = FollowCamera.LookAt = Player.Transform;
    }
}
