using System.Collections;
using System.Globalization;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The SDK's root component on the persistent object "C_ZQManager". Contract:
/// <list type="bullet">
/// <item><see cref="Init"/> runs the start-up routine across frames and calls the game's callback when every
/// module it makes has finished its own start-up, always in a later frame than the call.</item>
/// <item><see cref="Update"/> drives every ready module once a frame while the SDK runs unpaused.</item>
/// <item>"Ads_Play_State_Change" pauses (true) and resumes (false) the SDK.</item>
/// <item>At quit the package module ends the run; <see cref="ClearModuleAndData"/> is the full reset and
/// <see cref="Shutdown"/> destroys the root object.</item>
/// <item><see cref="PlatformCallBack"/> and <see cref="PlatformEventMessage"/> receive the host's messages.</item>
/// </list>
/// </summary>
public sealed class ZQManager : Behaviour
{
    private const string AdsPlayStateChange = "Ads_Play_State_Change";

    public bool bEditor;
    public bool bInitialized;
    public bool bExiting;
    public bool bDevLog;
    public bool bWinTestExit;
    public Action? funcComplete;
    public bool bPause;
    public bool bForceAddressable;
    private Loom? _scLoom;
    private bool _bLogHooked;

    /// <summary>The dispatcher component of the root object, added on first request.</summary>
    public Loom loom
    {
        get
        {
            if (_scLoom == null || _scLoom.IsDestroyed) _scLoom = SceneObject.GetOrAddComponent<Loom>();
            return _scLoom;
        }
    }

    internal bool HasLoom => _scLoom != null && !_scLoom.IsDestroyed;

    public void Init(Action funcComplete)
    {
        if (bInitialized)
        {
            zq.log.Warning("zq.Init Multiple calls");
            funcComplete?.Invoke();
            return;
        }
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

        bInitialized = true;
        bEditor = TFunc.IsEditorAndVersion;
        this.funcComplete = funcComplete;
        EngineLog.Info("zq.init bEditor:" + (bEditor ? "True" : "False"));
        // The dispatcher is made here, on the main thread, before the hook can fire on any other thread.
        _ = loom;
        if (!_bLogHooked)
        {
            EngineLog.MessageReceived += OnLogMessageReceived;
            _bLogHooked = true;
        }
        zq.time.StartCaptureTimer("InitTime");
        Kestro.Engine.Time.TargetFrameRate = 60;
        zq.log.Info("kestro : " + Platform.EngineVersion + " , zq-sdk version = \"" + zq.package.GetSdkVer() + "\"");
        zq.log.Info("kestroVersion : " + Platform.AppVersion + "  test-1");
        StartRoutine(initModule());
        initRegisterEvent();
    }

    private IEnumerator initModule()
    {
        zq.time.CaptureTimer("InitTime load module start");
        _ = zq.load;
        _ = zq.scene;
        while (!ModuleEntry.IsInitEnd()) yield return null;

        zq.time.CaptureTimer("InitTime other module start");
        // The tables are built in the next frame; their code compiles meanwhile on a worker (not earlier: the
        // first frame, the first drawing in a window, compiles much of its own).
        TableCodeCompiler.Start();
        ModuleEntry.GetModuleInternal<ConfigCommon>();
        bool tablesBuiltThisFrame = false;
        while (!ModuleEntry.IsInitEnd())
        {
            tablesBuiltThisFrame = true;
            yield return null;
        }
        // Building the tables is a long frame of its own on a cold start; what reads them begins in the next.
        if (tablesBuiltThisFrame) yield return null;

        zq.time.CaptureTimer("zqInitTime other module over1");
        ModuleEntry.GetModuleInternal<DebugModule>().updateParent();

        string platformName = zq.package.GetPlatformName();
        zq.log.Dev("package.GetPlatformName:" + platformName);
        // The record's keys go to the host only; the package module never writes this request's argument to a log.
        string keyRecord = platformName == "Topon" ? ToponAdConfig.instance.ToJson() : AdKeyConfig.instance.ToJson();
        zq.package.Post("AdsCommon", "InitADKeyInfo", new object[] { keyRecord });

        initOtherModule();
        while (!ModuleEntry.IsInitEnd()) yield return null;
        // Making the last modules and the game's own start-up (its records, the map's load, the main window)
        // are each a long frame on a cold start; the game's begins in the next.
        yield return null;

        zq.time.CaptureTimer("zqInitTime other module over2");
        onSdkInitComplete();
    }

    private static void initOtherModule()
    {
        _ = zq.audio;
        _ = zq.window;
        _ = zq.language;
        _ = zq.time;
        _ = zq.module.offline;
        _ = zq.ad;
    }

    private void onSdkInitComplete()
    {
        // A quit that began meanwhile keeps the SDK not ready: timers and node hooks must not run against a
        // run that is being torn down.
        if (!bInitialized) return;
        zq.bInitComplete = true;
        zq.language.Event();
        zq.time.CaptureTimer("zqInitTime InitComplete");
        zq.log.Info("zq Init Complete");
        zq.ui.TAdapter.ResolutionChange();
        funcComplete?.Invoke();
        zq.events.Event("sdkInitComplete");
    }

    private void initRegisterEvent() => zq.events.On(AdsPlayStateChange, onAdsPlayStateChange);

    private void onAdsPlayStateChange(TEventArgs e)
    {
        bool bShow = e.OneData<bool>();
        zq.log.Info("ZQManager onAdsPlayStateChange bShow:" + (bShow ? "True" : "False"));
        if (bShow) zq.time.Pause(true);
        else zq.time.Resume(true);
    }

    protected override void Update()
    {
        if (!bInitialized || bPause) return;
        ModuleEntry.Update(Kestro.Engine.Time.DeltaTime, Kestro.Engine.Time.UnscaledDeltaTime);
    }

    // ---- host messages -------------------------------------------------------------------------------------

    /// <summary>
    /// Host message [type name, method name, [arguments]]: calls that method on the module of that class, when
    /// it is one of the host callbacks (<see cref="HostCallbackAttribute"/>). Anything else is refused with a
    /// Warning; nothing is built or run for it, and no failure leaves this handler.
    /// </summary>
    public void PlatformCallBack(string sJson)
    {
        string masked = "";
        try
        {
            masked = HostLogText.Mask(sJson);
            if (!bInitialized)
            {
                // Straight to the engine's log: after the reset even the log module must not be built again.
                EngineLog.Warning("[zq.warn] ZQManager PlatformCallBack ignored: the SDK is not running  By sJson:" + masked);
                return;
            }
            zq.log.Info("ZQManager PlatformCallBack::" + masked);
            var message = Json.Parse(sJson);
            string typeName = JsonText(message[0]) ?? "";
            string methodName = JsonText(message[1]) ?? "";
            var arguments = message[2];

            var method = HostCallbacks.Find(typeName, methodName);
            if (method == null)
            {
                zq.log.Warning("ZQManager PlatformCallBack refused " + typeName + "." + methodName + ": not a host callback  By sJson:" + masked);
                return;
            }
            // The arguments are converted first, so a message that does not fit builds no module.
            var parameters = method.GetParameters();
            var values = new object?[parameters.Length];
            for (int i = 0; i < values.Length; i++) values[i] = TString.ToType(JsonText(arguments[i]), parameters[i].ParameterType);
            var module = ModuleEntry.GetModuleInternal(method.DeclaringType!);
            method.Invoke(module, values);
        }
        catch (Exception e)
        {
            // A malformed message or a failing call must not stop the manager; nothing further runs for it.
            HostHandlerError("ZQManager PlatformCallBack failed: " + Unwrap(e).Message + " -- sJson:" + masked);
        }
    }

    /// <summary>
    /// Host message [event id, a, b, c]: raises the event at once with the JSON values, when the id is one the
    /// host may raise (<see cref="HostEventAttribute"/>); any other id is refused with a Warning.
    /// </summary>
    public void PlatformEventMessage(string sParamJson)
    {
        string masked = "";
        try
        {
            masked = HostLogText.Mask(sParamJson);
            if (!bInitialized)
            {
                // Straight to the engine's log: after the reset even the log module must not be built again.
                EngineLog.Warning("[zq.warn] ZQManager PlatformEventMessage ignored: the SDK is not running  By sParamJson:" + masked);
                return;
            }
            zq.log.Info("ZQManager PlatformEventMessage sParamJson::" + masked);
            var message = Json.Parse(sParamJson);
            string id = JsonText(message[0]) ?? "";
            // An empty id goes on to the message module, which refuses it with its own error line.
            if (id.Length > 0 && !HostCallbacks.IsHostEvent(id))
            {
                zq.log.Warning("ZQManager PlatformEventMessage refused " + id + ": not a host event  By sParamJson:" + masked);
                return;
            }
            object? a = message.Count > 1 ? message[1] : null;
            object? b = message.Count > 2 ? message[2] : null;
            object? c = message.Count > 3 ? message[3] : null;
            zq.message.EventNow(id, a, b, c);
        }
        catch (Exception e)
        {
            HostHandlerError("ZQManager PlatformEventMessage failed: " + Unwrap(e).Message + " -- sParamJson:" + masked);
        }
    }

    // The last line of a host handler: should the log module itself fail, the line goes straight to the engine's log.
    private static void HostHandlerError(string text)
    {
        try
        {
            zq.log.Error(text);
        }
        catch (Exception)
        {
            EngineLog.Error("[zq.error] " + text);
        }
    }

    /// <summary>The text of a JSON item as the host meant it: a string unquoted, anything else as JSON.</summary>
    internal static string? JsonText(JsonValue value) => value.Kind switch
    {
        JsonKind.String => value.AsString(),
        JsonKind.Null => null,
        _ => value.ToJson(),
    };

    private static Exception Unwrap(Exception e) =>
        e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;

    // ---- log forwarding ------------------------------------------------------------------------------------

    /// <summary>The engine's log hook, on any thread: queues the line for the debug module while the SDK runs.</summary>
    private void OnLogMessageReceived(string logMessage, string stackTrace, LogType logType)
    {
        if (logType == LogType.Assert) logType = LogType.Error;
        var dispatcher = _scLoom;
        if (!bInitialized || dispatcher == null || dispatcher.IsDestroyed) return;
        dispatcher.QueueOnMainThread(() => zq.debug.OnLogMessageReceived(logMessage, stackTrace, logType));
    }

    // ---- quit and reset ------------------------------------------------------------------------------------

    protected override void OnApplicationQuit()
    {
        if (!bInitialized) return;
        zq.log.Info("ZQ.package.ExitGame");
        zq.package.ExitGame();
    }

    /// <summary>The full reset: empties queues and routines, shuts every module down and destroys the root's children.</summary>
    public void ClearModuleAndData()
    {
        zq.log.Info("ClearAll");
        bInitialized = false;
        zq.bInitComplete = false;
        if (HasLoom) _scLoom!.OnPreDestroy();
        StopAllRoutines();
        if (HasLoom) _scLoom!.StopAllRoutines();
        zq.ClearAllModule();
        zq.ui.TClass.Clear();
        ModuleEntry.Shutdown();
        if (_bLogHooked)
        {
            EngineLog.MessageReceived -= OnLogMessageReceived;
            _bLogHooked = false;
        }
        Resources.UnloadUnused();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Resources.UnloadUnused();
        for (int i = Transform.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(Transform.GetChild(i).SceneObject);
    }

    public void Shutdown()
    {
        if (HasLoom)
        {
            _scLoom!.Enabled = false;
            EngineObject.Destroy(_scLoom);
            _scLoom = null;
        }
        funcComplete = null;
        EngineObject.Destroy(SceneObject);
        EngineObject.Destroy(this);
    }
}
