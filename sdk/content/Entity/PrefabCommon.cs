/*
 * Shows, tracks and hides pooled entities. A show enters through Show, which either finds an idle
 * instance or goes through a load and LoadAssetSuccessCallback; both ways end in
 * InternalShowPrefab, which registers the entity. Hiding a shown entity ends in
 * InternalHideEntity, and from there releaseRecycle returns the instance to the pool. An entity id
 * is in _dPrefabLoading while its template loads and in _dEntityInfos while it is shown, and Show
 * refuses an id found in either. Update has to run each frame, as it empties the recycle queue and
 * drives the entities' updates.
 */
using cfg;
using Kestro.Engine;
using ZQ.Enums;

namespace ZQ;

/// <summary>
/// The prefab entity module (priority 0). A show of a prefab id finds the row's template path, takes a free
/// instance from the single-spawn "Prefab Instance Pool" (shown before the call returns) or loads and clones the
/// template (shown in a later frame), attaches the row's entity script and drives it through
/// <see cref="EntityStatus"/>: initialise, show, update each frame, hide, recycle. Hidden entities are parked
/// under "PrefabCommon"; their instances are recycled at the next update (at once when destroying) and go back
/// to the pool. A show that fails is rolled back: the entity leaves the tables and its instance is destroyed.
/// </summary>
public sealed partial class PrefabCommon : ModuleAbstract, IPrefabCommon
{
    private const string NoTableWarning = "没有找到prefab表, 请添加prefab.txt表";

    private EventHandler<ShowPrefabSuccessEventArgs>? _showPrefabSuccessEventHandler;
    private EventHandler<ShowPrefabFailureEventArgs>? _showPrefabFailureEventHandler;
    private EventHandler<ShowPrefabUpdateEventArgs>? _showPrefabUpdateEventHandler;
    private EventHandler<HidePrefabCompleteEventArgs>? _hidePrefabCompleteEventHandler;
    /// <summary>
    /// Numbers the loads; the first is 1. A cancelled load is remembered by this number because its
    /// entity id may be in use again before the loader answers.
    /// </summary>
    private int _iSerial;
    private Transform? _defaultParentTransform;
    private readonly LinkedListed<IEntity> _lEntity = new();
    // The shown entities whose scripts have an update of their own, in the order they were shown: the walk
    // each frame; an entity with the empty default update has nothing to do there.
    private readonly LinkedListed<IEntity> _lUpdating = new();
    /// <summary>
    /// The node Update visits next. It is a field so that RemoveFromWalk can move it on when the
    /// entity it holds is hidden in mid-walk; null outside a walk.
    /// </summary>
    private LinkedListNode<IEntity>? _lCachedNode;
    private readonly List<EntityInfo> _lRecycleQueue = new();
    private readonly Dictionary<int, EntityInfo> _dEntityInfos = new();
    private readonly Dictionary<int, (int serial, string prefabId)> _dPrefabLoading = new();
    /// <summary>
    /// Serials of loads given up while under way. The loader's callback takes its serial out and,
    /// finding it there, drops the result.
    /// </summary>
    private readonly HashSet<int> _lPrefabCancelLoad = new();
    private readonly Dictionary<string, PrefabTable> _dTableInfo = new(StringComparer.Ordinal);
    internal readonly LoadCommon _loadCommon;
    private readonly EventCommon _eventCommon;
    private readonly IObjectPoolManager _objectPoolManager;
    private readonly LoadCallbacks _LoadAssetCallbacks;
    private readonly IObjectPool<EntityInstanceObject> _dInstancePool;
    public readonly Transform prefabOriginContent;
    /// <summary>
    /// Counts up for generated ids, the first being 101; the other counter goes down, starting with
    /// -101, so the two ranges stay apart.
    /// </summary>
    private int _iCreateSerialId = 100;
    private int _iCreateCutSerialId = -100;

    public PrefabCommon()
    {
        var table = ModuleEntry.GetModule<IConfigCommon>().GetTable<TbPrefab>("prefab");
        if (table == null) zq.log.Warning(NoTableWarning);
        else
            foreach (var row in table.DataList)
                if (row.id != null) _dTableInfo[row.id] = row;

        _loadCommon = ModuleEntry.GetModuleInternal<LoadCommon>();
        _eventCommon = ModuleEntry.GetModuleInternal<EventCommon>();
        _objectPoolManager = ModuleEntry.GetModule<IObjectPoolManager>();
        _dInstancePool = _objectPoolManager.CreateSingleSpawnObjectPool<EntityInstanceObject>("Prefab Instance Pool");
        bool devLog = zq._instance != null && !zq._instance.IsDestroyed && zq._instance.bDevLog;
        _dInstancePool.ExpireTime = devLog ? 5f : 60f;
        _dInstancePool.AutoReleaseInterval = devLog ? 5f : 60f;
        _dInstancePool.Capacity = devLog ? 5 : 140;
        _LoadAssetCallbacks = new LoadCallbacks(LoadAssetSuccessCallback, LoadAssetFailureCallback, LoadAssetUpdateCallback);
        _eventCommon.On(SceneActiveChangedEventArgs.EventId, OnSceneActiveChanged);

        var parking = new SceneObject("PrefabCommon");
        var root = zq._instance;
        if (root != null && !root.IsDestroyed) parking.Transform.SetParent(root.Transform, worldPositionStays: false);
        else SceneObject.MarkPersistent(parking);
        prefabOriginContent = parking.Transform;
        bInitEnd = true;
    }

    // ---- properties ------------------------------------------------------------------------------------------

    public int CreateSerialId => ++_iCreateSerialId;

    public int CreateCutSerialId => --_iCreateCutSerialId;

    public Transform? DefaultParentTransform
    {
        get => _defaultParentTransform;
        set => _defaultParentTransform = value;
    }

    public int insPool_Capacity
    {
        get => _dInstancePool.Capacity;
        set => _dInstancePool.Capacity = value;
    }

    public float insPool_AutoReleaseInterval
    {
        get => _dInstancePool.AutoReleaseInterval;
        set => _dInstancePool.AutoReleaseInterval = value;
    }

    /// <summary>The instance pool (for inspection and tests).</summary>
    public IObjectPool<EntityInstanceObject> InstancePool => _dInstancePool;

    /// <summary>Entities waiting for recycling (for inspection and tests).</summary>
    public int RecycleQueueCount => _lRecycleQueue.Count;

    public event EventHandler<ShowPrefabSuccessEventArgs> ShowPrefabEntitySuccess
    {
        add => _showPrefabSuccessEventHandler += value;
        remove => _showPrefabSuccessEventHandler -= value;
    }

    /// <summary>
    /// An asynchronous load failure or an error while showing throws when no one listens here; with
    /// a listener, it is reported through the event and not thrown.
    /// </summary>
    public event EventHandler<ShowPrefabFailureEventArgs> ShowPrefabEntityFailure
    {
        add => _showPrefabFailureEventHandler += value;
        remove => _showPrefabFailureEventHandler -= value;
    }

    public event EventHandler<ShowPrefabUpdateEventArgs> ShowPrefabEntityUpdate
    {
        add => _showPrefabUpdateEventHandler += value;
        remove => _showPrefabUpdateEventHandler -= value;
    }

    public event EventHandler<HidePrefabCompleteEventArgs> HidePrefabEntityComplete
    {
        add => _hidePrefabCompleteEventHandler += value;
        remove => _hidePrefabCompleteEventHandler -= value;
    }

    // ---- queries ---------------------------------------------------------------------------------------------

    public bool HasEntity(int entityId) => _dEntityInfos.ContainsKey(entityId);

    public IEntity? GetEntity(int entityId) => _dEntityInfos.TryGetValue(entityId, out var info) ? info.Entity : null;

    public IEntity? GetEntity(string entityAssetName)
    {
        if (string.IsNullOrEmpty(entityAssetName)) throw new ArgumentException("Entity asset name is invalid.");
        // Matches the PrefabId of the entity, not its template path. Of several matches, the first
        // in dictionary order is returned; GetEntities gives them all.
        foreach (var info in _dEntityInfos.Values)
            if (info.Entity.PrefabId == entityAssetName) return info.Entity;
        return null;
    }

    public IEntity[] GetEntities(string entityAssetName)
    {
        if (string.IsNullOrEmpty(entityAssetName)) throw new ArgumentException("Entity asset name is invalid.");
        var results = new List<IEntity>();
        foreach (var info in _dEntityInfos.Values)
            if (info.Entity.PrefabId == entityAssetName) results.Add(info.Entity);
        return results.ToArray();
    }

    public bool IsLoadingPrefab(int entityId) => _dPrefabLoading.ContainsKey(entityId);

    public EntityInfo? GetEntityInfo(int entityId) => _dEntityInfos.GetValueOrDefault(entityId);

    // ---- show ------------------------------------------------------------------------------------------------

    public int ShowPrefab(int entityId, string prefabId, object? userData = null, object? otherData = null) =>
        ShowPrefab(entityId, prefabId, null, userData, otherData);

    public int ShowPrefab(string prefabId, object? userData = null, object? otherData = null) =>
        ShowPrefab(CreateSerialId, prefabId, null, userData, otherData);

    public int ShowPrefab(string prefabId, Transform? parentTransform, object? userData = null, object? otherData = null) =>
        ShowPrefab(CreateSerialId, prefabId, parentTransform, userData, otherData);

    public int ShowPrefab(int entityId, string prefabId, Transform? parentTransform, object? userData = null, object? otherData = null)
    {
        Show(entityId, prefabId, parentTransform, userData, otherData, sync: false);
        return entityId;
    }

    public IEntity? ShowPrefabSync(string prefabId, object? userData = null, object? otherData = null) =>
        ShowPrefabSync(CreateSerialId, prefabId, null, userData, otherData);

    public IEntity? ShowPrefabSync(string prefabId, Transform? parentTransform, object? userData = null, object? otherData = null) =>
        ShowPrefabSync(CreateSerialId, prefabId, parentTransform, userData, otherData);

    public IEntity? ShowPrefabSync(int entityId, string prefabId, Transform? parentTransform, object? userData = null, object? otherData = null)
    {
        Show(entityId, prefabId, parentTransform, userData, otherData, sync: true);
        return GetEntity(entityId);
    }

    /// <summary>
    /// The single way in for all shows; sync only matters when no pooled instance is free. An
    /// entity id may be neither shown nor loading, or the call throws before anything is changed.
    /// </summary>
    private void Show(int entityId, string prefabId, Transform? parent, object? userData, object? otherData, bool sync)
    {
        if (string.IsNullOrEmpty(prefabId)) throw new ArgumentException("prefab id is invalid.");
        if (_dEntityInfos.ContainsKey(entityId))
            throw new InvalidOperationException(TString.format("prefab id '{0}' instanceId '{1}' is already exist.", prefabId, entityId));
        if (_dPrefabLoading.ContainsKey(entityId))
            throw new InvalidOperationException(TString.format("prefab '{0}' instanceId '{1}' is already being loaded.", prefabId, entityId));

        var row = _dTableInfo.GetValueOrDefault(prefabId);
        if (row == null) zq.log.Warning("zq.prefab ShowPrefab prefabId:" + prefabId + " No Tableinfo");
        // An id without a row, or a row with an empty path, is its own path: "coin" then loads the
        // template "coin". The path is also the name the pool is asked for, so rows that share a
        // path share instances.
        var path = string.IsNullOrEmpty(row?.path) ? prefabId : row.path!;

        var pooled = _dInstancePool.Spawn(path);
        if (pooled != null)
        {
            InternalShowPrefab(entityId, prefabId, pooled.Target, row, parent, false, 0f, userData, otherData);
            return;
        }

        int serial = ++_iSerial;
        _dPrefabLoading.Add(entityId, (serial, prefabId));
        if (!sync)
        {
            // Asked for as a scene object so that sync and queued loads of a path share one pooled asset.
            _loadCommon.LoadAssetAsync(path, typeof(SceneObject), _LoadAssetCallbacks, ShowPrefabInfo.Create(serial, entityId, row, parent, userData, otherData));
            return;
        }

        var template = _loadCommon.LoadAsset<SceneObject>(path, true);
        if (template == null)
        {
            // Nothing will call back for a failed synchronous load, so the id is freed here; the
            // error is only logged and no failure event is raised.
            _dPrefabLoading.Remove(entityId);
            zq.log.Error("zq.prefab ShowPrefabSync LoadFail prefabId:" + prefabId + " prefabPath:" + path);
            return;
        }
        var info = ShowPrefabInfo.Create(serial, entityId, row, parent, userData, otherData);
        // Follows the same path as an asynchronous load: progress 1, then success. If a progress
        // listener hides the id, the serial is cancelled and the success callback drops the
        // template.
        LoadAssetUpdateCallback(path, 1f, info);
        LoadAssetSuccessCallback(path, template, 0f, info);
    }

    private void LoadAssetSuccessCallback(string assetName, object asset, float duration, object? userData)
    {
        if (userData is not ShowPrefabInfo info) throw new InvalidOperationException("Show Prefab info is invalid.");
        try
        {
            // A cancelled load gives its template back and shows nothing. _dPrefabLoading is left
            // alone, because the canceller removed the entry and a newer load may hold the same
            // id: serial 5, cancelled for entity 200, must not remove the entry of serial 6.
            if (_lPrefabCancelLoad.Remove(info.SerialId))
            {
                _loadCommon.UnloadAsset(asset);
                return;
            }
            _dPrefabLoading.Remove(info.EntityId);
            // The asset is either a scene object or a Template with a root; anything else, or a
            // destroyed root, leaves instance null and makes CreateEntity fail the show.
            var root = asset as SceneObject ?? (asset as Template)?.Root;
            object? instance = null;
            if (root != null && !root.IsDestroyed)
            {
                var clone = Templates.Instantiate(root);
                // Registered as already spawned, so the pool counts the clone as in use; this
                // comes before the show, as a rollback has to find it in the pool. From here on
                // the pool entry holds the template's use and unloads it on release.
                _dInstancePool.Register(EntityInstanceObject.Create(assetName, asset, clone, this), true);
                instance = clone;
            }
            else
            {
                // Nothing to clone, so nothing holds the template's use.
                _loadCommon.UnloadAsset(asset);
            }
            var prefabId = info.TableData?.id ?? assetName;
            InternalShowPrefab(info.EntityId, prefabId, instance, info.TableData, info.ParentTransform, true, duration, info.UserData, info.OtherData);
        }
        finally
        {
            ReferencePool.Release(info);
        }
    }

    private void LoadAssetFailureCallback(string assetName, LoadStatus status, string errorMessage, object? userData)
    {
        if (userData is not ShowPrefabInfo info) throw new InvalidOperationException("Show Window info is invalid.");
        int entityId = info.EntityId;
        var callerData = info.UserData;
        bool cancelled = _lPrefabCancelLoad.Remove(info.SerialId);
        ReferencePool.Release(info);
        // A cancelled load ends silently, with no event and no exception.
        if (cancelled) return;
        _dPrefabLoading.Remove(entityId);
        var message = TString.format("Load Window form failure, asset name '{0}', status '{1}', error message '{2}'.", assetName, status.ToString(), errorMessage);
        var handler = _showPrefabFailureEventHandler ?? throw new InvalidOperationException(message);
        Raise(handler, ShowPrefabFailureEventArgs.Create(entityId, assetName, message, callerData));
    }

    private void LoadAssetUpdateCallback(string assetName, float progress, object? userData)
    {
        if (userData is not ShowPrefabInfo info) throw new InvalidOperationException("Show Window info is invalid.");
        var handler = _showPrefabUpdateEventHandler;
        if (handler != null) Raise(handler, ShowPrefabUpdateEventArgs.Create(info.EntityId, assetName, progress, info.UserData));
    }

    private void InternalShowPrefab(int entityId, string prefabId, object? instance, PrefabTable? row, Transform? parent, bool isNewInstance, float duration, object? userData, object? otherData)
    {
        Entity? entity = null;
        EntityInfo? info = null;
        try
        {
            entity = CreateEntity(instance, parent, row)
                ?? throw new InvalidOperationException("Can not create instance in InternalShowPrefab CreatePrefab CustomClassName:" + (row?.customClassName ?? "") + ".");
            info = EntityInfo.Create(entity);
            info.bDestroy = row?.bDestroy ?? false;
            // Registered before OnInit, so the script can already be looked up by id from OnInit
            // and OnShow.
            _dEntityInfos.Add(entityId, info);

            info.Status = EntityStatus.WillInit;
            entity.OnInit(entityId, prefabId, isNewInstance, userData, otherData);
            info.Status = EntityStatus.Inited;
            _lEntity.AddLast(entity);
            // Joins the walk before OnShow. An entity shown from another's OnUpdate is added at
            // the end: it is updated in the same frame if a further node was still waiting, and
            // from the next frame if the walk was at its last node.
            if (UpdateTakers.TakesUpdates(entity)) _lUpdating.AddLast(entity);
            info.Status = EntityStatus.WillShow;
            entity.OnShow(userData);
            info.Status = EntityStatus.Showed;

            var handler = _showPrefabSuccessEventHandler;
            if (handler != null) Raise(handler, ShowPrefabSuccessEventArgs.Create(entity, duration, userData));
        }
        catch (Exception e)
        {
            // A show that did not get through is undone; one that did stays shown even if a listener threw.
            if (info == null || info.Status != EntityStatus.Showed) RollBackShow(entityId, entity, info, instance);
            var failure = _showPrefabFailureEventHandler;
            if (failure == null) throw;
            Raise(failure, ShowPrefabFailureEventArgs.Create(entityId, prefabId, e.ToString(), userData));
        }
    }

    /// <summary>Takes a failed show out of the tables and destroys its instance, giving the template's use back.</summary>
    private void RollBackShow(int entityId, Entity? entity, EntityInfo? info, object? instance)
    {
        if (info != null)
        {
            // Removes the id only if it still points at this record, so another entity registered
            // under the same id is not taken out.
            if (_dEntityInfos.TryGetValue(entityId, out var registered) && registered == info) _dEntityInfos.Remove(entityId);
            if (entity != null) RemoveFromWalk(entity);
            ReferencePool.Release(info);
        }
        if (instance != null)
        {
            // The instance is in the pool by now, marked as spawned. A complaint from the pool is
            // logged, not thrown, so the first exception is the one reported.
            try { _dInstancePool.UnspawnStrong(instance); }
            catch (InvalidOperationException e) { zq.log.Error("zq.prefab rollback: " + e.Message); }
        }
    }

    private Entity? CreateEntity(object? instance, Transform? parent, PrefabTable? row)
    {
        if (instance is not SceneObject obj || obj.IsDestroyed)
        {
            zq.log.Error("Prefab Entity form instance is invalid.");
            return null;
        }
        // Keeps the world transform while reparenting; the block below then resets local scale and
        // position, but not rotation, unless the row is missing or has bPosScaleDefault set. With
        // neither a parent nor a default, the object stays where it hangs.
        if (parent != null) obj.Transform.SetParent(parent, worldPositionStays: true);
        else if (_defaultParentTransform != null && !_defaultParentTransform.IsDestroyed) obj.Transform.SetParent(_defaultParentTransform, worldPositionStays: true);
        if (row != null && !row.bPosScaleDefault)
        {
            obj.Transform.LocalScale = System.Numerics.Vector3.One;
            obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }

        var className = row?.customClassName;
        // GetComponent comes first because a pooled instance, or the template itself, may already
        // carry the script; adding another would put two on one object.
        if (string.IsNullOrEmpty(className)) return obj.GetComponent<Entity>() ?? obj.AddComponent<Entity>();
        var type = TAssembly.GetType(className);
        if (type == null)
        {
            zq.log.Error(TString.format("Can not get Type by CustomClassName :{0}.", className));
            return null;
        }
        var component = obj.GetComponent(type) ?? obj.AddComponent(type);
        return component as Entity;
    }

    // ---- hide ------------------------------------------------------------------------------------------------

    public void HidePrefabEntity(int entityId, object? userData = null) => HidePrefabEntity(entityId, userData, false);

    public void HidePrefabEntity(IEntity entity, object? userData = null)
    {
        if (entity == null) throw new ArgumentException("Entity is invalid.");
        HidePrefabEntity(entity.Id, userData, false);
    }

    public void HidePrefabEntity(int entityId, object? userData, bool bDestroy)
    {
        // A load still under way is only cancelled: no entity exists yet, so neither OnClose nor
        // the hide event follows. An id that is neither loading nor shown throws, which includes
        // one that has already been hidden.
        if (_dPrefabLoading.Remove(entityId, out var pending))
        {
            _lPrefabCancelLoad.Add(pending.serial);
            return;
        }
        if (_dEntityInfos.TryGetValue(entityId, out var info))
        {
            InternalHideEntity(info, userData, bDestroy);
            return;
        }
        throw new InvalidOperationException(TString.format("Can not find Prefab '{0}'.", entityId));
    }

    /// <summary>
    /// Hides the attached children, then the entity itself, then whatever is nested in its scene
    /// object, and finally recycles or queues the record. Callbacks run in between, so state is
    /// checked again instead of assumed.
    /// </summary>
    private void InternalHideEntity(EntityInfo info, object? userData, bool bDestroy)
    {
        var entity = info.Entity;
        // Each pass gets rid of the first child. With children A and B, hiding A detaches it
        // through its own RemoveFormEntity, the count falls from 2 to 1, and the next pass takes
        // B.
        while (info.ChildPrefabCount > 0)
        {
            var child = info.GetChildPrefab()!;
            if (_dEntityInfos.TryGetValue(child.Id, out var childInfo) && childInfo.Entity == child && childInfo.Status < EntityStatus.Hidden)
                InternalHideEntity(childInfo, userData, bDestroy);
            // A child that is already on its way out cannot detach itself; it is let go here so the loop ends.
            if (info.ChildPrefabCount > 0 && info.GetChildPrefab() == child) info.RemoveChildPrefab(child);
        }
        // A child's callbacks may have hidden this entity in the meantime.
        if (info.Status == EntityStatus.Hidden) return;

        // Has to precede the removal from _dEntityInfos, because detaching looks up both records
        // there.
        RemoveFormEntity(entity.Id, userData);
        // Set before OnClose, so that HideAllLoadedEntity and HideEntityByGameObj skip this entity
        // and AddChildEntity refuses it while it is closing.
        info.Status = EntityStatus.WillHide;
        ((Entity)entity).OnClose(false, userData);
        info.Status = EntityStatus.Hidden;

        var handle = entity.Handle;
        // Entities found below the object in the scene, attached or not, are hidden as well,
        // without user data; otherwise they would go to the pool still inside it.
        if (!handle.IsDestroyed) HideEntityByGameObj(handle, null);

        // Both removals come before the event, so a listener can show the same id again. The
        // results are kept and judged at the end, when event and recycling are done.
        bool inWalk = RemoveFromWalk(entity);
        bool inTable = _dEntityInfos.TryGetValue(entity.Id, out var registered) && registered == info && _dEntityInfos.Remove(entity.Id);

        var handler = _hidePrefabCompleteEventHandler;
        if (handler != null) Raise(handler, HidePrefabCompleteEventArgs.Create(entity.Id, entity.PrefabId, userData));

        // bDestroy recycles now and destroys the instance. Without it the record waits for the
        // queue, yet a destroy flag from the prefab row still applies there.
        if (bDestroy)
        {
            info.bDestroy = true;
            releaseRecycle(info);
        }
        else
        {
            _lRecycleQueue.Add(info);
        }

        if (!inWalk) throw new InvalidOperationException(TString.format("Prefab not exists id {0} .", entity.Id));
        if (!inTable) throw new InvalidOperationException("Prefab info is unmanaged.");
    }

    /// <summary>Takes an entity out of the update list, moving the walk's next node on when it holds the entity.</summary>
    private bool RemoveFromWalk(IEntity entity)
    {
        if (UpdateTakers.TakesUpdates(entity))
        {
            // Must run before Remove, since a removed node no longer leads on. In a walk over A,
            // B, C, when A hides B, the field moves from B to C and C still gets its update.
            if (_lCachedNode != null && _lCachedNode.Value == entity) _lCachedNode = _lCachedNode.Next;
            _lUpdating.Remove(entity);
        }
        return _lEntity.Remove(entity);
    }

    /// <summary>
    /// Calls OnRecycle and hands the instance back: a strong unspawn destroys it, a plain one keeps
    /// it for a later show of its path. The finally block does so even if the script throws, and
    /// ends with the record cleared, so callers must not touch info afterwards.
    /// </summary>
    private void releaseRecycle(EntityInfo info, bool bForce = false)
    {
        var entity = info.Entity;
        bool strong = bForce || info.bDestroy;
        info.Status = EntityStatus.WillRecycle;
        try
        {
            entity.OnRecycle();
        }
        finally
        {
            info.Status = EntityStatus.Recycled;
            var handle = entity.Handle;
            if (strong) _dInstancePool.UnspawnStrong(handle);
            else _dInstancePool.Unspawn(handle);
            ReferencePool.Release(info);
        }
    }

    private void onRecycleQueue()
    {
        lock (_lRecycleQueue)
        {
            while (_lRecycleQueue.Count > 0)
            {
                // Taken out before it is recycled, so a nested call cannot recycle it twice. If
                // OnRecycle throws, the records behind it wait for the next call.
                var info = _lRecycleQueue[0];
                _lRecycleQueue.RemoveAt(0);
                if (info.Status != EntityStatus.Unknown) releaseRecycle(info);
            }
        }
    }

    public void HideLoadingByPrefabId(string prefabId)
    {
        // Loops over a copy because entries are removed on the way. Shown entities with this
        // prefab id are not touched, and the cancelled loads raise neither success nor failure.
        foreach (var (entityId, pending) in _dPrefabLoading.ToArray())
        {
            if (pending.prefabId != prefabId) continue;
            _lPrefabCancelLoad.Add(pending.serial);
            _dPrefabLoading.Remove(entityId);
        }
    }

    public void HideEntityByGameObj(SceneObject gameObject, object? userData = null)
    {
        foreach (var entity in gameObject.GetComponentsInChildren<Entity>(includeInactive: true))
        {
            if (entity.SceneObject == gameObject) continue;
            // An entity keeps its last id after hiding, and that id may have been given out again,
            // so the record must name this very entity.
            if (_dEntityInfos.TryGetValue(entity.Id, out var info) && info.Entity == entity && info.Status < EntityStatus.WillHide)
                HidePrefabEntity(entity, userData);
        }
    }

    /// <summary>
    /// Clears pooled entities out from under an object: queued ones are recycled by force, idle
    /// ones released from the pool, and those still shown are only reported as errors.
    /// </summary>
    public void ReleaseGameObject(SceneObject gameObject)
    {
        var entities = new List<Entity>(gameObject.GetComponentsInChildren<Entity>(includeInactive: true));
        for (int i = _lRecycleQueue.Count - 1; i >= 0 && entities.Count > 0; i--)
        {
            // releaseRecycle runs OnRecycle, which may shorten the queue, so the index is checked
            // again.
            if (i >= _lRecycleQueue.Count) continue;
            var info = _lRecycleQueue[i];
            if (info.Status == EntityStatus.Unknown || info.Entity is not Entity queued || !entities.Remove(queued)) continue;
            _lRecycleQueue.RemoveAt(i);
            releaseRecycle(info, true);
        }
        // What is left is shown, idle in the pool, or has id 0, the value before a first OnInit;
        // the last kind is passed over.
        foreach (var entity in entities)
        {
            if (_dEntityInfos.TryGetValue(entity.Id, out var info) && info.Entity == entity)
                zq.log.Error("prefab instance no hide ,window recycle prefab instance recycle fail  NodePath:" + entity.Transform.GetPath());
            else if (entity.Id != 0)
                _dInstancePool.ReleaseObject(entity.SceneObject);
        }
    }

    /// <summary>Hides every shown entity; entities already on their way out are left, so the call always ends.</summary>
    public void HideAllLoadedEntity(object? userData = null)
    {
        while (_dEntityInfos.Count > 0)
        {
            bool hidAny = false;
            // A copy of the ids, each looked up again, because hiding a parent has already removed
            // its children from the table.
            foreach (var entityId in _dEntityInfos.Keys.ToArray())
            {
                if (!_dEntityInfos.TryGetValue(entityId, out var info) || info.Status >= EntityStatus.WillHide) continue;
                hidAny = true;
                InternalHideEntity(info, userData, false);
            }
            if (!hidAny) break;
        }
    }

    // ---- attach and detach -----------------------------------------------------------------------------------

    public void AddChildEntity(int childEntityId, int parentEntityId, object? userData = null)
    {
        if (childEntityId == parentEntityId)
            throw new InvalidOperationException(TString.format("Can not attach entity when child entity id equals to parent entity id '{0}'.", parentEntityId));
        if (!_dEntityInfos.TryGetValue(childEntityId, out var childInfo))
            throw new InvalidOperationException(TString.format("Can not find child entity '{0}'.", childEntityId));
        if (childInfo.Status > EntityStatus.Showed)
        {
            zq.log.Warning(TString.format("Can not attach entity when child entity status is '{0}'.", childInfo.Status.ToString()));
            return;
        }
        if (!_dEntityInfos.TryGetValue(parentEntityId, out var parentInfo))
            throw new InvalidOperationException(TString.format("Can not find parent entity '{0}'.", parentEntityId));
        if (parentInfo.Status > EntityStatus.Showed)
        {
            zq.log.Warning(TString.format("Can not attach entity when parent entity status is '{0}'.", parentInfo.Status.ToString()));
            return;
        }
        // An entity has at most one parent, so the former link is cut first. Only the records are
        // linked; the scene objects keep their places.
        RemoveFormEntity(childEntityId, userData);
        childInfo.ParentPrefab = parentInfo.Entity;
        parentInfo.AddChildPrefab(childInfo.Entity);
        parentInfo.Entity.OnAddChild(childInfo.Entity, userData);
        childInfo.Entity.OnAddParent(parentInfo.Entity, userData);
    }

    public void RemoveFormEntity(IEntity childEntity, object? userData = null)
    {
        if (childEntity == null) throw new ArgumentException("Child entity is invalid.");
        RemoveFormEntity(childEntity.Id, userData);
    }

    public void RemoveFormEntity(int childEntityId, object? userData = null)
    {
        if (!_dEntityInfos.TryGetValue(childEntityId, out var childInfo))
            throw new InvalidOperationException(TString.format("Can not find child Prefab '{0}'.", childEntityId));
        var parent = childInfo.ParentPrefab;
        // A child without a parent is no error, so InternalHideEntity can call this for every
        // entity.
        if (parent == null) return;
        if (!_dEntityInfos.TryGetValue(parent.Id, out var parentInfo))
            throw new InvalidOperationException(TString.format("Can not find parent Prefab '{0}'.", parent.Id));
        // Both ends of the link are cut before the callbacks, so a script may attach the child
        // elsewhere from there.
        childInfo.ParentPrefab = null;
        parentInfo.RemoveChildPrefab(childInfo.Entity);
        parent.OnRemoveChild(childInfo.Entity, userData);
        childInfo.Entity.OnRemoveParent(parent, userData);
    }

    public void RemoveChildEntities(IEntity parentEntity, object? userData = null)
    {
        if (parentEntity == null) throw new ArgumentException("Parent entity is invalid.");
        RemoveChildEntities(parentEntity.Id, userData);
    }

    public void RemoveChildEntities(int parentEntityId, object? userData = null)
    {
        if (!_dEntityInfos.TryGetValue(parentEntityId, out var parentInfo))
            throw new InvalidOperationException(TString.format("Can not find parent entity '{0}'.", parentEntityId));
        while (parentInfo.ChildPrefabCount > 0) RemoveFormEntity(parentInfo.GetChildPrefab()!.Id, userData);
    }

    // ---- module ----------------------------------------------------------------------------------------------

    private void OnSceneActiveChanged(TEventArgs e)
    {
        var root = zq._instance;
        if (root == null || root.IsDestroyed || !root.bInitialized) return;
        // Cancelled by serial, so templates that arrive after the scene change are given back
        // unshown.
        foreach (var pending in _dPrefabLoading.Values) _lPrefabCancelLoad.Add(pending.serial);
        _dPrefabLoading.Clear();
        // Recycling first makes the hidden entities' instances unused, so ReleaseAllUnused below
        // can drop them too.
        onRecycleQueue();
        _lRecycleQueue.Clear();
        _dInstancePool.ReleaseAllUnused();
    }

    /// <summary>Drains the recycle queue, then updates every visible entity; one entity's failure does not stop the walk.</summary>
    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        // An entity hidden last frame is recycled here, ahead of the walk, so its instance is free
        // for shows made during this frame's updates.
        onRecycleQueue();
        var node = _lUpdating.First;
        while (node != null)
        {
            // Read before OnUpdate, because the entity may hide itself there and its node leave
            // the list.
            _lCachedNode = node.Next;
            var entity = node.Value;
            if (entity != null && entity.Visible)
            {
                try { entity.OnUpdate(elapseSeconds, realElapseSeconds); }
                catch (Exception ex) { EngineLog.Exception(ex, "OnUpdate of entity " + entity.Id); }
            }
            node = _lCachedNode;
        }
        _lCachedNode = null;
    }

    public override void Shutdown()
    {
        base.Shutdown();
        // Hiding needs the tables and the pool, so it comes before they are cleared; an exception
        // from a script is logged and the clean-up goes on.
        try { HideAllLoadedEntity(); }
        catch (Exception e) { EngineLog.Exception(e, "PrefabCommon shutdown"); }
        _lEntity.Clear();
        _lUpdating.Clear();
        _lCachedNode = null;
        _dPrefabLoading.Clear();
        _lPrefabCancelLoad.Clear();
        _lRecycleQueue.Clear();
        _dEntityInfos.Clear();
        _objectPoolManager.DestroyObjectPool(_dInstancePool);
        _defaultParentTransform = null;
        _eventCommon.Off(SceneActiveChangedEventArgs.EventId, OnSceneActiveChanged);
    }

    /// <summary>
    /// Gives the arguments back to the reference pool even if a listener throws; listeners must not
    /// keep them. A throwing listener also keeps later ones from being called.
    /// </summary>
    private static void Raise<T>(EventHandler<T> handler, T e) where T : TEventArgs
    {
        try { handler(e); }
        finally { ReferencePool.Release(e); }
    }
}
