using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Kernel;

public sealed class PauseAndHostMessageTests : IDisposable
{
    private readonly SdkTestHost _host = new();

    public PauseAndHostMessageTests() => _host.BootReady();

    public void Dispose() => _host.Dispose();

    private static void AdState(string value) => zq.instance!.PlatformEventMessage("[\"Ads_Play_State_Change\", " + value + "]");

    [Theory]
    [InlineData(new[] { "true", "false" }, 0.5f)]
    [InlineData(new[] { "true", "true", "false" }, 1f)]
    [InlineData(new[] { "false" }, 1f)]
    public void Ad_state_changes_pause_and_resume_with_the_time_scale(string[] states, float expectedScale)
    {
        Kestro.Engine.Time.TimeScale = 0.5f;
        foreach (var state in states) AdState(state);
        Assert.False(zq.time.IsPausing);
        Assert.Equal(expectedScale, Kestro.Engine.Time.TimeScale);
        Assert.Contains("[zq.info] ZQManager onAdsPlayStateChange bShow:" + (states[^1] == "true" ? "True" : "False"), _host.Lines());
    }

    [Fact]
    public void While_paused_queued_events_wait_and_immediate_ones_still_run()
    {
        var heard = new List<string>();
        zq.events.On("q", e => heard.Add("q" + e.OneData<int>()));
        zq.events.On("now", _ => heard.Add("now"));

        AdState("true");
        Assert.True(zq.time.IsPausing);
        Assert.Equal(0f, Kestro.Engine.Time.TimeScale);
        zq.events.Event("q", 1);
        zq.events.Event("q", 2);
        _host.Frames(3);
        zq.events.EventNow("now");
        Assert.Equal(new[] { "now" }, heard);

        AdState("false");
        _host.Step();
        Assert.Equal(new[] { "now", "q1", "q2" }, heard);
        Assert.Equal(1f, Kestro.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData("[\"PackageCommon\", \"SetOrganicUserState\", [\"true\"]]", true)]
    [InlineData("[\"ZQ.PackageCommon\", \"SetOrganicUserState\", [false, \"ignored\"]]", false)]
    public void PlatformCallBack_runs_the_named_method_on_its_module(string message, bool expected)
    {
        zq.instance!.PlatformCallBack(message);
        Assert.Equal(expected, SDKConfig.instance.bOrganicUser);
        Assert.Contains("[zq.info] ZQManager PlatformCallBack::" + message, _host.Lines());
    }

    [Theory]
    [InlineData("[\"NoSuchModule\", \"Run\", []]", LogType.Warning, "ZQManager PlatformCallBack type == null  By sJson:")]
    [InlineData("[\"PackageCommon\", \"NoSuchMethod\", []]", LogType.Warning, "ZQManager PlatformCallBack method == null  By sJson:")]
    [InlineData("[\"PackageCommon\", \"SetOrganicUserState\"]", LogType.Error, "ZQManager PlatformCallBack failed")]
    [InlineData("[\"PackageCommon\", \"SetOrganicUserState\", [\"maybe\"]]", LogType.Error, "ZQManager PlatformCallBack failed")]
    [InlineData("[\"PackageCommon\", \"SetOrganicUserState\", []]", LogType.Error, "ZQManager PlatformCallBack failed")]
    [InlineData("{not json", LogType.Error, "ZQManager PlatformCallBack failed")]
    [InlineData("[\"TFunc\", \"IsEditor\", []]", LogType.Warning, "ZQManager PlatformCallBack method == null")]
    [InlineData("[\"LogNode\", \"Clear\", []]", LogType.Error, "ZQManager PlatformCallBack failed")]
    public void A_malformed_PlatformCallBack_is_logged_and_runs_nothing(string message, LogType type, string line)
    {
        zq.instance!.PlatformCallBack(message);
        Assert.Null(SDKConfig.instance.bOrganicUser);
        Assert.Contains(_host.Lines(type), l => l.Contains(line, StringComparison.Ordinal));
        // The manager carries on.
        zq.instance!.PlatformCallBack("[\"PackageCommon\", \"SetOrganicUserState\", [\"true\"]]");
        Assert.True(SDKConfig.instance.bOrganicUser);
    }

    [Fact]
    public void PlatformEventMessage_raises_the_event_at_once_with_up_to_three_JSON_values()
    {
        TEventArgs? seen = null;
        bool flag = false;
        int number = 0;
        string? text = null;
        object? fourth = "unset";
        zq.events.On("Debug_Button_One", e =>
        {
            seen = e;
            flag = e.OneData<bool>();
            number = e.TwoData<int>();
            text = e.ThreeData<string>();
            fourth = e.GetFourData();
        });
        zq.instance!.PlatformEventMessage("[\"Debug_Button_One\", true, 5, \"x\", \"too many\"]");
        Assert.NotNull(seen);
        Assert.True(flag);
        Assert.Equal(5, number);
        Assert.Equal("x", text);
        Assert.Null(fourth);

        int calls = 0;
        zq.events.On("solo", e => { calls++; Assert.Null(e.GetOneData()); });
        zq.instance!.PlatformEventMessage("[\"solo\"]");
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData("[]", "ZQManager PlatformEventMessage failed")]
    [InlineData("not json", "ZQManager PlatformEventMessage failed")]
    [InlineData("[\"\"]", "ZQ.message.EventNow Param id IsNullOrEmpty")]
    public void A_malformed_PlatformEventMessage_is_logged_and_raises_nothing(string message, string line)
    {
        bool heard = false;
        zq.events.SetDefaultHandler(_ => heard = true);
        zq.instance!.PlatformEventMessage(message);
        Assert.False(heard);
        Assert.Contains(_host.Lines(LogType.Error), l => l.Contains(line, StringComparison.Ordinal));
        Assert.Contains("[zq.info] ZQManager PlatformEventMessage sParamJson::" + message, _host.Lines());
    }
}
