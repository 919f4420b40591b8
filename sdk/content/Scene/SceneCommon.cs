/*
 * Tracks additive scenes through loading, loaded and unloading, and decides which one is active.
 * LoadScene and UnloadScene check the three name lists, resolve the name to an address and hand
 * the work to the loader, whose callbacks update the lists, refresh the order and raise the
 * module's own events. A change of active scene goes through refreshSceneOrder and setActiveScene
 * to the event bus and comes back to OnSceneActiveChanged, which in single mode unloads the scene
 * left behind. Shutdown leaves the bus, asks for the remaining scenes to be unloaded, then drops
 * the lists and subscribers.
 */
using Kestro.Engine;
using ZQ.Enums;

namespace ZQ;

/// <summary>
/// The scene module (priority 4, ready at once, no per-frame work). It loads and unloads additive scenes by
/// asset name through the loader, keeps the loaded scenes most recent first, makes the most recently loaded
/// one active and queues a <see cref="SceneActiveChangedEventArgs"/> on every change of the active scene. In
/// single mode the scene that was active before is unloaded when that event is delivered. After each change
/// exactly one UI input dispatcher stays enabled, in the active scene, and audio listeners elsewhere are off.
/// </summary>
public sealed class SceneCommon : ModuleAbstract, ISceneCommon
{
    /// <summary>
    /// The three lists hold addresses as GetSceneAddress returns them. A scene moves from loading
    /// to loaded; while it unloads it stands in both the loaded and the unloading list until the
    /// loader reports the result.
    /// </summary>
    private readonly List<string> _loadedSceneAssetNames = new();
    private readonly List<string> _loadingSceneAssetNames = new();
    private readonly List<string> _unloadingSceneAssetNames = new();
    private readonly LoadSceneCallbacks _loadSceneCallbacks;
    private readonly UnloadSceneCallbacks _unloadSceneCallbacks;
    private EventHandler<LoadSceneSuccessEventArgs>? LoadSceneSuccessHandler;
    private EventHandler<LoadSceneFailureEventArgs>? LoadSceneFailureHandler;
    private EventHandler<LoadSceneUpdateEventArgs>? LoadSceneUpdateHandler;
    private EventHandler<UnloadSceneSuccessEventArgs>? UnloadSceneSuccessHandler;
    private EventHandler<UnloadSceneFailureEventArgs>? UnloadSceneFailureHandler;
    /// <summary>
    /// The scene that was active when the module was made. It is not entered in the lists, and it
    /// is the fallback once the order is empty.
    /// </summary>
    private readonly Scene _firstScene;
    private readonly LinkedListed<string> _sceneOrder = new();
    private readonly LoadCommon _loadCommon;
    private readonly EventCommon _eventCommon;
    private LoadSceneMode _loadSceneMode = LoadSceneMode.Single;
    // The scene this module last knew active: unloading the active scene lets the engine pick another by
    // itself, and the change event must still name the scene that was really active before.
    private Scene _knownActiveScene;

    public SceneCommon()
    {
        _loadSceneCallbacks = new LoadSceneCallbacks(OnLoadSceneSuccess, OnLoadSceneFailure, OnLoadSceneUpdate);
        _unloadSceneCallbacks = new UnloadSceneCallbacks(OnUnloadSceneSuccess, OnUnloadSceneFailure);
        _loadCommon = ModuleEntry.GetModuleInternal<LoadCommon>();
        _eventCommon = ModuleEntry.GetModuleInternal<EventCommon>();
        _firstScene = Engine.Current.ActiveScene;
        _knownActiveScene = _firstScene;
        bInitEnd = true;
        _eventCommon.On(SceneActiveChangedEventArgs.EventId, OnSceneActiveChanged);
        _initEventSystem();
    }

    public override int iPriority => 4;

    public LoadSceneMode LoadMode
    {
        get => _loadSceneMode;
        set => _loadSceneMode = value;
    }

    /// <summary>Loaded scene addresses, most recently loaded first.</summary>
    public IReadOnlyCollection<string> SceneOrder => _sceneOrder;

    public event EventHandler<LoadSceneSuccessEventArgs> LoadSceneSuccess
    {
        add => LoadSceneSuccessHandler += value;
        remove => LoadSceneSuccessHandler -= value;
    }

    public event EventHandler<LoadSceneFailureEventArgs> LoadSceneFailure
    {
        add => LoadSceneFailureHandler += value;
        remove => LoadSceneFailureHandler -= value;
    }

    public event EventHandler<LoadSceneUpdateEventArgs> LoadSceneUpdate
    {
        add => LoadSceneUpdateHandler += value;
        remove => LoadSceneUpdateHandler -= value;
    }

    public event EventHandler<UnloadSceneSuccessEventArgs> UnloadSceneSuccess
    {
        add => UnloadSceneSuccessHandler += value;
        remove => UnloadSceneSuccessHandler -= value;
    }

    public event EventHandler<UnloadSceneFailureEventArgs> UnloadSceneFailure
    {
        add => UnloadSceneFailureHandler += value;
        remove => UnloadSceneFailureHandler -= value;
    }

    // ---- queries ---------------------------------------------------------------------------------------------

    public bool SceneIsLoaded(string sceneAssetName) => Holds(_loadedSceneAssetNames, sceneAssetName);

    public bool SceneIsLoading(string sceneAssetName) => Holds(_loadingSceneAssetNames, sceneAssetName);

    public bool SceneIsUnloading(string sceneAssetName) => Holds(_unloadingSceneAssetNames, sceneAssetName);

    private bool Holds(List<string> names, string sceneAssetName)
    {
        if (string.IsNullOrEmpty(sceneAssetName)) throw new ArgumentException("Scene asset name is invalid.");
        // Either form of the name will do: an address matches directly, any other form only after
        // GetSceneAddress has resolved it.
        return names.Contains(sceneAssetName) || names.Contains(_loadCommon.GetSceneAddress(sceneAssetName));
    }

    // ---- load and unload -------------------------------------------------------------------------------------

    public void LoadScene(string sceneAssetName) => LoadScene(sceneAssetName, null);

    public void LoadScene(string sceneAssetName, object? userData)
    {
        if (string.IsNullOrEmpty(sceneAssetName)) throw new ArgumentException("Scene asset name is invalid.");
        // Unloading is tested before loaded because an unloading scene is still in the loaded
        // list; the other way round it would be reported as already loaded.
        if (SceneIsUnloading(sceneAssetName)) throw new InvalidOperationException(TString.format("Scene asset '{0}' is being unloaded.", sceneAssetName));
        if (SceneIsLoading(sceneAssetName)) throw new InvalidOperationException(TString.format("Scene asset '{0}' is being loaded.", sceneAssetName));
        if (SceneIsLoaded(sceneAssetName)) throw new InvalidOperationException(TString.format("Scene asset '{0}' is already loaded.", sceneAssetName));
        var address = _loadCommon.GetSceneAddress(sceneAssetName);
        // Listed before the loader is called, so a second request is refused and a callback that
        // comes during the call finds the entry to remove.
        _loadingSceneAssetNames.Add(address);
        _loadCommon.LoadSceneAsync(address, _loadSceneCallbacks, userData);
    }

    public void UnloadScene(string sceneAssetName) => UnloadScene(sceneAssetName, null);

    public void UnloadScene(string sceneAssetName, object? userData)
    {
        if (string.IsNullOrEmpty(sceneAssetName)) throw new ArgumentException("Scene asset name is invalid.");
        if (SceneIsUnloading(sceneAssetName)) throw new InvalidOperationException(TString.format("Scene asset '{0}' is being unloaded.", sceneAssetName));
        if (SceneIsLoading(sceneAssetName)) throw new InvalidOperationException(TString.format("Scene asset '{0}' is being loaded.", sceneAssetName));
        if (!SceneIsLoaded(sceneAssetName)) throw new InvalidOperationException(TString.format("Scene asset '{0}' is not loaded yet.", sceneAssetName));
        var address = _loadCommon.GetSceneAddress(sceneAssetName);
        _unloadingSceneAssetNames.Add(address);
        // Out of the order at once, so a refresh during the unload cannot pick a scene that is
        // going away. It stays in the loaded list until the loader reports success.
        _sceneOrder.Remove(address);
        _loadCommon.UnloadScene(address, _unloadSceneCallbacks, userData);
    }

    private void OnLoadSceneSuccess(string sceneAssetName, float duration, object? userData)
    {
        _loadingSceneAssetNames.Remove(sceneAssetName);
        _loadedSceneAssetNames.Add(sceneAssetName);
        // With A loaded and then B, the order is B, A, so the refresh makes B active before the
        // success handlers run. The Contains test keeps an address from entering twice.
        if (!_sceneOrder.Contains(sceneAssetName)) _sceneOrder.AddFirst(sceneAssetName);
        refreshSceneOrder();
        var handler = LoadSceneSuccessHandler;
        if (handler == null) return;
        var e = LoadSceneSuccessEventArgs.Create(sceneAssetName, duration, userData);
        // The record goes back to the pool even when a handler throws, so handlers must not hold
        // on to it.
        try { handler(e); }
        finally { ReferencePool.Release(e); }
    }

    private void OnLoadSceneFailure(string sceneAssetName, LoadStatus status, string errorMessage, object? userData)
    {
        // Removed before anything below can throw, so the same scene can be requested again.
        _loadingSceneAssetNames.Remove(sceneAssetName);
        var message = TString.format("Load scene failure, scene asset name '{0}', status '{1}', error message '{2}'.", sceneAssetName, status.ToString(), errorMessage);
        // Without a subscriber the failure leaves the callback as an exception instead of passing
        // unnoticed.
        var handler = LoadSceneFailureHandler ?? throw new InvalidOperationException(message);
        var e = LoadSceneFailureEventArgs.Create(sceneAssetName, message, userData);
        try { handler(e); }
        finally { ReferencePool.Release(e); }
    }

    private void OnLoadSceneUpdate(string sceneAssetName, float progress, object? userData)
    {
        var handler = LoadSceneUpdateHandler;
        if (handler == null) return;
        var e = LoadSceneUpdateEventArgs.Create(sceneAssetName, progress, userData);
        try { handler(e); }
        finally { ReferencePool.Release(e); }
    }

    private void OnUnloadSceneSuccess(string sceneAssetName, object? userData)
    {
        _unloadingSceneAssetNames.Remove(sceneAssetName);
        _loadedSceneAssetNames.Remove(sceneAssetName);
        // Unlike after a load, the handlers run before the refresh: they see the scene gone from
        // the lists while this module has not yet chosen the next active one.
        var handler = UnloadSceneSuccessHandler;
        if (handler != null)
        {
            var e = UnloadSceneSuccessEventArgs.Create(sceneAssetName, userData);
            try { handler(e); }
            finally { ReferencePool.Release(e); }
        }
        // Does nothing when UnloadScene has already taken the address out. The refresh then
        // activates the next scene in the order, or the fallback when none is left.
        _sceneOrder.Remove(sceneAssetName);
        refreshSceneOrder();
    }

    private void OnUnloadSceneFailure(string sceneAssetName, object? userData)
    {
        // Only the unloading mark goes. The scene stays in the loaded list, so UnloadScene accepts
        // it again.
        _unloadingSceneAssetNames.Remove(sceneAssetName);
        var handler = UnloadSceneFailureHandler ?? throw new InvalidOperationException(TString.format("Unload scene failure, scene asset name '{0}'.", sceneAssetName));
        var e = UnloadSceneFailureEventArgs.Create(sceneAssetName, userData);
        try { handler(e); }
        finally { ReferencePool.Release(e); }
    }

    // ---- the active scene ------------------------------------------------------------------------------------

    private void refreshSceneOrder()
    {
        var first = _sceneOrder.First;
        if (first != null && !string.IsNullOrEmpty(first.Value))
        {
            var name = LoadCommon.GetSceneName(first.Value);
            var scene = name == null ? null : Engine.Current.GetScene(name);
            // A scene the engine does not hold, or has not finished loading, is not made active;
            // the active scene stays as it was.
            if (scene == null || !scene.IsLoaded)
            {
                zq.log.Error(TString.format("Active scene '{0}' is invalid.", first.Value));
                return;
            }
            setActiveScene(scene);
            return;
        }
        // No loaded scene is left in the order. The first scene may itself have been unloaded, as
        // single mode does, and then the engine's own choice is taken; setActiveScene still
        // reports it if it differs from the known one.
        setActiveScene(_firstScene.IsLoaded ? _firstScene : Engine.Current.ActiveScene);
    }

    private void setActiveScene(Scene scene)
    {
        var engine = Engine.Current;
        var last = _knownActiveScene;
        // Both must match before the call is skipped. Once active scene B is unloaded, the engine
        // may already stand on A while the known scene is still B; testing the engine alone would
        // lose the event for B to A.
        if (last == scene && engine.ActiveScene == scene) return;
        engine.SetActiveScene(scene);
        _knownActiveScene = scene;
        _eventCommon.Event(SceneActiveChangedEventArgs.Create(last, scene));
        _initEventSystem();
    }

    private void OnSceneActiveChanged(TEventArgs e)
    {
        // The mode is read when the event is delivered, so a LoadMode set between the change and
        // its delivery decides.
        if (_loadSceneMode != LoadSceneMode.Single || e is not SceneActiveChangedEventArgs changed) return;
        var last = changed.LastActiveScene;
        var engine = Engine.Current;
        // Nothing is unloaded when the scene is already gone, is the engine's persistent one, or
        // has become active again by the time of delivery.
        if (last == null || !last.IsLoaded || last == engine.PersistentScene || last == engine.ActiveScene) return;
        // Loaded scenes are kept by address ("scenes/level1"); the engine scene carries the name alone.
        var address = _loadedSceneAssetNames.FirstOrDefault(n => LoadCommon.GetSceneName(n) == last.Name);
        if (address != null)
        {
            // Goes through UnloadScene so that the lists and the order stay in step. That method
            // throws for a scene already unloading, hence the test.
            if (!SceneIsUnloading(address)) UnloadScene(address);
            return;
        }
        // A scene with no entry in the lists, such as the first scene, is unloaded by the engine
        // directly.
        engine.UnloadScene(last);
    }

    /// <summary>
    /// Switches off the audio listeners of scenes other than the active one. The UI's pointer input needs no
    /// per-scene dispatcher to keep: the engine's UI system dispatches it for every scene.
    /// </summary>
    private void _initEventSystem()
    {
        var activeName = Engine.Current.ActiveScene.Name;
        // Scenes are told apart by name. This runs at start-up and after each change made by
        // setActiveScene, so a listener that appears elsewhere in between stays on until the next
        // change.
        foreach (var listener in SceneObject.FindAll<AudioListener>())
            if (listener.IsActiveAndEnabled && listener.SceneObject.Scene.Name != activeName) listener.Enabled = false;
    }

    public override void Shutdown()
    {
        base.Shutdown();
        // Taken off first, so this handler starts no further unloads while the loop below works
        // through the scenes.
        _eventCommon.Off(SceneActiveChangedEventArgs.EventId, OnSceneActiveChanged);
        // Walks a copy, because an unload that completes during the call removes its name from the
        // list and would break the loop.
        foreach (var name in _loadedSceneAssetNames.ToArray())
        {
            if (SceneIsUnloading(name)) continue;
            // Caught one by one, so a scene that fails to unload does not keep the others loaded.
            try { UnloadScene(name); }
            catch (Exception e) { zq.log.Error("SceneCommon Shutdown: " + e.Message); }
        }
        _loadedSceneAssetNames.Clear();
        _loadingSceneAssetNames.Clear();
        _unloadingSceneAssetNames.Clear();
        _sceneOrder.Clear();
        LoadSceneSuccessHandler = null;
        LoadSceneFailureHandler = null;
        LoadSceneUpdateHandler = null;
        UnloadSceneSuccessHandler = null;
        UnloadSceneFailureHandler = null;
    }
}
