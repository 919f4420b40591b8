/*
 * Checks how the running SDK manager handles JSON array messages from the host.
 * PlatformEventMessage takes an event id followed by its values; PlatformCallBack takes a module
 * name, a method name and an argument array. The tests send a message through zq.instance, then
 * read the effect from the static zq accessors, SDKConfig and the log lines kept by the host.
 * Because that state is static, the constructor boots the SDK before a test and Dispose tears it
 * down after. Ad state events double as the pause switch, so pausing is tested here too.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Kernel;

public sealed class PauseAndHostMessageTests : IDisposable
{
    private readonly SdkTestHost _host = new();

    public PauseAndHostMessageTests() => _host.BootReady();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The value is pasted in unquoted, so "true" reaches the manager as a JSON boolean and not as
    /// a string.
    /// </summary>
    private static void AdState(string value) => zq.instance!.PlatformEventMessage("[\"Ads_Play_State_Change\", " + value + "]");

    /// <summary>
    /// Pauses are not counted: after true, true, false the SDK is running again. One pause and one
    /// resume restore the 0.5 set beforehand, while a repeated pause, or a resume with no pause
    /// before it, ends at 1.
    /// </summary>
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
        // The last state sent decides which line to look for, since that line repeats the flag of
        // the final message.
        Assert.Contains("[zq.info] ZQManager onAdsPlayStateChange bShow:" + (states[^1] == "true" ? "True" : "False"), _host.Lines());
    }

    [Fact]
    public void While_paused_queued_events_wait_and_immediate_ones_still_run()
    {
        var heard = new List<string>();
        // The payload is added to the name so that heard records both the order and the value of
        // each queued event.
        zq.events.On("q", e => heard.Add("q" + e.OneData<int>()));
        zq.events.On("now", _ => heard.Add("now"));

        AdState("true");
        Assert.True(zq.time.IsPausing);
        Assert.Equal(0f, Kestro.Engine.Time.TimeScale);
        zq.events.Event("q", 1);
        zq.events.Event("q", 2);
        // Three frames pass with both events waiting, which shows that frames alone do not release
        // the queue while paused.
        _host.Frames(3);
        zq.events.EventNow("now");
        Assert.Equal(new[] { "now" }, heard);

        AdState("false");
        // One frame after the resume is enough to deliver both waiting events, in the order they
        // were raised.
        _host.Step();
        Assert.Equal(new[] { "now", "q1", "q2" }, heard);
        Assert.Equal(1f, Kestro.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The module may be named with or without its namespace, the flag may come as the string
    /// "true" or as a bare false, and a surplus argument is ignored.
    /// </summary>
    [Theory]
    [InlineData("[\"PackageCommon\", \"SetOrganicUserState\", [\"true\"]]", true)]
    [InlineData("[\"ZQ.PackageCommon\", \"SetOrganicUserState\", [false, \"ignored\"]]", false)]
    public void PlatformCallBack_runs_the_named_method_on_its_module(string message, bool expected)
    {
        zq.instance!.PlatformCallBack(message);
        Assert.Equal(expected, SDKConfig.instance.bOrganicUser);
        Assert.Contains("[zq.info] ZQManager PlatformCallBack::" + message, _host.Lines());
    }

    /// <summary>
    /// Two outcomes are told apart. A target that is not a host callback is refused with a warning,
    /// even when it exists, as ExitGame does. An accepted target with missing or unreadable
    /// arguments, or text that is not JSON, is logged as an error.
    /// </summary>
    [Theory]
    [InlineData("[\"NoSuchModule\", \"Run\", []]", LogType.Warning, "ZQManager PlatformCallBack refused NoSuchModule.Run: not a host callback  By sJson:")]
    [InlineData("[\"PackageCommon\", \"NoSuchMethod\", []]", LogType.Warning, "ZQManager PlatformCallBack refused PackageCommon.NoSuchMethod: not a host callback")]
    [InlineData("[\"PackageCommon\", \"SetOrganicUserState\"]", LogType.Error, "ZQManager PlatformCallBack failed")]
    [InlineData("[\"PackageCommon\", \"SetOrganicUserState\", [\"maybe\"]]", LogType.Error, "ZQManager PlatformCallBack failed")]
    [InlineData("[\"PackageCommon\", \"SetOrganicUserState\", []]", LogType.Error, "ZQManager PlatformCallBack failed")]
    [InlineData("{not json", LogType.Error, "ZQManager PlatformCallBack failed")]
    [InlineData("[\"TFunc\", \"IsEditor\", []]", LogType.Warning, "ZQManager PlatformCallBack refused TFunc.IsEditor: not a host callback")]
    [InlineData("[\"LogNode\", \"Clear\", []]", LogType.Warning, "ZQManager PlatformCallBack refused LogNode.Clear: not a host callback")]
    [InlineData("[\"PackageCommon\", \"ExitGame\", []]", LogType.Warning, "ZQManager PlatformCallBack refused PackageCommon.ExitGame: not a host callback")]
    public void A_malformed_PlatformCallBack_is_logged_and_runs_nothing(string message, LogType type, string line)
    {
        zq.instance!.PlatformCallBack(message);
        // The setting is null until a callback writes it, so null proves that nothing ran, where
        // false could also be a written value.
        Assert.Null(SDKConfig.instance.bOrganicUser);
        Assert.Contains(_host.Lines(type), l => l.Contains(line, StringComparison.Ordinal));
        // The manager carries on.
        zq.instance!.PlatformCallBack("[\"PackageCommon\", \"SetOrganicUserState\", [\"true\"]]");
        Assert.True(SDKConfig.instance.bOrganicUser);
    }

    [Fact]
    public void After_the_reset_host_messages_are_ignored_and_build_no_module()
    {
        // The reference is taken before the reset so that both messages go to the very manager
        // that was reset.
        var manager = zq.instance!;
        manager.ClearModuleAndData();
        manager.PlatformCallBack("[\"AdsCommon\", \"onVideoCompleted\", [true]]");
        manager.PlatformEventMessage("[\"Google_List_Change\", []]");
        // Module look-ups can build a module on demand, so an empty registry shows that the
        // message naming AdsCommon was dropped before any look-up.
        Assert.Empty(ModuleEntry.Modules);
        Assert.Contains(_host.Lines(LogType.Warning), l => l.StartsWith("[zq.warn] ZQManager PlatformCallBack ignored: the SDK is not running", StringComparison.Ordinal));
        Assert.Contains(_host.Lines(LogType.Warning), l => l.StartsWith("[zq.warn] ZQManager PlatformEventMessage ignored: the SDK is not running", StringComparison.Ordinal));
    }

    [Fact]
    public void PlatformEventMessage_raises_the_event_at_once_with_up_to_three_JSON_values()
    {
        TEventArgs? seen = null;
        bool flag = false;
        int number = 0;
        string? text = null;
        // Starting from a non-null marker means the later null check passes only if the handler
        // ran and really read null as the fourth value.
        object? fourth = "unset";
        zq.events.On("Google_List_Change", e =>
        {
            seen = e;
            flag = e.OneData<bool>();
            number = e.TwoData<int>();
            text = e.ThreeData<string>();
            fourth = e.GetFourData();
        });
        zq.instance!.PlatformEventMessage("[\"Google_List_Change\", true, 5, \"x\", \"too many\"]");
        // No frame is stepped between the message and these checks, so the handler must have run
        // inside the call itself.
        Assert.NotNull(seen);
        Assert.True(flag);
        Assert.Equal(5, number);
        Assert.Equal("x", text);
        Assert.Null(fourth);

        int calls = 0;
        // A message holding only an id still raises its event, with null as the first value. The
        // counter is needed because the check inside the handler would pass unnoticed if the
        // handler never ran.
        zq.events.On("Ads_Play_State_Change", e => { calls++; Assert.Null(e.GetOneData()); });
        zq.instance!.PlatformEventMessage("[\"Ads_Play_State_Change\"]");
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData("[]", "ZQManager PlatformEventMessage failed")]
    [InlineData("not json", "ZQManager PlatformEventMessage failed")]
    [InlineData("[\"\"]", "ZQ.message.EventNow Param id IsNullOrEmpty")]
    [InlineData("[\"Pay_Consume_Goods\", \"removead\"]", "ZQManager PlatformEventMessage refused Pay_Consume_Goods: not a host event", LogType.Warning)]
    [InlineData("[\"Global_Event_NewDay\"]", "ZQManager PlatformEventMessage refused Global_Event_NewDay: not a host event", LogType.Warning)]
    public void A_malformed_PlatformEventMessage_is_logged_and_raises_nothing(string message, string line, LogType type = LogType.Error)
    {
        bool heard = false;
        // The default handler and the two listeners share one flag, so a single check covers the
        // refused ids as well as the messages that name no usable event.
        zq.events.SetDefaultHandler(_ => heard = true);
        zq.events.On("Pay_Consume_Goods", _ => heard = true);
        zq.events.On("Global_Event_NewDay", _ => heard = true);
        zq.instance!.PlatformEventMessage(message);
        Assert.False(heard);
        Assert.Contains(_host.Lines(type), l => l.Contains(line, StringComparison.Ordinal));
        // The raw text is logged even for a message that is refused or cannot be parsed.
        Assert.Contains("[zq.info] ZQManager PlatformEventMessage sParamJson::" + message, _host.Lines());
    }
}
