using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Base of every world object the prefab module shows, pools and hides. Contract, in the order of one life:
/// <list type="bullet">
/// <item><see cref="OnInit"/> once per show (data stored; isNewInstance false when the object came back from the pool);</item>
/// <item><see cref="OnShow"/>: available and visible, the object active;</item>
/// <item><see cref="OnUpdate"/> each frame while visible, from the prefab module (never while the SDK is paused);
/// the engine's own per-frame callback does nothing for an entity;</item>
/// <item><see cref="OnClose"/> at hide: <see cref="OnHide"/> first, then the object is deactivated, parked under
/// "PrefabCommon" and the data dropped;</item>
/// <item><see cref="OnRecycle"/> when the object goes back to the instance pool or is destroyed.</item>
/// </list>
/// Overrides of <see cref="OnShow"/> and <see cref="OnHide"/> call the base. An entity never hides itself
/// directly: <see cref="Hide(object?, bool)"/> asks the prefab module. As a node script it binds its child
/// nodes to fields and its buttons to "onClick_" handlers when it wakes; its game-level wake, start, enable and
/// disable hooks are empty, so its life is driven by the prefab module's calls alone.
/// </summary>
public class Entity : BaseNode, IEntity
{
    [NonSerialized] private int _id;
    [NonSerialized] private bool _bAvailable;
    [NonSerialized] private bool _bVisible;
    [NonSerialized] private string _sPrefabId = "";
    [NonSerialized] private object? _userData;
    [NonSerialized] private object? _otherData;

    public int Id => _id;

    public string PrefabId => _sPrefabId;

    public SceneObject Handle => SceneObject;

    public bool Available => _bAvailable;

    /// <summary>Shown and available. Writing it while available shows or hides the object; while not available it does nothing.</summary>
    public bool Visible
    {
        get => _bAvailable && _bVisible;
        set
        {
            if (!_bAvailable || _bVisible == value) return;
            _bVisible = value;
            internalSetVisible(value);
        }
    }

    /// <summary>The user data of the current show, as the type it was given as.</summary>
    public T UseData<T>() => (T)_userData!;

    /// <summary>The second payload of the current show, as the type it was given as.</summary>
    public T OtherData<T>() => (T)_otherData!;

    public virtual void OnInit(int entityId, string prefabId, bool isNewInstance, object? userData, object? otherData)
    {
        _id = entityId;
        _sPrefabId = prefabId;
        _userData = userData;
        _otherData = otherData;
    }

    public virtual void OnRecycle() { }

    public virtual void OnShow(object? userData)
    {
        _bAvailable = true;
        if (!_bVisible)
        {
            _bVisible = true;
            internalSetVisible(true);
        }
        _userData = userData;
    }

    public virtual void Hide(object? userData = null) => Hide(userData, false);

    public virtual void Hide(object? userData, bool bDestroy) => zq.prefab.HidePrefabEntity(_id, userData, bDestroy);

    public virtual void OnClose(bool isShutdown, object? userData)
    {
        OnHide(userData);
        if (_bAvailable && _bVisible)
        {
            _bVisible = false;
            internalSetVisible(false);
        }
        var parking = (ModuleEntry.Find(typeof(PrefabCommon)) as PrefabCommon)?.prefabOriginContent;
        if (parking != null && !parking.IsDestroyed && Transform.Parent != parking) Transform.SetParent(parking, worldPositionStays: true);
        _bAvailable = false;
        _userData = null;
        _otherData = null;
    }

    public virtual void OnHide(object? userData = null) { }

    public virtual void OnAddChild(IEntity childPrefab, object? userData) { }

    public virtual void OnRemoveChild(IEntity childPrefab, object? userData) { }

    public virtual void OnAddParent(IEntity parentPrefab, object? userData) { }

    public virtual void OnRemoveParent(IEntity parentPrefab, object? userData) { }

    public virtual void OnUpdate(float elapseSeconds, float realElapseSeconds) { }

    protected virtual void internalSetVisible(bool visible) => SceneObject.SetActive(visible);

    protected override void ZQAwake() { }
    protected override void ZQStart() { }
    protected override void ZQOnEnable() { }
    protected override void ZQOnDisable() { }

    // Per-frame work comes only through OnUpdate from the prefab module. The engine's per-frame callback is
    // left alone rather than overridden empty: the engine calls only behaviours that override it, so entities
    // cost nothing per frame beyond their OnUpdate.
}
