using System.Numerics;
using Kestro.Engine;
using ZQ;

/// <summary>The progress of one map: its step, its built-building count and the player's last position.</summary>
[Serializable]
public class config_map_info
{
    /// <summary>The map's step; each unlock that advances the map raises it by one.</summary>
    public int cur_step;
    /// <summary>Buildings unlocked on this map.</summary>
    public int build_count;
    /// <summary>The player's last position on this map.</summary>
    public Vector3 player_create_pos;
}

/// <summary>
/// The progress of every map and the state of every building. Buildings are keyed by the current map's id,
/// "_" and the building id ("2_15").
/// </summary>
[Serializable]
public class config_map : config_base<config_map>
{
    /// <summary>Entry i belongs to map i + 1; grows on demand.</summary>
    public List<config_map_info>? list_map_info;
    /// <summary>Building level; absent means 0 (locked).</summary>
    public Dictionary<string, int>? dic_build_level_info;
    /// <summary>Gold already paid into the building's current pad.</summary>
    public Dictionary<string, long>? dic_build_progress_info;
    /// <summary>Gold lying in the building's cash pile.</summary>
    public Dictionary<string, int>? dic_build_money;

    public override void Init()
    {
        list_map_info ??= new List<config_map_info>();
        // A damaged store may hold an empty slot in the list; it reads as a fresh map.
        for (int i = 0; i < list_map_info.Count; i++) list_map_info[i] ??= new config_map_info();
        dic_build_level_info ??= new Dictionary<string, int>();
        dic_build_progress_info ??= new Dictionary<string, long>();
        dic_build_money ??= new Dictionary<string, int>();
    }

    /// <summary>The entry of the current map (the list grows to it; the growth is stored with the next save).</summary>
    public config_map_info cur_map_info => map_info(config_local.instance.cur_map_id);

    /// <summary>The entry of a map; the list grows to it.</summary>
    public config_map_info map_info(int map_id)
    {
        var list = list_map_info ??= new List<config_map_info>();
        while (list.Count < map_id) list.Add(new config_map_info());
        return list[map_id - 1] ??= new config_map_info();
    }

    private static string Key(int build_id) => config_local.instance.cur_map_id + "_" + build_id;

    public int getbuildLevel(int build_id) => Levels.GetValueOrDefault(Key(build_id));

    /// <summary>One level up, paid progress cleared; an unlock (<paramref name="bAddStep"/>) also advances the map's step and count.</summary>
    public void onUpgradeBuild(int build_id, bool bAddStep)
    {
        string key = Key(build_id);
        Levels[key] = Levels.GetValueOrDefault(key) + 1;
        Progress[key] = 0;
        if (bAddStep)
        {
            var info = cur_map_info;
            info.cur_step++;
            info.build_count++;
        }
        Save();
    }

    public long getLockedProgress(int build_id) => Progress.GetValueOrDefault(Key(build_id));

    public void setLockedProgress(int build_id, long progress)
    {
        Progress[Key(build_id)] = progress;
        Save();
    }

    public int getBuildMoney(int build_id) => Money.GetValueOrDefault(Key(build_id));

    /// <summary>Stores and saves the pile's gold, unless it is already the stored value.</summary>
    public void setBuildMoney(int build_id, int money)
    {
        string key = Key(build_id);
        if (Money.GetValueOrDefault(key) == money) return;
        Money[key] = money;
        Save();
    }

    /// <summary>Keeps the player's position on the current map when it has moved; saves on every call.</summary>
    public void savePlayerPos(Transform player)
    {
        var info = cur_map_info;
        var position = player.Position;
        if (Vector3.DistanceSquared(position, info.player_create_pos) >= 1e-10f) info.player_create_pos = position;
        Save();
    }

    private Dictionary<string, int> Levels => dic_build_level_info ??= new Dictionary<string, int>();
    private Dictionary<string, long> Progress => dic_build_progress_info ??= new Dictionary<string, long>();
    private Dictionary<string, int> Money => dic_build_money ??= new Dictionary<string, int>();
}
