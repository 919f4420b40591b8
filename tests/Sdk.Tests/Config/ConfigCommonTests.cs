/*
 * Checks the config module from loading its table files to looking tables up by name and dropping
 * them at shutdown. Files arrive some frames after the module is made, so the tests step the host
 * until the module reports that it is ready. Tests with a broken table change the file before
 * making the module. Captured log entries are part of what is checked, since a failed lookup or
 * build reports there and returns null or stays unready.
 */
using cfg;
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Config;

public sealed class ConfigCommonTests : IDisposable
{
    private readonly SdkTestHost _host = new();
    private readonly TableFolder _tables = new();

    public void Dispose()
    {
        _host.Dispose();
        _tables.Dispose();
    }

    /// <summary>The config module over a running root manager, so the loader it asks for its folder has its agents.</summary>
    private ConfigCommon MakeModule()
    {
        _host.AttachManager().bInitialized = true;
        return ModuleEntry.GetModuleInternal<ConfigCommon>();
    }

    /// <summary>
    /// Gives up after 10 frames without failing, so the caller's own checks must notice a module
    /// that never became ready.
    /// </summary>
    private void RunUntilReady(ConfigCommon config)
    {
        for (int i = 0; i < 10 && !config.IsInitEnd(false); i++) _host.Step();
    }

    [Fact]
    public void Tables_arrive_in_a_later_frame_and_then_start_up_is_done()
    {
        var config = MakeModule();
        Assert.False(config.IsInitEnd(false));
        // Asking for the tables too early returns null and logs an error instead of throwing; the
        // next check relies on this read.
        Assert.Null(config.dData);
        Assert.True(_host.Log.Contains("ConfigCommon Not Init", LogType.Error));

        RunUntilReady(config);
        Assert.True(config.IsInitEnd(false));
        var tables = config.dData!;
        Assert.Equal(14, tables.dTables.Count);
        Assert.Equal("DefaultBtnClicked", tables.TbAudio.Get("DefaultBtnClicked").id);
        Assert.Same(config, zq.config);

        // The folder's use is given back; each table file stays pooled under its own path.
        var load = ModuleEntry.GetModuleInternal<LoadCommon>();
        Assert.Equal(15, load.AssetPool.Count);
        // Equal counts mean that nothing in the pool is still held by the module.
        Assert.Equal(15, load.AssetPool.CanReleaseCount);
        Assert.Empty(LoadCommon.LoadCommonAgent.LoadingAssetNames);
    }

    [Fact]
    public void Table_requests_by_name()
    {
        var config = MakeModule();
        RunUntilReady(config);
        // Drops the start-up messages, so the empty log below proves that good lookups are silent.
        _host.Log.Clear();

        // The short name and the class name lead to the same table object, but letter case counts:
        // "tbaudio" further down is not found.
        Assert.Same(config.dData!.TbAudio, config.GetTable<TbAudio>("audio"));
        Assert.Same(config.dData!.TbAudio, config.GetTable<TbAudio>("TbAudio"));
        Assert.True(config.IsExistTable("language"));
        Assert.Empty(_host.Log.Entries);

        Assert.Null(config.GetTable<TbAudio>(""));
        Assert.True(_host.Log.Contains("获取表名为空 sTableName: null", LogType.Error));
        // A table that exists but is asked for as another type is treated like a missing one: null
        // and a warning, no cast exception.
        Assert.Null(config.GetTable<TbWindow>("audio"));
        Assert.True(_host.Log.Contains("不存在配置表，请检查 audio", LogType.Warning));
        Assert.False(config.IsExistTable("tbaudio"));
        Assert.True(_host.Log.Contains("不存在配置表，请检查 tbaudio", LogType.Warning));
    }

    /// <summary>
    /// The cases cover a missing file, a repeated key, a missing list, a wrong root and cut-off
    /// JSON. Rows are counted from 1 in the messages, so the second "click" is row 2.
    /// </summary>
    [Theory]
    [InlineData("tbguide", null, "'tbguide' was not found")]
    [InlineData("tbaudio", """[{"id":"click"},{"id":"click"}]""", "'tbaudio', row 2: the key id \"click\" is already used by row 1")]
    [InlineData("tbpayment", """[{"productId":"removead","list_reward":[]}]""", "'tbpayment', row 1: a payment row needs the list 'extra_reward'")]
    [InlineData("tblanguage", """{"id":"BuyFail"}""", "'tblanguage' is no JSON array of rows")]
    [InlineData("tbmap", "[{\"id\":1,", "'tbmap' is no JSON array of rows: Malformed JSON")]
    public void A_table_that_cannot_be_built_is_logged_and_start_up_waits(string file, string? json, string reason)
    {
        if (json is null) _tables.Delete(file);
        else _tables.Write(file, json);

        var config = MakeModule();
        // Far more frames than one attempt needs; the single error below shows that a failed build
        // is not tried and logged anew each frame.
        _host.Frames(5);

        Assert.False(config.IsInitEnd(false));
        // One table that cannot be built holds back the start-up of all modules, not just this
        // one.
        Assert.False(ModuleEntry.IsInitEnd());
        var errors = _host.Log.Entries.Where(e => e.Type == LogType.Error && e.Message.Contains("ConfigCommon: the config tables could not be built")).ToArray();
        Assert.Single(errors);
        Assert.Contains(reason, errors[0].Message);
        Assert.Null(config.dData);
    }

    [Fact]
    public void Shutdown_drops_the_tables_and_the_sdk_settings()
    {
        var config = MakeModule();
        // Taken before the shutdown, to show that asking again afterwards gives a new settings
        // object.
        var settings = SDKConfig.instance;
        RunUntilReady(config);
        Assert.NotNull(config.dData);

        config.Shutdown();
        Assert.Null(config.dData);
        Assert.NotSame(settings, SDKConfig.instance);
    }

    [Fact]
    public void A_module_shut_down_before_its_files_arrive_builds_nothing()
    {
        var config = MakeModule();
        // The files are still on their way here. The frames that follow let them arrive, and the
        // module must ignore them.
        config.Shutdown();
        _host.Frames(4);
        Assert.False(config.IsInitEnd(false));
        Assert.Null(config.dData);
    }
}
