using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Base of every SDK module. Contract:
/// <list type="bullet">
/// <item>The registry makes a module with its parameterless constructor on the first request and inserts it
/// by <see cref="iPriority"/> once the constructor has ended.</item>
/// <item>The module sets <see cref="bInitEnd"/> itself, in its constructor or when its own start-up ends;
/// from then on <see cref="Update"/> runs once a frame (scaled and real seconds) while the SDK runs unpaused.</item>
/// <item><see cref="Shutdown"/> runs once, in reverse list order, at the full reset.</item>
/// <item>A module with a saved record calls <see cref="initLocalData"/> in its constructor and overrides
/// <see cref="onCheckLocalData"/>; the record lives under its short type name followed by "Data" and hears
/// "Global_Event_NewDay" through <see cref="onNewDay"/>.</item>
/// </list>
/// </summary>
public abstract class ModuleAbstract
{
    private const string NewDayEventId = "Global_Event_NewDay";

    protected bool bInitEnd;
    protected string _sLocalStorageKey = "";
    protected bool _bWaitSave;
    protected object? _dLocalStorage;
    protected Routine? localStorageCoroutine;

    public virtual int iPriority => 0;

    /// <summary>The full type name.</summary>
    public string sModuleName => GetType().FullName ?? GetType().Name;

    public virtual bool IsInitEnd(bool bLog) => bInitEnd;

    public virtual void Update(float elapseSeconds, float realElapseSeconds) { }

    public virtual void Shutdown() => ShutdownInternal();

    /// <summary>Save delay of the record in seconds; 0 or less writes at once.</summary>
    public virtual float fTimeOut => 0f;

    protected virtual void onCheckLocalData() => zq.log.Warning(sModuleName + "onCheckLocalData no 实现");

    protected virtual void ShutdownInternal()
    {
        if (localStorageCoroutine != null)
        {
            zq._instance?.loom.StopRoutine(localStorageCoroutine);
            localStorageCoroutine = null;
        }
        if (_dLocalStorage == null) return;
        _dLocalStorage = null;
        zq.events.Off(NewDayEventId, onNewDay);
    }

    protected virtual T1 getLocalStorage<T1>(bool bCacheGet) where T1 : class, new()
    {
        if (bCacheGet && _dLocalStorage is T1 cached) return cached;
        var record = zq.localStorage.GetObject<T1>(_sLocalStorageKey) ?? new T1();
        _dLocalStorage = record;
        return record;
    }

    protected virtual void onNewDay(TEventArgs e) { }

    protected void initLocalData()
    {
        if (_dLocalStorage != null) return;
        if (string.IsNullOrEmpty(_sLocalStorageKey)) _sLocalStorageKey = GetType().Name + "Data";
        onCheckLocalData();
        if (fTimeOut <= 0f) ForceSaveData();
        else _bWaitSave = true;
        if (fTimeOut > 0f) localStorageCoroutine = zq.loom.InvokeLoop(_saveToLocal, fTimeOut, -1);
        zq.events.On(NewDayEventId, onNewDay);
    }

    protected void saveData()
    {
        if (fTimeOut <= 0f) ForceSaveData();
        else _bWaitSave = true;
    }

    protected void _saveToLocal()
    {
        if (!_bWaitSave) return;
        ForceSaveData();
        _bWaitSave = false;
    }

    public void ForceSaveData() => zq.localStorage.SetObject(_sLocalStorageKey, _dLocalStorage);

    public override string ToString() => sModuleName;
}
