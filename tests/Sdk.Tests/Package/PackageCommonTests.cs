/*
 * Tests the package module's traffic with the device host: how a request is written, how the
 * answer becomes text or a typed value, and when the host is left alone. The constructor attaches
 * a manager with editor mode off, so calls reach the FakeHostBridge behind _host.Host. Tests
 * script Answers and Offered first, call the package, then read Requests and the log.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Package;

public sealed class PackageCommonTests : IDisposable
{
    private readonly SdkTestHost _host = new(editor: false);

    public PackageCommonTests() => _host.AttachManager(devLog: true);

    public void Dispose() => _host.Dispose();

    private static IPackageCommon Package => zq.package;

    /// <summary>
    /// Text depends on the item's type: true becomes "True" in .NET spelling, an object stays
    /// compact JSON, and further items are ignored. An empty answer is handled and logged as "[]",
    /// so both empty rows give null.
    /// </summary>
    [Theory]
    [InlineData("[\"first\",\"second\"]", "first")]
    [InlineData("[true]", "True")]
    [InlineData("[5]", "5")]
    [InlineData("[0.25]", "0.25")]
    [InlineData("[{\"a\":1}]", "{\"a\":1}")]
    [InlineData("", null)]
    [InlineData("[]", null)]
    public void Post_answers_the_first_item_of_the_hosts_array_as_text(string answer, string? expected)
    {
        _host.Host.Answers["Ask"] = answer;
        Assert.Equal(expected, Package.Post("PackageCommon", "Ask"));
        if (expected == null) Assert.Contains(_host.Lines(), l => l.Contains("zq.package Post result:" + (answer.Length == 0 ? "[]" : answer), StringComparison.Ordinal));
    }

    [Fact]
    public void Typed_posts_convert_the_text_or_give_the_default()
    {
        _host.Host.Answers["Flag"] = "[true]";
        _host.Host.Answers["Number"] = "[5]";
        _host.Host.Answers["Bad"] = "[\"five\"]";
        Assert.True(Package.Post<bool>("PackageCommon", "Flag"));
        Assert.Equal(5, Package.Post<int>("PackageCommon", "Number"));
        Assert.False(Package.Post<bool>("PackageCommon", "Nothing"));
        // The answer arrives, but "five" is no number, so the default 0 comes back and an error is
        // logged.
        Assert.Equal(0, Package.Post<int>("PackageCommon", "Bad"));
        Assert.Contains(_host.Lines(LogType.Error), l => l.Contains("does not convert", StringComparison.Ordinal));
    }

    [Fact]
    public void An_answer_that_is_no_JSON_array_is_logged_with_the_request_and_gives_none()
    {
        _host.Host.Answers["PlayVibrator"] = "not json";
        Assert.Null(Package.Post("PackageCommon", "PlayVibrator", new object?[] { 30 }));
        const string request = "{\"helper\":\"PackageCommon\",\"func\":\"PlayVibrator\",\"arg\":[30]}";
        // Single also proves that the failed answer caused no second request.
        Assert.Equal(request, _host.Host.Requests.Single());
        Assert.Contains(_host.Lines(LogType.Error), l => l.Contains("-- result:not json -- post::" + request, StringComparison.Ordinal));
    }

    [Fact]
    public void Platform_name_and_vibration_ask_the_host_only_for_what_it_offers()
    {
        Assert.Equal("Google", Package.GetPlatformName());
        // GetPlatformName is not in Offered, so the name is the built-in "Google" and no request
        // is sent.
        Assert.False(_host.Host.Asked("GetPlatformName"));
        // The storage module asks the host for the app name once, when it is made.
        Assert.True(Package.IsVibrate());
        Assert.True(_host.Host.Asked("GetAppName"));
        // Drops the start-up requests so that the checks below see just the vibration calls.
        _host.Host.Requests.Clear();

        Package.SetIsVibrate(false);
        Package.PlayVibrator(30);
        Package.PlayVibratorLoop(new List<int> { 100, 50, 100 }, true);
        // With vibration off, neither play call goes out. Switching it off sends no stop either,
        // as StopVibrator is not offered yet.
        Assert.Empty(_host.Host.Requests);
        Assert.False(Package.IsVibrate());

        _host.Host.Offered.Add("StopVibrator");
        Package.SetIsVibrate(true);
        Package.PlayVibratorLoop(new List<int> { 100, 50, 100 }, true);
        Package.SetIsVibrate(false);
        // The pattern travels as JSON text inside the argument array, not as a nested array. The
        // loop is sent without being in Offered; the stop goes out now that it is.
        Assert.Equal(new[]
        {
            "{\"helper\":\"PackageCommon\",\"func\":\"PlayVibratorLoop\",\"arg\":[\"[100,50,100]\",true]}",
            "{\"helper\":\"PackageCommon\",\"func\":\"StopVibrator\",\"arg\":[]}",
        }, _host.Host.Requests);
    }

    [Fact]
    public void On_a_device_the_app_data_come_from_the_host_and_the_organic_flag_is_asked_once()
    {
        var answers = _host.Host.Answers;
        // Answers are looked up by exact spelling, so the lower-case "g" here has to match the
        // request.
        answers["getVersionName"] = "[\"2.3.4\"]";
        answers["GetVersionCode"] = "[234]";
        answers["IsDebugMode"] = "[true]";
        answers["IsOrganicUser"] = "[false]";
        answers["GetPlatformName"] = "[\"Topon\"]";
        _host.Host.Offered.Add("GetPlatformName");
        Assert.Equal(("2.3.4", "234", true, "Topon"), (Package.GetVersionName(), Package.GetVersion(), Package.IsDebugMode(), Package.GetPlatformName()));

        _host.Host.Requests.Clear();
        Assert.False(Package.IsOrganicUser());
        Assert.False(Package.IsOrganicUser());
        // The second call uses the remembered answer, and a state set by hand then replaces it.
        Assert.Single(_host.Host.Requests);
        ((PackageCommon)Package).SetOrganicUserState(true);
        Assert.True(Package.IsOrganicUser());
    }

    [Fact]
    public void Editor_simulation_reaches_no_host_and_gives_the_fixed_answers()
    {
        // Both switches are set because the host was made as a device. The contrary "[false]"
        // below would show up if IsDebugMode still asked the host.
        zq.instance!.bEditor = true;
        Platform.IsEditor = true;
        _host.Host.Answers["IsDebugMode"] = "[false]";
        Assert.True(Package.IsDebugMode());
        Assert.True(Package.CheckPost("PackageCommon", "Anything"));
        Assert.True(Package.IsOrganicUser());
        Assert.Equal("Google", Package.GetPlatformName());
        Assert.Equal("kestro", Package.GetCurrentName());
        Assert.Null(Package.Post("PackageCommon", "GetAppName"));
        Assert.Empty(_host.Host.Requests);
        Assert.Equal(0, _host.Host.CheckCalls);
    }

    [Fact]
    public void ExitGame_runs_once_and_asks_the_host_to_close_the_app()
    {
        // The constructor has already attached a manager, so the SDK is reset before a full boot.
        // The app name is scripted first, because it is asked for during start-up.
        SdkTestHost.ResetSdk();
        _host.Host.Answers["GetAppName"] = "[\"kestro\"]";
        _host.BootReady();
        int exits = 0;
        zq.events.On("Game_Exit", _ => exits++);
        Package.ExitGame();
        Package.ExitGame();
        // The frames let the event be delivered; two calls must still give one event and one
        // request to close, with the module list emptied.
        _host.Frames(2);
        Assert.Equal(1, exits);
        Assert.Equal(1, _host.Host.ExitAppCalls);
        Assert.Empty(ModuleEntry.Modules);
    }
}
