/*
 * Opens, tracks and closes windows. ShowWindow reuses an open or loading window where the row
 * allows one instance, else takes a pooled instance or starts a template load; both ways end in
 * InternalShowWindow, which puts the window in its group. HideWindow takes it out of the group and
 * queues it, and Update returns queued instances to the pool. A serial sits in _dWindowLoading
 * while its template loads, and moves to _lWindowCancelLoad if the window is hidden meanwhile.
 * After Shutdown the groups and the pool are gone.
 */
using cfg;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The window manager. A window is opened by its window-table id: its row names the group (layer), whether
/// several instances may be open, the script class, the sorting offset and the template. Instances come from
/// a pool keyed by template path or are loaded; a closed window is deactivated at once and recycled at the
/// module's next update.
/// </summary>
public sealed partial class WindowCommon : ModuleAbstract, IWindowCommon
{
    public const string TipHintId = "TipHint";
    public const string DialogNotifyId = "DialogNotify";
    private const string PoolName = "UI Instance Pool";

    /// <summary>Two rows of one group share an order (found in the editor): stacking then adds 20 per stack position.</summary>
    public static bool orderRepeat;

    /// <summary>
    /// The last serial handed out. It is incremented before use, so the first window gets 1, and
    /// closing a window does not free its number.
    /// </summary>
    private int _iSerial;
    /// <summary>
    /// Rows by window id. It stays empty when the window table is missing, and ShowWindow then
    /// throws for any id.
    /// </summary>
    private Dictionary<string, WindowTable> _dTableInfo = new();
    private readonly Dictionary<WindowGroupEnum, WindowGroup> _windowGroups = new();
    /// <summary>
    /// Serial to template path for loads that are still wanted. An entry is added before the load
    /// starts and leaves when the load ends or is cancelled.
    /// </summary>
    private readonly Dictionary<int, string> _dWindowLoading = new();
    /// <summary>
    /// Serials hidden while loading; the load itself is not stopped. If window 7 is hidden during
    /// its load, 7 moves here from _dWindowLoading, and the load's final callback removes it and
    /// shows nothing.
    /// </summary>
    private readonly HashSet<int> _lWindowCancelLoad = new();
    /// <summary>
    /// Closed windows that have left their group but still wait for OnRecycle and their return to
    /// the pool.
    /// </summary>
    private readonly Queue<IWindowForm> _lRecycleQueue = new();
    private WindowUGuiGroup? _persistCanvas;
    private WindowUGuiGroup? _sceneCanvas;
    private WindowUGuiGroup? _topPersistCanvas;
    private IObjectPool<WindowInstanceObject>? _dInstancePool;
    private EventHandler<ShowWindowSuccessEventArgs>? _showWindowSuccessEventHandler;
    private EventHandler<ShowWindowFailureEventArgs>? _showWindowFailureEventHandler;
    private EventHandler<ShowWindowUpdateEventArgs>? _showWindowUpdateEventHandler;
    private EventHandler<HideWindowCompleteEventArgs>? _hideWindowCompleteEventHandler;
    private IEventCommon? _eventCommon;
    private MessageCommon? _messageCommon;

    public WindowCommon()
    {
        var windows = zq.config.IsExistTable("window") ? zq.config.GetTable<TbWindow>("window") : null;
        if (windows != null)
        {
            _dTableInfo = windows.DataMap;
            // TryAdd leaves an existing row alone, so a table that defines TipHint or DialogNotify
            // itself wins over these built-in rows.
            _dTableInfo.TryAdd(TipHintId, new WindowTable(TipHintId, 0, 1, "", TipHintId, 9999, "prefab/module/common/TipHint"));
            _dTableInfo.TryAdd(DialogNotifyId, new WindowTable(DialogNotifyId, 0, 1, "", DialogNotifyId, 9998, "prefab/module/common/DialogNotify"));
            if (TFunc.IsEditor) CheckRepeatedOrders();
        }
        else
        {
            zq.log.Warning("没有找到window表, 请添加window表 ");
        }

        _eventCommon = zq.events;
        var pools = ModuleEntry.GetModule<IObjectPoolManager>();
        _dInstancePool = pools.CreateSingleSpawnObjectPool<WindowInstanceObject>(PoolName);
        bool devLog = zq._instance != null && zq._instance.bDevLog;
        // With bDevLog on the pool keeps little: capacity 1 instead of 20, and expiry and release
        // interval 5 instead of 120, so reopening a window is more likely to go through a template
        // load.
        _dInstancePool.ExpireTime = devLog ? 5f : 120f;
        _dInstancePool.AutoReleaseInterval = devLog ? 5f : 120f;
        _dInstancePool.Capacity = devLog ? 1 : 20;

        _persistCanvas = CreateGroupCanvas("PersistCanvas", 2, persistent: true);
        _topPersistCanvas = CreateGroupCanvas("SimulationCanvas", 3, persistent: true);

        // No canvas is passed for Scene, because that canvas belongs to the active scene and is
        // made on demand by SceneGroupCanvas.
        _windowGroups.Add(WindowGroupEnum.Scene, new WindowGroup(WindowGroupEnum.Scene, 1, null));
        _windowGroups.Add(WindowGroupEnum.Persist, new WindowGroup(WindowGroupEnum.Persist, 2, _persistCanvas));
        _windowGroups.Add(WindowGroupEnum.TopPersist, new WindowGroup(WindowGroupEnum.TopPersist, 3, _topPersistCanvas));

        InitLoading();
        // Needs _eventCommon to be set already, since the subscription uses it without a null
        // check.
        SubscribeSceneChange();
        _eventCommon.On("Resolution_Change", onResolutionChange);
        // The message module carries the window analytics; made here, it outlives this module at shutdown.
        _messageCommon = zq.message;
        MessageCommon.RegisterPlatformHelpers();
        bInitEnd = true;
    }

    /// <summary>The topmost persistent canvas ("SimulationCanvas"); the simulation overlay and the debug panel live under it.</summary>
    public WindowUGuiGroup TopPersistCanvas => _topPersistCanvas!;

    public WindowUGuiGroup PersistCanvas => _persistCanvas!;

    /// <summary>
    /// The canvas can be destroyed along with its scene, so the cached one is checked on each read
    /// and replaced when it is gone. Reading this property can therefore create a canvas.
    /// </summary>
    public WindowUGuiGroup SceneGroupCanvas
    {
        get
        {
            if (_sceneCanvas == null || _sceneCanvas.IsDestroyed) _sceneCanvas = CreateGroupCanvas("UICanvas", 1, persistent: false);
            return _sceneCanvas;
        }
    }

    public int winPool_Capacity
    {
        get => Pool.Capacity;
        set => Pool.Capacity = value;
    }

    public float winPool_AutoReleaseInterval
    {
        get => Pool.AutoReleaseInterval;
        set => Pool.AutoReleaseInterval = value;
    }

    public event EventHandler<ShowWindowSuccessEventArgs> OpenUIFormSuccess
    {
        add => _showWindowSuccessEventHandler += value;
        remove => _showWindowSuccessEventHandler -= value;
    }

    /// <summary>
    /// Having a handler here changes how failures surface. With one, a failed load or open is
    /// reported through it; with none, the error is thrown, out of ShowWindow for a pooled instance
    /// and out of the load callback for a loaded one.
    /// </summary>
    public event EventHandler<ShowWindowFailureEventArgs> OpenUIFormFailure
    {
        add => _showWindowFailureEventHandler += value;
        remove => _showWindowFailureEventHandler -= value;
    }

    public event EventHandler<ShowWindowUpdateEventArgs> OpenUIFormUpdate
    {
        add => _showWindowUpdateEventHandler += value;
        remove => _showWindowUpdateEventHandler -= value;
    }

    public event EventHandler<HideWindowCompleteEventArgs> CloseUIFormComplete
    {
        add => _hideWindowCompleteEventHandler += value;
        remove => _hideWindowCompleteEventHandler -= value;
    }

    /// <summary>
    /// Goes through this check so that use after Shutdown fails with a clear message and not with a
    /// null reference.
    /// </summary>
    private IObjectPool<WindowInstanceObject> Pool => _dInstancePool ?? throw new InvalidOperationException("The window module has been shut down.");

    /// <summary>
    /// A null or empty id throws, while an unknown id returns null and leaves the decision to the
    /// caller: ShowWindow throws, HideWindow logs and returns.
    /// </summary>
    public WindowTable? GetWindowConfig(string sWinName)
    {
        if (string.IsNullOrEmpty(sWinName))
        {
            zq.log.Error("ZQ.window.ShowWindow param sWinName is null");
            throw new ArgumentException("ZQ.window.ShowWindow param sWinName is null");
        }
        return _dTableInfo.GetValueOrDefault(sWinName);
    }

    public int ShowWindow(string sWinName, object? userData, bool pauseCoveredUIForm = false) =>
        ShowWindow(sWinName, userData, null, pauseCoveredUIForm);

    /// <summary>
    /// The serial returned may belong to a window that already exists when the row allows one
    /// instance. An empty id, a missing row or a type without a group throws before anything is
    /// loaded.
    /// </summary>
    public int ShowWindow(string sWinName, object? userData, object? otherData, bool pauseCoveredUIForm = false)
    {
        zq.log.Dev("ShowWindow %s", sWinName);
        var row = GetWindowConfig(sWinName)
                  ?? throw new InvalidOperationException(sModuleName + "ShowWindow sWinName:" + sWinName + " No Tableinfo");
        var group = GroupOf(row.type);
        string path = row.path ?? "";
        if (row.more == 0)
        {
            // Two quick calls for one single-instance window share a load: if the first got serial
            // 3, the second also gets 3, and the window opens with the first call's data.
            foreach (var (loadingSerial, loadingPath) in _dWindowLoading)
            {
                if (loadingPath != path) continue;
                zq.log.Dev("two ShowWindow0:" + sModuleName);
                return loadingSerial;
            }
            var open = GetWindowForm(path);
            if (open != null)
            {
                // The open window is opened again with the new data and keeps its serial; this
                // path raises no success event.
                open.OnOpen(userData);
                group.Refresh();
                return open.SerialId;
            }
        }

        // Null means the pool has no free instance for this path, so the template must be loaded.
        var entry = Pool.Spawn(path);
        int serialId = ++_iSerial;
        if (entry != null)
        {
            InternalShowWindow(serialId, path, group, entry.Target, row, pauseCoveredUIForm, false, 0f, userData, otherData);
            return serialId;
        }
        // Recorded before the load starts, so that a hide by serial or by name can find and cancel
        // it from now on.
        _dWindowLoading[serialId] = path;
        StartTemplateLoad(path, ShowWindowInfo.Create(serialId, group, row, pauseCoveredUIForm, (userData, otherData)));
        return serialId;
    }

    /// <summary>
    /// Attaches the instance, runs init, open and the group refresh, and reports the open. The success handlers
    /// run outside the guard, so one that throws does not turn an open window into a failed open; a failure
    /// before the window joins its group gives its pool entry back, so the instance is not left spawned.
    /// </summary>
    private void InternalShowWindow(int serialId, string path, WindowGroup group, object instance, WindowTable? row,
        bool pauseCoveredUIForm, bool isNewInstance, float duration, object? userData, object? otherData)
    {
        IWindowForm? form = null;
        // Marks who owns the instance if a step throws: before the window joins its group the
        // catch block must return the instance to the pool, afterwards the window is in the group
        // and can be closed from there.
        bool inGroup = false;
        try
        {
            form = CreateWindow(instance, group) ?? throw new InvalidOperationException("Can not create Window in WindowCommon.CreateWindow");
            // Set before OnInit so that the window can already read it during init.
            form.OtherData = otherData;
            form.OnInit(serialId, path, row, pauseCoveredUIForm, isNewInstance, userData);
            group.AddWindowForm(form);
            inGroup = true;
            form.OnOpen(userData);
            // Refreshed only after OnOpen, so the group is updated with the window already open.
            group.Refresh();
            if (form.TableData != null) _messageCommon?.EventNow("C_Window_Open", form.TableData.id);
        }
        catch (Exception e)
        {
            if (!inGroup) ReturnUnshownInstance(instance);
            // A bare throw keeps the stack trace of the failed step.
            if (_showWindowFailureEventHandler == null) throw;
            var failure = ShowWindowFailureEventArgs.Create(serialId, path, e.ToString(), userData);
            try
            {
                _showWindowFailureEventHandler(failure);
            }
            finally
            {
                ReferencePool.Release(failure);
            }
            return;
        }

        if (_showWindowSuccessEventHandler == null) return;
        var success = ShowWindowSuccessEventArgs.Create(form, duration, userData);
        try
        {
            _showWindowSuccessEventHandler(success);
        }
        catch (Exception e)
        {
            zq.log.Error("ZQ.window OpenUIFormSuccess handler of '%s' threw: %s", path, e);
        }
        finally
        {
            ReferencePool.Release(success);
        }
    }

    /// <summary>
    /// Deactivates the instance and gives it back to the pool after a failed show. Its own errors
    /// are only logged, so that they do not replace the failure being reported.
    /// </summary>
    private void ReturnUnshownInstance(object instance)
    {
        try
        {
            if (instance is SceneObject { IsDestroyed: false } obj && obj.ActiveSelf) obj.SetActive(false);
            Pool.UnspawnStrong(instance);
        }
        catch (Exception e)
        {
            zq.log.Error("ZQ.window could not release the instance of a failed show: %s", e);
        }
    }

    /// <summary>
    /// Moves the instance under its group's canvas and returns its WindowForm, adding the component
    /// if the instance has none. Anything but a SceneObject is logged and gives null, which
    /// InternalShowWindow turns into a failed open.
    /// </summary>
    public IWindowForm? CreateWindow(object instance, WindowGroup windowGroup)
    {
        if (instance is not SceneObject obj)
        {
            zq.log.Error("Window form instance is invalid.");
            return null;
        }
        obj.Transform.SetParent(windowGroup.GroupCanvas.Transform, worldPositionStays: false);
        // A pooled instance keeps the transform of its last use. TipHint, for example, hides at
        // scale zero after rising to (0, 120, 0), so without this reset its next rise would start
        // at the end position.
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return obj.GetOrAddComponent<WindowForm>();
    }

    public IWindowForm? GetWindowForm(int serialId)
    {
        foreach (var group in _windowGroups.Values)
        {
            var form = group.GetWindowForm(serialId);
            if (form != null) return form;
        }
        return null;
    }

    /// <summary>
    /// Returns the first match found. Where a row allows several instances they share one path, so
    /// only one of them comes back, and a hide by name closes just that one.
    /// </summary>
    public IWindowForm? GetWindowForm(string path)
    {
        foreach (var group in _windowGroups.Values)
        {
            var form = group.GetWindowForm(path);
            if (form != null) return form;
        }
        return null;
    }

    public IWindowForm? GetShowWindow(string windowName)
    {
        foreach (var group in _windowGroups.Values)
        {
            var form = group.GetWindowShowByName(windowName);
            if (form != null) return form;
        }
        return null;
    }

    public int GetShowWindowCount()
    {
        int count = 0;
        foreach (var group in _windowGroups.Values) count += group.GetWindowShowCount();
        return count;
    }

    /// <summary>
    /// Looks only at windows in a group: one that is still loading, or closed and waiting to be
    /// recycled, does not count.
    /// </summary>
    public bool HasWindow(int serialId)
    {
        foreach (var group in _windowGroups.Values)
            if (group.HasWindowForm(serialId)) return true;
        return false;
    }

    /// <summary>
    /// False once the load has been cancelled, even though its template may still arrive.
    /// </summary>
    public bool IsLoadingWindow(int serialId) => _dWindowLoading.ContainsKey(serialId);

    public bool IsLoadingWindow(string sPath)
    {
        if (string.IsNullOrEmpty(sPath)) throw new ArgumentException("UI form asset name is invalid.");
        return _dWindowLoading.ContainsValue(sPath);
    }

    /// <summary>The group of that number; a row whose type names no group fails here.</summary>
    public WindowGroup GetGroup(WindowGroupEnum groupEnum) => GroupOf((int)groupEnum);

    public void HideWindow(int iSerialId) => HideWindow(iSerialId, null);

    /// <summary>
    /// For a window still loading, this only marks the load as cancelled: there is no OnClose and
    /// no close event. A serial that is neither loading nor open throws, unlike the hide by name.
    /// </summary>
    public void HideWindow(int iSerialId, object? userData)
    {
        if (_dWindowLoading.Remove(iSerialId))
        {
            _lWindowCancelLoad.Add(iSerialId);
            return;
        }
        var form = GetWindowForm(iSerialId) ?? throw new InvalidOperationException(TString.format("Can not find Window form '%s'.", iSerialId));
        HideWindow(form, userData, false);
    }

    public void HideWindow(string sWinName) => HideWindow(sWinName, null, false);

    /// <summary>
    /// Tries loading windows first, then open ones, and acts on one window per call. An unknown id
    /// is logged and a window that is not open is ignored, but a null or empty name throws in
    /// GetWindowConfig.
    /// </summary>
    public void HideWindow(string sWinName, object? userData, bool bDestroy = false)
    {
        var row = GetWindowConfig(sWinName);
        if (row == null)
        {
            zq.log.Error(sModuleName + "HideWindow sWinName:" + sWinName + " No Tableinfo");
            return;
        }
        string path = row.path ?? "";
        foreach (var (serial, loadingPath) in _dWindowLoading)
        {
            if (loadingPath != path) continue;
            _lWindowCancelLoad.Add(serial);
            // Changing the dictionary inside its own loop works here because the method returns
            // without advancing the enumerator.
            _dWindowLoading.Remove(serial);
            zq.log.Dev("HideWindow  IsLoadingWindow sWinName:%s Path:%s iSerialId:%s", sWinName, path, serial);
            return;
        }
        var form = string.IsNullOrEmpty(path) ? null : GetWindowForm(path);
        if (form == null)
        {
            if (zq._instance is { bEditor: true }) zq.log.Warning("ZQ.window HideWindow Window form is invalid.");
            return;
        }
        HideWindow(form, userData, bDestroy);
    }

    public void HideWindow(IWindowForm windowForm, object? userData) => HideWindow(windowForm, userData, false);

    /// <summary>
    /// The path that closes an open window, reached from the other overloads and the bulk closes.
    /// It runs in a fixed order: leave the group, OnClose, group refresh, close events, then
    /// recycling.
    /// </summary>
    public void HideWindow(IWindowForm windowForm, object? userData, bool bDestroy)
    {
        if (windowForm == null) throw new ArgumentException("Window form is invalid.");
        // Uses the same lookup as ShowWindow, so the window leaves the group it was added to; a
        // window without a row is looked for in TopPersist.
        var group = windowForm.TableData != null ? GroupOf(windowForm.TableData.type) : _windowGroups[WindowGroupEnum.TopPersist];
        // Removed before OnClose, so a bulk close started from the window's own close code no
        // longer finds it in a group and does not close it twice.
        group.RemoveWindowForm(windowForm);
        windowForm.OnClose(false, userData);
        group.Refresh();
        if (windowForm.TableData != null) _messageCommon?.EventNow("C_Window_Close", windowForm.TableData.id, bDestroy);
        if (_hideWindowCompleteEventHandler != null)
        {
            // Built before recycling, while the form still has its serial and path.
            var e = HideWindowCompleteEventArgs.Create(windowForm.SerialId, windowForm.Path, userData);
            try
            {
                _hideWindowCompleteEventHandler(e);
            }
            finally
            {
                ReferencePool.Release(e);
            }
        }
        if (!bDestroy)
        {
            // Recycling waits for the next Update or scene change, so a window that closes itself
            // is not recycled while its own code is still running.
            _lRecycleQueue.Enqueue(windowForm);
            return;
        }
        // Set before RecycleWindow, which asks the form how the pool should take the instance
        // back.
        if (windowForm is WindowForm concrete) concrete.bDestroy = true;
        RecycleWindow(windowForm);
    }

    /// <summary>
    /// Returns a separate array, so callers can close windows while walking it. With bAll false
    /// only the Scene group is listed.
    /// </summary>
    public IWindowForm[] GetAllLoadedWindowForms(bool bAll = true)
    {
        var results = new List<IWindowForm>();
        if (bAll)
        {
            _windowGroups[WindowGroupEnum.TopPersist].InternalGetAllWindowForms(results);
            _windowGroups[WindowGroupEnum.Persist].InternalGetAllWindowForms(results);
        }
        _windowGroups[WindowGroupEnum.Scene].InternalGetAllWindowForms(results);
        return results.ToArray();
    }

    public void CloseAllLoadedWindowForms(object? userData = null, bool bAll = true)
    {
        // Closing one window can close others through its close code or handlers, so each form is
        // checked again before it is hidden.
        foreach (var form in GetAllLoadedWindowForms(bAll))
            if (IsInSomeGroup(form)) HideWindow(form, userData, false);
    }

    /// <summary>
    /// Marks each pending load as cancelled; the templates still arrive and are then dropped by the
    /// load callbacks.
    /// </summary>
    public void CloseAllLoadingWindowForms()
    {
        foreach (var serial in _dWindowLoading.Keys) _lWindowCancelLoad.Add(serial);
        _dWindowLoading.Clear();
    }

    public void CloseOtherWindowFroms(string reservePath1, string reservePath2 = "", string reservePath3 = "", object? userData = null) =>
        CloseOtherWindowFroms(new List<string> { reservePath1, reservePath2, reservePath3 }, userData);

    /// <summary>
    /// Entries are compared with PathName, the last part of the path, so "TipHint" keeps
    /// "prefab/module/common/TipHint" open while the full path would not. Loads in progress are
    /// left alone.
    /// </summary>
    public void CloseOtherWindowFroms(List<string> reservePath, object? userData = null)
    {
        foreach (var form in GetAllLoadedWindowForms(true))
        {
            if (!IsInSomeGroup(form) || reservePath.Contains(form.PathName)) continue;
            HideWindow(form, userData, false);
        }
    }

    /// <summary>
    /// Recycles earlier closes before the groups tick, so a window closed during the group updates
    /// stays unrecycled until the next call.
    /// </summary>
    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        while (_lRecycleQueue.Count > 0) RecycleWindow(_lRecycleQueue.Dequeue());
        foreach (var group in _windowGroups.Values) group.Update(elapseSeconds, realElapseSeconds);
    }

    public override void Shutdown()
    {
        // Must come first, since closing needs the groups and the message module that are dropped
        // below. The count check skips it on a repeated call, when the group lookups would throw.
        if (_windowGroups.Count > 0) CloseAllLoadedWindowForms(null, true);
        _windowGroups.Clear();
        _dWindowLoading.Clear();
        _lWindowCancelLoad.Clear();
        orderRepeat = false;
        UnsubscribeSceneChange();
        _eventCommon?.Off("Resolution_Change", onResolutionChange);
        _eventCommon = null;
        _messageCommon = null;
        // The queued windows are not recycled one by one, as the whole pool is destroyed next.
        _lRecycleQueue.Clear();
        if (_dInstancePool != null) ModuleEntry.GetModule<IObjectPoolManager>().DestroyObjectPool(_dInstancePool);
        _dInstancePool = null;
        base.Shutdown();
    }

    /// <summary>Unloads the template of a released instance and destroys the instance.</summary>
    internal void ReleaseWindow(object windowAsset, object? windowInstance)
    {
        UnloadTemplate(windowAsset);
        // The instance may already have been destroyed along with the scene canvas it was attached
        // to.
        if (windowInstance is EngineObject { IsDestroyed: false } obj) EngineObject.Destroy(obj);
    }

    /// <summary>
    /// OnRecycle runs while the instance is still spawned, so the window has finished its cleanup
    /// before the pool can hand the instance out again.
    /// </summary>
    private void RecycleWindow(IWindowForm form)
    {
        form.OnRecycle();
        if (form.IsReleaseByRecycle()) Pool.UnspawnStrong(form.Handle);
        else Pool.Unspawn(form.Handle);
    }

    /// <summary>Closes the Scene group's windows, recycles the queue at once and lets the pool drop unused instances.</summary>
    private void onSceneActiveChanged(TEventArgs e)
    {
        if (zq._instance is not { bInitialized: true }) return;
        CloseAllLoadedWindowForms(null, false);
        while (_lRecycleQueue.Count > 0) RecycleWindow(_lRecycleQueue.Dequeue());
        // Comes after the queue is drained: instances still waiting there count as in use, and the
        // pool would not release them.
        Pool.ReleaseAllUnused();
    }

    private void onResolutionChange(TEventArgs e)
    {
        if (zq._instance is not { bInitialized: true }) return;
        _topPersistCanvas?.onResolutionChange();
        _persistCanvas?.onResolutionChange();
        // Reads the field and not SceneGroupCanvas, which would create a canvas just to resize it.
        if (_sceneCanvas != null && !_sceneCanvas.IsDestroyed) _sceneCanvas.onResolutionChange();
    }

    /// <summary>
    /// Tells whether a form from an earlier snapshot is still open.
    /// </summary>
    private bool IsInSomeGroup(IWindowForm form)
    {
        foreach (var group in _windowGroups.Values)
            if (group.GetWindowFormInfo(form) != null) return true;
        return false;
    }

    /// <summary>
    /// Accepts a type from 0 to 2 that has a registered group. A type of 3 throws, and after
    /// Shutdown every type does, because the groups are cleared.
    /// </summary>
    private WindowGroup GroupOf(int type) =>
        _windowGroups.TryGetValue((WindowGroupEnum)type, out var group) && type is >= 0 and <= 2
            ? group
            : throw new InvalidOperationException(TString.format("ZQ.window has no window group '%s'.", type));

    /// <summary>
    /// Keys each row by type and order, so rows of type 1 with order 5 both give "1_5" and the
    /// second one is reported. Equal orders in different groups do not clash. The first row stays
    /// in the map, so a third duplicate is compared with it too.
    /// </summary>
    private void CheckRepeatedOrders()
    {
        var seen = new Dictionary<string, string>();
        foreach (var row in _dTableInfo.Values)
        {
            string key = TString.format("%s_%s", row.type, row.order);
            if (seen.TryGetValue(key, out var earlier))
            {
                zq.log.Warning("window表中" + row.id + "的order和" + earlier + "的order重复 , 可能导致显示顺序问题请修复");
                orderRepeat = true;
                continue;
            }
            seen.Add(key, row.id ?? "");
        }
    }

    /// <summary>
    /// Depth sets the stacking of the canvases: 1 for Scene, 2 for Persist, 3 for TopPersist.
    /// Without a live SDK root even a persistent canvas is created in the active scene.
    /// </summary>
    private static WindowUGuiGroup CreateGroupCanvas(string name, int depth, bool persistent)
    {
        // Persistent canvases live under the SDK's root object; the Scene canvas belongs to the active scene.
        var obj = persistent && zq._instance is { IsDestroyed: false } root
            ? SceneObject.Create(name, root.Transform, rect: true)
            : new SceneObject(name, Engine.Current.ActiveScene, rect: true);
        var canvas = obj.AddComponent<WindowUGuiGroup>();
        canvas.SetDepth(depth);
        return canvas;
    }
}
