/*
 * Follows the start-up from Init to the game's callback: which modules are made, in what order and
 * in which frame, and what the host is sent on the way. Boot begins the sequence, and stepping the
 * engine frame by frame carries it on until CallbackFrame is no longer -1. The order of creation
 * is gathered from the static ModuleEntry.Created event, which has to be subscribed before
 * booting. Tests that need a non-editor platform build a host of their own and set its answers and
 * keys before they boot it.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Kernel;

public sealed class StartupTests : IDisposable
{
    private readonly SdkTestHost _host = new();
    private readonly List<string> _created = new();

    /// <summary>
    /// Subscribed before any test boots, otherwise the first modules would be missing from the
    /// list.
    /// </summary>
    public StartupTests() => ModuleEntry.Created += OnCreated;

    private void OnCreated(ModuleAbstract module) => _created.Add(module.GetType().Name);

    public void Dispose()
    {
        // The event is static, so a handler left behind would keep this instance alive and go on
        // recording the modules of later tests.
        ModuleEntry.Created -= OnCreated;
        _host.Dispose();
    }

    [Fact]
    public void Start_up_makes_modules_in_order_and_calls_back_in_a_later_frame()
    {
        var heard = new List<string>();
        _host.Boot(() => heard.Add("callback"));
        Assert.False(zq.bInitComplete);
        Assert.Equal(-1, _host.CallbackFrame);
        zq.events.On("sdkInitComplete", _ => heard.Add("sdkInitComplete"));

        // The limit of ten frames makes a start-up that hangs fail the check below the loop
        // instead of running forever.
        for (int i = 0; i < 10 && _host.CallbackFrame < 0; i++)
        {
            _host.Step();
            if (_host.CallbackFrame < 0) Assert.False(zq.bInitComplete);
        }
        Assert.True(_host.CallbackFrame > _host.InitFrame);
        Assert.True(zq.bInitComplete);
        // The completion event is looked for only after this extra frame, so the test leaves open
        // whether it arrives in the callback's frame or in the next one.
        _host.Step();

        // This is the order of creation, which differs from the update order below:
        // LocalStorageCommon is made third but updated seventh.
        Assert.Equal(new[]
        {
            "PackageCommon", "GameLog", "LocalStorageCommon", "EventCommon", "TimeCommon", "ObjectPoolManager", "LoadCommon", "SceneCommon",
            "DebugModule", "ConfigCommon", "MessageCommon", "MobClickCpp", "ShareCommon", "AdsCommon", "WindowCommon",
            "AudioCommon", "LanguageCommon", "ModuleOfflineCore",
        }, _created);
        // Update order: by priority, then in the order construction finished (the pool manager before the loader that made it).
        Assert.Equal(new[]
        {
            "PackageCommon", "GameLog", "EventCommon", "ObjectPoolManager", "LoadCommon", "SceneCommon", "LocalStorageCommon",
            "TimeCommon", "DebugModule", "ConfigCommon", "MessageCommon", "MobClickCpp", "ShareCommon", "AdsCommon", "WindowCommon",
            "AudioCommon", "LanguageCommon", "ModuleOfflineCore",
        }, ModuleEntry.Modules.Select(m => m.GetType().Name));

        Assert.Equal(new[] { "callback", "sdkInitComplete" }, heard);
        Assert.Contains("[zq.info] zq Init Complete", _host.Lines(LogType.Log));
        Assert.Contains("zq.init bEditor:True", _host.Lines(LogType.Log));
        Assert.Equal("C_ZQManager", zq.instance!.Name);
        Assert.Equal(60, Kestro.Engine.Time.TargetFrameRate);
        // The debug module collects the lines forwarded on the main thread, the version lines among them.
        var debug = ModuleEntry.GetModuleInternal<DebugModule>();
        Assert.Contains(debug.LogNodes, n => n.LogMessage.StartsWith("[zq.info] kestro : ", StringComparison.Ordinal));
        // The debug module is made before the window module, so its canvas can only be moved under
        // the window canvas later in the start-up.
        Assert.Same(ModuleEntry.GetModuleInternal<WindowCommon>().TopPersistCanvas.Transform, debug.MainCanvasObject!.Transform.Parent);
        // By then the debug canvas is a stretched overlay above every window.
        var debugCanvas = debug.MainCanvasObject.GetComponent<Kestro.Engine.UI.Canvas>()!;
        Assert.Equal((Kestro.Engine.UI.CanvasRenderMode.ScreenSpaceOverlay, true, 31000),
            (debugCanvas.RenderMode, debugCanvas.OverrideSorting, debugCanvas.SortingOrder));
        var debugRect = Assert.IsType<Kestro.Engine.UI.RectTransform>(debug.MainCanvasObject.Transform);
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), (debugRect.AnchorMin, debugRect.AnchorMax));
        Assert.NotNull(debug.MainCanvasObject.GetComponent<Kestro.Engine.UI.GraphicRaycaster>());
    }

    [Fact]
    public void The_steps_that_read_the_tables_and_the_game_callback_each_begin_a_frame_later()
    {
        int windowFrame = -1;
        // A named local function, so that the same handler can be removed again in the finally
        // block.
        void OnWindow(ModuleAbstract module)
        {
            if (module is WindowCommon) windowFrame = Kestro.Engine.Time.FrameCount;
        }
        ModuleEntry.Created += OnWindow;
        try
        {
            _host.Boot();
            int tablesFrame = -1;
            for (int i = 0; i < 10 && _host.CallbackFrame < 0; i++)
            {
                _host.Step();
                // The list is searched for the module because asking the registry for it could
                // build it early and change the sequence under test. The first condition keeps
                // only the first frame in which the tables are ready.
                if (tablesFrame < 0 && ModuleEntry.Modules.OfType<ConfigCommon>().FirstOrDefault()?.IsInitEnd(false) == true)
                {
                    tablesFrame = Kestro.Engine.Time.FrameCount;
                    Assert.Equal(-1, windowFrame);
                }
            }
            Assert.True(tablesFrame > 0);
            // If the tables are ready in frame 4, the window module has to appear in frame 5 and
            // the callback in frame 6.
            Assert.Equal(tablesFrame + 1, windowFrame);
            // The game's start-up follows in the frame after the one that made the last modules.
            Assert.Equal(windowFrame + 1, _host.CallbackFrame);
        }
        finally
        {
            ModuleEntry.Created -= OnWindow;
        }
    }

    [Fact]
    public void A_second_init_warns_and_runs_its_callback_at_once()
    {
        _host.BootReady();
        bool ran = false;
        zq.Init(() => ran = true);
        Assert.True(ran);
        Assert.Contains("[zq.warn] zq.Init Multiple calls", _host.Lines(LogType.Warning));

        // This host is booted but not stepped to the end, to cover a second Init during start-up.
        // Its callback also runs at once, although bInitComplete is still false, so a callback
        // from a repeated Init does not prove that the SDK is ready.
        var early = new SdkTestHost();
        try
        {
            early.Boot();
            bool ranEarly = false;
            zq.Init(() => ranEarly = true);
            Assert.True(ranEarly);
            Assert.False(zq.bInitComplete);
        }
        finally { early.Dispose(); }
    }

    [Fact]
    public void The_key_record_reaches_the_host_but_no_log_line_shows_its_secrets()
    {
        using var host = new SdkTestHost(editor: false);
        host.Host.Answers["GetAppName"] = "[\"kestro\"]";
        // The settings and keys have to be in place before the boot, because the key record is
        // posted during start-up.
        SDKConfig.instance.bDevMode = true;
        AdKeyConfig.instance.GA_SecretKey = "SECRET-GA-7f3c";
        AdKeyConfig.instance.GA_GameKey = "SECRET-GAME-19ab";
        host.BootReady();

        var post = Assert.Single(host.Host.Requests, r => r.Contains("InitADKeyInfo", StringComparison.Ordinal));
        Assert.Contains("SECRET-GA-7f3c", post);
        // The request must still show up in the log. Otherwise the check for absent secrets would
        // also pass if nothing had been logged.
        Assert.Contains(host.Lines(LogType.Log), l => l.Contains("InitADKeyInfo", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains("SECRET-", StringComparison.Ordinal));
        var debug = ModuleEntry.GetModuleInternal<DebugModule>();
        Assert.DoesNotContain(debug.LogNodes, n => n.LogMessage.Contains("SECRET-", StringComparison.Ordinal));
    }

    [Fact]
    public void The_Topon_platform_posts_the_Topon_key_record()
    {
        using var host = new SdkTestHost(editor: false);
        host.Host.Offered.Add("GetPlatformName");
        host.Host.Answers["GetPlatformName"] = "[\"Topon\"]";
        host.BootReady();
        var post = Assert.Single(host.Host.Requests, r => r.Contains("InitADKeyInfo", StringComparison.Ordinal));
        // The record travels as a string inside the JSON request, so its quotes arrive escaped:
        // {"a":1} is sent as {\"a\":1}. The expected text is escaped the same way before it is
        // compared.
        Assert.Contains(KeyRecordJson.ToJson(ToponAdConfig.instance).Replace("\"", "\\\""), post);
    }
}
