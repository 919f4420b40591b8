using Kestro.Engine;
using Kestro.Engine.Tweening;

/// <summary>
/// A bill flying between a cash pile or the player and a pad: shown with the start transform as data and the
/// end transform as second data, it flies the arc fixed at its start and hides on arrival.
/// </summary>
public class prefab_money_fly : item_fly_base
{
    [NonSerialized] public Transform? start_node;
    [NonSerialized] public Transform? end_node;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        start_node = userData as Transform;
        end_node = OtherData<object?>() as Transform;
        if (start_node == null || end_node == null)
        {
            Hide();
            return;
        }
        Transform.Position = start_node.Position;
        onMoveToTarget(end_node);
    }

    public override void OnHide(object? userData = null)
    {
        Transform.KillTweens();
        base.OnHide(userData);
        list_path = null;
    }

    public override void onMoveToTarget(Transform end_node)
    {
        var path = createPath(Transform.Position, end_node);
        Transform.KillTweens();
        Transform.DoPath(path, config_game.instance.fly_time).OnComplete(() => Hide());
    }
}
