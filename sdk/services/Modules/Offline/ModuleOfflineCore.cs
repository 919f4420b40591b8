namespace ZQ;

/// <summary>
/// The SDK's offline-income module (<c>zq.module.offline</c>), made during the SDK's start. Switched on in
/// <see cref="ModuleOfflineConfig"/>, it stamps the time into its record ("ModuleOfflineCoreData") every
/// <see cref="ModuleOfflineConfig.fUpdate_offline_time_interval"/> real seconds, takes the last stamp of the
/// previous run as the moment the player left, and opens the offline window when the absence is long enough.
/// It pays nothing itself: the window grants the gold and then calls <see cref="onOfflineGained"/>, which stamps
/// the time so that the same absence is not offered again at the next start.
/// <para>Switched off it only warns at construction; its queries then answer 0 or false and
/// <see cref="ShowOffline"/> does nothing.</para>
/// </summary>
public class ModuleOfflineCore : ModuleAbstract, IModuleOfflineCore
{
    private const string OffWarning = "ModuleOfflineConfig bOpenModule == false";

    /// <summary>The saved times.</summary>
    [Serializable]
    public class OfflineLocalData
    {
        /// <summary>Unix seconds of the last time stamp; 0 before the first run.</summary>
        public int offline_time_update;
        /// <summary>Unix seconds when the player left: the last stamp, taken at each start.</summary>
        public int offline_time;
        public int iFreeGain;
        public int iAdGain;
    }

    private Func<float> _on_GetSecMoney;
    private readonly bool _bOpen;

    public ModuleOfflineCore()
    {
        _on_GetSecMoney = () => Config.iSec_money;
        _bOpen = Config.bOpenModule;
        if (!_bOpen)
        {
            zq.log.Warning(OffWarning);
        }
        else
        {
            initLocalData();
            _initData();
            _onCheckAutoOpen();
        }
        bInitEnd = true;
    }

    protected static ModuleOfflineConfig Config => ModuleOfflineConfig.instance;

    private OfflineLocalData? Record => _bOpen ? getLocalStorage<OfflineLocalData>(true) : null;

    private static int Now => (int)zq.time.GetDateTime(true);

    public Func<float> on_GetSecMoney
    {
        get => _on_GetSecMoney;
        set => _on_GetSecMoney = value ?? (() => Config.iSec_money);
    }

    public int IOfflineTime => Record?.offline_time ?? 0;

    public int IOfflineTimeUpdate => Record?.offline_time_update ?? 0;

    protected override void onCheckLocalData() => getLocalStorage<OfflineLocalData>(true);

    /// <summary>Starts the stamping (after the opening delay) and takes the last stamp as the moment the player left.</summary>
    protected virtual void _initData()
    {
        var config = Config;
        if (config.fUpdate_offline_time_interval <= 0f)
        {
            zq.log.Error("离线模块更新间隔小于等于0 ModuleOfflineConfig.fUpdate_offline_time_interval <= 0");
            return;
        }
        zq.loom.DelayTimeBackCall(() =>
        {
            localStorageCoroutine = zq.loom.InvokeLoop(Stamp, config.fUpdate_offline_time_interval, -1);
        }, config.bAutoOpen_delay_time);

        var record = Record!;
        if (record.offline_time_update == 0)
        {
            record.offline_time_update = Now;
            record.offline_time = record.offline_time_update;
            saveData();
        }
        else
        {
            record.offline_time = record.offline_time_update;
        }
    }

    private void Stamp()
    {
        var record = Record;
        if (record == null) return;
        record.offline_time_update = Now;
        saveData();
    }

    /// <summary>The offered amount has been paid: the time is stamped at once, so a quick quit cannot be paid for the same absence again.</summary>
    public virtual void onOfflineGained() => Stamp();

    protected virtual void _onCheckAutoOpen()
    {
        var config = Config;
        if (!config.bAutoOpen || !IsCanOpen()) return;
        zq.loom.DelayTimeBackCall(() => ShowOffline(on_GetSecMoney(), 0), config.bAutoOpen_delay_time);
    }

    private long Absence => (long)zq.time.iLoginTime - (Record?.offline_time ?? 0);

    public virtual int GetOfflineTime()
    {
        if (!_bOpen) return 0;
        return (int)Math.Clamp(Absence, 0L, Math.Max(0, Config.iOpen_max_offline_time));
    }

    public virtual bool IsCanOpen() => _bOpen && Absence >= Config.iOpen_min_offline_time;

    public virtual void ShowOffline(float secMoney, int iTime)
    {
        if (!_bOpen)
        {
            zq.log.Warning(OffWarning);
            return;
        }
        if (!IsCanOpen())
        {
            zq.log.Warning("zq.module.offline 离线时间不足:" + Config.iOpen_min_offline_time);
            return;
        }
        if (iTime == 0) iTime = GetOfflineTime();
        zq.window.ShowWindow(Config.sWindowName, (double)iTime * secMoney, iTime, false);
    }
}
