/*
 * Share and ShareVideo both go through Request, which stores the callback and then starts the
 * simulation in editor mode or calls shareExpand otherwise. The outcome returns through
 * onShareCompleted, which runs the stored callback and sends the result as an event. This flow
 * does not touch the counters: AddShareCount raises them on request, and StartPeriod clears the
 * period pair at a new launch or day.
 */
using ZQ.Events;

namespace ZQ;

/// <summary>
/// The share module: hands requests to its back-end (which on Android offers none) or simulates them in
/// editor-simulation mode, keeps the latest caller's callback class-wide, and counts shares in total and per
/// period (a period begins at every launch and every new day).
/// </summary>
public sealed class ShareCommon : ModuleAbstract, IShareCommon
{
    private const float ClickBlockSeconds = 0.5f;

    private static Action<bool>? _onShareCallBack;

    public ShareBaseExpand shareExpand = new ShareExpand();

    public ShareCommon()
    {
        initLocalData();
        bInitEnd = true;
    }

    /// <summary>
    /// Without an SDK instance the answer falls back to TFunc.
    /// </summary>
    private static bool bEditor => zq._instance?.bEditor ?? TFunc.IsEditorAndVersion;

    private shareLocalData Record => getLocalStorage<shareLocalData>(true);

    protected override void onCheckLocalData()
    {
        var record = getLocalStorage<shareLocalData>(true);
        StartPeriod(record);
    }

    /// <summary>
    /// The stored launch number marks the period. With today at 4 and launch 5, both period
    /// counters become 0 and today becomes 5; a second call in launch 5 changes nothing. The totals
    /// are never cleared here.
    /// </summary>
    private static void StartPeriod(shareLocalData record)
    {
        int launch = zq.time.iEnterGameCount;
        if (record.today == launch) return;
        record.today = launch;
        record.iShareCount_today = 0;
        record.iShareCount_Suc_today = 0;
    }

    protected override void onNewDay(TEventArgs e)
    {
        var record = Record;
        // A new day starts a period even within one launch.
        record.today = -1;
        StartPeriod(record);
        saveData();
    }

    public bool IsHasShare() => shareExpand.IsHasShare();

    public bool StartVideo() => shareExpand.StartVideo();

    public bool StopVideo() => shareExpand.StopVideo();

    public void ShareVideo(Action<bool>? onCallback, string? title, List<string>? topics) =>
        Request(onCallback, () => shareExpand.ShareVideo(title, topics));

    public void Share(Action<bool>? onCallback, object? userData) =>
        Request(onCallback, () => shareExpand.Share(userData));

    private void Request(Action<bool>? onCallback, Action handOver)
    {
        ServiceOverlay.Current.BlockClicks(ClickBlockSeconds);
        // Stored before the hand-over because, with the overlays hidden, the simulation completes
        // inside this very call.
        _onShareCallBack = onCallback;
        if (bEditor) ModuleEntry.GetModuleInternal<Simulation_Common>().SimulateShare(() => onShareCompleted(true));
        else handOver();
        zq.message.EventNow(zq.mobClick.EventType.Share_Start);
    }

    /// <summary>The host's answer to a share.</summary>
    [HostCallback]
    public void onShareCompleted(bool bSuccess)
    {
        if (bSuccess)
        {
            if (bEditor)
            {
                // The callback may wait up to 149 ms here, so the events below can go out before
                // it runs.
                ModuleEntry.GetModuleInternal<Simulation_Common>().SimulationBackBall(() => RunCallback(true), "");
                zq.log.Info("ShareCommon.onShareCompleted 模拟分享");
            }
            else RunCallback(true);
            zq.message.EventNow(zq.mobClick.EventType.Share_Success);
        }
        else RunCallback(false);
        zq.events.EventNow("Share_Play_Complete", bSuccess);
    }

    private static void RunCallback(bool bSuccess)
    {
        if (_onShareCallBack == null) zq.log.Warning("_onShareCallBack == null");
        else _onShareCallBack(bSuccess);
    }

    /// <summary>
    /// Success and plain counters are separate: a call with true leaves the plain pair as it was.
    /// </summary>
    public void AddShareCount(bool bSuc)
    {
        var record = Record;
        if (bSuc)
        {
            record.iShareCount_Suc_today++;
            record.iShareCount_Suc++;
        }
        else
        {
            record.iShareCount_today++;
            record.iShareCount++;
        }
        saveData();
    }

    public int GetShareCount(bool bSuc, bool bToday)
    {
        var r = Record;
        return (bSuc, bToday) switch
        {
            (false, false) => r.iShareCount,
            (false, true) => r.iShareCount_today,
            (true, false) => r.iShareCount_Suc,
            (true, true) => r.iShareCount_Suc_today,
        };
    }

    public override void Shutdown()
    {
        // The field is static and would outlive this module, keeping the caller's callback
        // reachable.
        _onShareCallBack = null;
        base.Shutdown();
    }
}
