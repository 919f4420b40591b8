/*
 * Funnels the Event, TenjinEvent and FirebaseEvent overloads into Send, which settles the label,
 * the prefix and the once-only check, then posts id and label to that channel's host function.
 * Both maps are loaded from local storage on first use, and Send writes a map back whole after
 * changing it. Only sends made through Event add to the simulation counts; Tenjin and Firebase
 * sends don't.
 */
using System.Globalization;
using ZQ.Events;

namespace ZQ;

/// <summary>
/// The analytics module (no record). Ids get the app name in front unless asked not to; once-only events are
/// remembered for the installation under "debugMap"; in editor-simulation mode every send is counted per id
/// and label under "simulationMap", which the debug panel shows.
/// </summary>
public sealed class MobClickCpp : ModuleAbstract, IMobClickCpp
{
    private const string SimulationMapKey = "simulationMap";
    private const string DebugMapKey = "debugMap";

    private Dictionary<string, Dictionary<string, int>>? dSimulationMap;
    private Dictionary<string, bool>? dDebugMap;
    private string sPluginName;
    private EnumMobClickType? _eventType = new();

    public MobClickCpp()
    {
        sPluginName = zq.package.GetCurrentName() ?? "";
        bInitEnd = true;
    }

    private static bool bEditor => zq._instance?.bEditor ?? TFunc.IsEditorAndVersion;

    public EnumMobClickType EventType => _eventType!;

    /// <summary>
    /// Returns the live map, not a copy: a caller's change to it shows in later counts and goes
    /// into the next save.
    /// </summary>
    public Dictionary<string, Dictionary<string, int>> GetSimulationMap() =>
        dSimulationMap ??= zq.localStorage.GetObject<Dictionary<string, Dictionary<string, int>>>(SimulationMapKey, "{}") ?? new();

    private Dictionary<string, bool> DebugMap =>
        dDebugMap ??= zq.localStorage.GetObject<Dictionary<string, bool>>(DebugMapKey, "{}") ?? new();

    public void Event(string sEventID, string? sLabel = null, bool bDebug = false, bool bPrefix = false) =>
        Send(sEventID, sLabel, bDebug, bPrefix, sOnceSuffix: null, "UploadToGA", "统计事件 > sEventID:{0} value:{1}", countInEditor: true);

    public void Event(string sEventID, int iLabel, bool bDebug = false, bool bPrefix = false) =>
        Event(sEventID, iLabel.ToString(CultureInfo.InvariantCulture), bDebug, bPrefix);

    public void EventGroup(string sEventID, int iValue, int iStep, int iMax, string? sValuePrefix = null)
    {
        // A step of 0 buckets everything to 0 rather than dividing by it.
        int v = iStep == 0 ? 0 : iValue / iStep * iStep;
        // The division rounds towards zero, so with step 10 a value of 47 becomes 40 and 7 becomes
        // 0. This line turns negative results into 0: -25 gives -20, then 0.
        if (v < iStep) v = 0;
        // The cap comes after the rounding, so the top bucket is iMax itself even when it is no
        // multiple of the step: 58 with step 10 and maximum 45 gives 50, then 45.
        if (v > iMax) v = iMax;
        string value = v.ToString(CultureInfo.InvariantCulture);
        Event(sEventID, sValuePrefix != null ? sValuePrefix + "_" + value : value, false, false);
    }

    public void OnVideoAD(string sValue) => Event(EventType.sVideoAD, sValue, false, false);

    public void ResetSimulation()
    {
        // Going through the two getters loads the maps if needed, so the fields saved below aren't
        // null. Emptying the once-only map lets those events be sent again.
        GetSimulationMap().Clear();
        DebugMap.Clear();
        zq.localStorage.SetObject(SimulationMapKey, dSimulationMap);
        zq.localStorage.SetObject(DebugMapKey, dDebugMap);
    }

    public void TenjinEvent(string eventName, string? eventValue = null, bool bDebug = false, bool bPrefix = false) =>
        Send(eventName, eventValue, bDebug, bPrefix, "tenjin", "TenjinEvent", "tenjin打点 > sEventID:{0} value:{1}", countInEditor: false);

    public void TenjinEvent(string eventName, int eventValue, bool bDebug = false, bool bPrefix = false) =>
        TenjinEvent(eventName, eventValue.ToString(CultureInfo.InvariantCulture), bDebug, bPrefix);

    public void FirebaseEvent(string eventName, string? eventValue = null, bool bDebug = false, bool bPrefix = false) =>
        Send(eventName, eventValue, bDebug, bPrefix, "firebase", "FirebaseEvent", "Firebase打点 > sEventID:{0} value:{1}", countInEditor: false);

    public void FirebaseEvent(string eventName, int eventValue, bool bDebug = false, bool bPrefix = false) =>
        FirebaseEvent(eventName, eventValue.ToString(CultureInfo.InvariantCulture), bDebug, bPrefix);

    private void Send(string sEventID, string? sLabel, bool bDebug, bool bPrefix, string? sOnceSuffix, string sHostFunc, string sLogFormat, bool countInEditor)
    {
        string label = string.IsNullOrEmpty(sLabel) ? "-" : sLabel;
        string id = sEventID ?? "";
        if (!bPrefix)
        {
            // With the app name "Demo", "Start" becomes "Demo_Start", while "Demo_Start" is kept
            // as it is and, in simulation mode, logs a warning to drop the prefix.
            if (!id.StartsWith(sPluginName, StringComparison.Ordinal)) id = sPluginName + "_" + id;
            else if (bEditor) zq.log.Warning("zq.mobClick.Event 已经自动加插件前缀，事件id[" + id + "]请去掉插件");
        }
        if (bDebug)
        {
            // The suffix keeps channels apart: "Demo_Start" without a label is remembered as
            // "Demo_Start_-" for Event and "Demo_Start_-_tenjin" for Tenjin, so each channel sends
            // it once.
            string key = id + "_" + label + (sOnceSuffix != null ? "_" + sOnceSuffix : "");
            var map = DebugMap;
            if (map.TryGetValue(key, out bool sent) && sent) return;
            // Marked and saved before the post, so the event counts as sent whatever the host does
            // with it.
            map[key] = true;
            zq.localStorage.SetObject(DebugMapKey, map);
        }
        zq.log.Dev(TString.format(sLogFormat, id, label));
        zq.package.Post("PackageCommon", sHostFunc, new object?[] { id, label });
        if (!countInEditor || !bEditor) return;
        var counts = GetSimulationMap();
        if (!counts.TryGetValue(id, out var labels)) counts[id] = labels = new Dictionary<string, int>();
        // Counts per final id and label: the first send stores 1, the next 2. A repeat stopped by
        // the once-only check never gets here.
        labels[label] = labels.TryGetValue(label, out int n) ? n + 1 : 1;
        zq.localStorage.SetObject(SimulationMapKey, counts);
    }

    public override void Shutdown()
    {
        // Empties the maps in memory only; the saved copies stay in local storage. EventType gives
        // null from here on, so it must not be used after Shutdown.
        dSimulationMap?.Clear();
        dSimulationMap = null;
        dDebugMap?.Clear();
        dDebugMap = null;
        _eventType = null;
        sPluginName = "";
        base.Shutdown();
    }
}
