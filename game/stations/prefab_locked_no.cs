using Kestro.Engine;
using ZQ;

/// <summary>A placeholder that stays visible until the map reaches <see cref="need_step"/>; once hidden it stays hidden until the node is disabled.</summary>
public class prefab_locked_no : BaseNode
{
    public int need_step;
    public SceneObject? node_build;

    protected override void ZQOnEnable()
    {
        onCheck(null);
        zq.events.On(message_key.locked_build_change, onCheck);
    }

    protected override void ZQOnDisable()
    {
        node_build?.SetActive(true);
        zq.events.Off(message_key.locked_build_change, onCheck);
    }

    private void onCheck(TEventArgs? e)
    {
        if (node_build == null || !node_build.ActiveSelf) return;
        node_build.SetActive(config_map.instance.cur_map_info.cur_step < need_step);
    }
}
