using System.Collections;
using System.Globalization;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The host-bridge module (priority 999, ready when made, no record). Every request is one JSON text handed
/// to the host synchronously; the first item of the JSON array it answers is the result. In editor-simulation
/// mode no host is called and the fixed answers of that mode apply.
/// </summary>
public sealed class PackageCommon : ModuleAbstract, IPackageCommon
{
    public const string SDKVERSION = "1.0.0";

    /// <summary>The app name in the editor; fixed, so that saved keys do not move with the program's folder.</summary>
    public const string EditorAppName = "kestro";

    // Requests whose arguments carry keys: they go to the host as they are and reach a log only masked.
    private static readonly HashSet<(string, string)> s_SecretRequests = new() { ("AdsCommon", "InitADKeyInfo") };

    private bool _bExitScheduled;

    public override int iPriority => 999;

    public PackageCommon() => bInitEnd = true;

    private static bool bEditor => zq._instance?.bEditor ?? TFunc.IsEditorAndVersion;

    public string GetSdkVer() => SDKVERSION;

    public string GetVersionName() => bEditor ? Platform.AppVersion : Post("PackageCommon", "getVersionName") ?? "";

    public string? GetVersion()
    {
        string? version = bEditor ? null : Post("PackageCommon", "GetVersionCode");
        zq.log.Dev("wz.package.GetPluginVersion::" + version);
        return version;
    }

    public string? GetCurrentName()
    {
        string? sPluginName = !bEditor ? Post("PackageCommon", "GetAppName")
            : TFunc.IsEditor ? EditorAppName
            : Platform.ProductName;
        zq.log.Dev("wz.package.GetCurrentPluginName sPluginName :" + sPluginName);
        return sPluginName;
    }

    public bool IsDebugMode() => bEditor || Post<bool>("PackageCommon", "IsDebugMode");

    public string GetPlatformName()
    {
        if (bEditor) return "Google";
        if (!CheckPost("PackageCommon", "GetPlatformName")) return "Google";
        return Post<string>("PackageCommon", "GetPlatformName") ?? "";
    }

    public bool IsOrganicUser()
    {
        var settings = SDKConfig.instance;
        if (settings.bOrganicUser == null) settings.bOrganicUser = Post<bool>("PackageCommon", "IsOrganicUser");
        return bEditor || settings.bOrganicUser.Value;
    }

    /// <summary>The host calls this by message with its answer.</summary>
    [HostCallback]
    public void SetOrganicUserState(bool bOrganicUser) => SDKConfig.instance.bOrganicUser = bOrganicUser;

    public string? Post(string helper, string func, object?[]? args = null)
    {
        var request = new PostStruct { helper = helper, func = func, arg = args ?? Array.Empty<object?>() };
        string content = request.ToJson();
        string logged = s_SecretRequests.Contains((helper, func)) ? request.ToMaskedJson() : content;
        zq.log.Dev(logged);

        string answer = EngineAPI.CallFunction_String(content);
        if (string.IsNullOrEmpty(answer)) answer = "[]";
        try
        {
            var array = Json.Parse(answer);
            if (array.Kind != JsonKind.Array) throw new JsonFormatException("The answer is not a JSON array.");
            if (array.Count > 0) return ItemText(array[0]);
        }
        catch (JsonFormatException e)
        {
            zq.log.Error(e.Message + "-- result:" + HostLogText.Mask(answer) + " -- post::" + logged + "\r\n" + e.StackTrace);
        }
        zq.log.Dev("zq.package Post result:" + HostLogText.Mask(answer));
        return null;
    }

    private static string ItemText(JsonValue item) => item.Kind switch
    {
        JsonKind.String => item.AsString() ?? "",
        JsonKind.Bool => item.AsBool() ? "True" : "False",
        JsonKind.Number => item.AsDouble().ToString("G15", CultureInfo.InvariantCulture),
        _ => item.ToJson(),
    };

    public T Post<T>(string helper, string func, object?[]? args = null)
    {
        string? result = Post(helper, func, args);
        if (string.IsNullOrEmpty(result)) return default!;
        try
        {
            return TString.ToType<T>(result);
        }
        catch (Exception e) when (e is FormatException or OverflowException or System.Text.Json.JsonException or InvalidCastException)
        {
            // A host answer of the wrong form must not throw into the game's per-frame code.
            zq.log.Error(TString.format("zq.package Post<{0}> result does not convert: {1} -- func:{2}.{3}", typeof(T).Name, result, helper, func));
            return default!;
        }
    }

    public bool CheckPost(string sClassName, string sFunName)
    {
        bool offered = EngineAPI.IsExitPostFuc(sClassName, sFunName);
        zq.log.Dev(TString.format("zq.package.CheckPost :{0}  sClassName:{1}  sFunName:{2}", offered ? "True" : "False", sClassName, sFunName));
        return offered;
    }

    public bool IsVibrate() => zq.localStorage.GetObject<bool>("IsVibrate_Local", true);

    public void SetIsVibrate(bool bOpen)
    {
        zq.localStorage.SetObject("IsVibrate_Local", bOpen);
        if (!bOpen) StopVibrator();
    }

    public void PlayVibrator(int time)
    {
        if (IsVibrate()) Post("PackageCommon", "PlayVibrator", new object?[] { time });
    }

    public void PlayVibratorLoop(List<int> lTime, bool bLoop)
    {
        if (!IsVibrate()) return;
        string pattern = "[" + string.Join(",", lTime.Select(t => t.ToString(CultureInfo.InvariantCulture))) + "]";
        Post("PackageCommon", "PlayVibratorLoop", new object?[] { pattern, bLoop });
    }

    public void StopVibrator()
    {
        if (CheckPost("PackageCommon", "StopVibrator")) Post("PackageCommon", "StopVibrator");
    }

    /// <summary>
    /// Ends the run once: the SDK stops being ready, "Game_Exit" is raised at once, and one frame later the
    /// host is told to close the app, the full reset runs and the root object goes. When the engine stops
    /// before that frame (the desktop window closed), the exit action runs as the engine stops.
    /// </summary>
    public void ExitGame()
    {
        var manager = zq._instance;
        if (manager == null || !manager.bInitialized) return;
        manager.bInitialized = false;
        zq.bInitComplete = false;
        manager.bExiting = true;
        zq.events.EventNow("Game_Exit");
        _bExitScheduled = true;
        manager.loom.StartRoutine(ExitAfterRealSeconds(manager, 0f));
        _quitHook = () => ExitAction(manager);
        _quitEngine = Engine.Current;
        _quitEngine.Quitting += _quitHook;
    }

    private Action? _quitHook;
    private Engine? _quitEngine;

    // Runs although the manager is no longer initialised: it is the one delayed action without that check.
    private IEnumerator ExitAfterRealSeconds(ZQManager manager, float seconds)
    {
        yield return new WaitForRealSeconds(seconds);
        ExitAction(manager);
    }

    private void ExitAction(ZQManager manager)
    {
        if (!_bExitScheduled) return;
        _bExitScheduled = false;
        if (_quitEngine != null && _quitHook != null) _quitEngine.Quitting -= _quitHook;
        _quitHook = null;
        _quitEngine = null;
        if (!manager.bEditor) EngineAPI.ExitApp();
        manager.ClearModuleAndData();
        manager.Shutdown();
    }
}
