/// <summary>
/// The crate of start gold on a new map: shown only at step 0, when it puts the map's start gold into its
/// pile's stored value unless the pile already has one.
/// </summary>
public class prefab_open_shop : node_item_base
{
    /// <summary>Its cash pile, under the building node.</summary>
    public prefab_moeny_floor? moenyFloor;

    protected override void ZQOnEnable()
    {
        base.ZQOnEnable();
        var record = config_map.instance;
        if (record.cur_map_info.cur_step == 0)
        {
            string key = config_local.instance.cur_map_id + "_" + build_id;
            var money = record.dic_build_money ??= new Dictionary<string, int>();
            if (!money.ContainsKey(key)) money[key] = prefab_map.instance?.money_init ?? 0;
            node_build?.SetActive(true);
        }
        else
        {
            node_build?.SetActive(false);
        }
    }

    protected override void ZQOnDisable()
    {
        base.ZQOnDisable();
        node_build?.SetActive(false);
    }
}
