/*
 * Pins the stored text of two records character by character, so that a change in field order, key
 * form or number format fails here before it makes existing saves unreadable. The test fills the
 * map and online records with awkward values, compares the whole text, and saves once more to show
 * that writing is repeatable.
 */
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests;

/// <summary>The exact stored texts of records, which earlier saves hold and later builds must read and write alike.</summary>
public sealed class RecordTextTests
{
    [Fact]
    public void Records_are_stored_as_the_same_text_as_before()
    {
        using var host = new GameTestHost();
        GameTestHost.InitRecords();
        var map = config_map.instance;
        map.onUpgradeBuild(15, true);
        map.setLockedProgress(16, 12_345_678_901);
        map.setBuildMoney(15, -42);
        // JSON has no number for NaN or infinity, so these are written as quoted words, while 1e-7
        // becomes 1E-07.
        map.map_info(3).player_create_pos = new Vector3(float.NaN, float.NegativeInfinity, 1e-7f);
        var player = new SceneObject("player");
        player.Transform.Position = new Vector3(1.1f, 0, -2.2500002f);
        map.savePlayerPos(player.Transform);
        var online = config_online.instance;
        online.list_gain!.Add(2);
        online.dTime![1] = 300;
        // The largest long, 9223372036854775807, must keep all its digits; passing through a
        // double would round it.
        online.dTime[3] = long.MaxValue;
        online.Save();

        const string mapText = """
            {"local_name":"config_map","list_map_info":[{"cur_step":1,"build_count":1,"player_create_pos":{"x":1.1,"y":0,"z":-2.2500002}},{"cur_step":0,"build_count":0,"player_create_pos":{"x":0,"y":0,"z":0}},{"cur_step":0,"build_count":0,"player_create_pos":{"x":"NaN","y":"-Infinity","z":1E-07}}],"dic_build_level_info":{"1_15":1},"dic_build_progress_info":{"1_15":0,"1_16":12345678901},"dic_build_money":{"1_15":-42}}
            """;
        Assert.Equal(mapText, host.Stored("config_map"));
        Assert.Equal("""{"local_name":"config_online","list_gain":[2],"dTime":{"1":300,"3":9223372036854775807},"pre_time":1773144000,"day":1}""", host.Stored("config_online"));
        // Saving again with nothing changed writes the very same text.
        map.Save();
        Assert.Equal(mapText, host.Stored("config_map"));
    }
}
