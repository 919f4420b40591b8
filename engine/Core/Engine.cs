/*
 * Owns the scenes, systems, clock and destroy queues of one world and drives them frame by frame.
 * The host calls Step repeatedly; each call hands control to the systems by phase and to
 * Lifecycle, Routines and DelayedCalls in a fixed order, logging what systems and hooks throw so
 * the frame goes on. Destroy requests collect during the frame and are carried out near its end,
 * while DestroyNow does the same work at once. Scene objects and components reach this state
 * through the static Current, so Start must run before they are made if they need particular
 * options. Nothing here locks, so calls are expected from one thread.
 */
namespace Kestro.Engine;

/// <summary>
/// One running world: scenes, the frame loop, time, routines, delayed calls and engine systems. The frame
/// loop is <see cref="Step"/>, so a test can run a thousand frames with a fixed step in milliseconds. A frame:
/// 1 time advances; 2 input is read and pointer events dispatched; 3 trigger physics; 4 pending Start calls,
/// then Update in creation order; 5 routines and delayed calls resume; 6 LateUpdate, then animators, tweens
/// and the camera rig; 7 drawing; 8 end-of-frame waits resume and destroyed objects are removed.
/// </summary>
public sealed class Engine
{
    private static Engine? _current;

    /// <summary>
    /// Sorted by ascending Order, which RunSystems relies on. It holds the same systems as
    /// _systemsByType, so both must change together.
    /// </summary>
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly List<Scene> _scenes = new();
    /// <summary>
    /// Objects in here have IsDestroyPending set, which keeps an object from being queued twice.
    /// </summary>
    private readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// The due value is on the FrameTime.Time scale. These objects are not marked pending until
    /// they fall due.
    /// </summary>
    private readonly List<(EngineObject obj, double due)> _timedDestroys = new();
    private long _sequence;
    private int _sceneHandles;
    /// <summary>
    /// FrameCount at the first quit request, or -1 while there is none.
    /// </summary>
    private int _quitFrame = -1;

    /// <summary>The engine the static facades talk to; a default headless one is made on first use.</summary>
    public static Engine Current
    {
        // The field is set only after the constructor returns, so constructor code must not read
        // Current: with no engine yet, that would build another one.
        get => _current ??= new Engine(new EngineOptions());
        private set => _current = value;
    }

    public static bool HasCurrent => _current != null;

    /// <summary>Replaces the current engine with a fresh one (the old one's systems shut down).</summary>
    public static Engine Start(EngineOptions? options = null)
    {
        // Shut down before the replacement exists, so shutdown hooks that read Current still reach
        // the old engine.
        _current?.Shutdown();
        var engine = new Engine(options ?? new EngineOptions());
        Current = engine;
        return engine;
    }

    private Engine(EngineOptions options)
    {
        Clock = options.Clock;
        TimeZone = options.TimeZone;
        Random = options.RandomSeed is { } seed ? new System.Random(seed) : new System.Random();
        InputSource = options.Input;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        // Handles count up from 1, so these three scenes get 1, 2 and 3. The holding scene skips
        // CreateScene and so stays out of _scenes: GetScene and LoadedScenes do not return it.
        PersistentScene = CreateScene("DontDestroyOnLoad");
        ActiveScene = CreateScene("Main");
        HoldingScene = new Scene("Templates", loaded: false, handle: ++_sceneHandles);
    }

    public FrameTime FrameTime { get; } = new();
    public IClock Clock { get; set; }
    public TimeZoneInfo TimeZone { get; set; }
    public System.Random Random { get; set; }
    public IInputSource? InputSource { get; set; }
    public InputState Input { get; } = new();
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal DelayedCalls DelayedCalls { get; }

    public Scene ActiveScene { get; private set; }
    /// <summary>Objects moved here survive scene loads.</summary>
    public Scene PersistentScene { get; }
    /// <summary>A scene that is never loaded: templates kept as live objects sleep here.</summary>
    public Scene HoldingScene { get; }

    /// <summary>
    /// Evaluated lazily over the live list. Code that may create or unload scenes while looping
    /// must copy it first, as EndRun does.
    /// </summary>
    public IEnumerable<Scene> LoadedScenes => _scenes.Where(s => s.IsLoaded);

    public bool QuitRequested => _quitFrame >= 0;
    /// <summary>False once a quit request has run its last frame.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Raised once when the run ends, after every behaviour's OnApplicationQuit.</summary>
    public event Action? Quitting;

    internal long NextSequence() => ++_sequence;

    // ---- systems --------------------------------------------------------------------------------------

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        // Matches the exact type only: a system added as a subclass of T is not found under T.
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var system = new T();
        AddSystem(system);
        return system;
    }

    public T? TryGetSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(EngineSystem system)
    {
        if (_systemsByType.ContainsKey(system.GetType()))
            throw new InvalidOperationException($"The system {system.GetType().Name} is already added.");
        _systemsByType[system.GetType()] = system;
        // Inserts before the first system with a greater Order, so equal orders keep the order
        // they were added in. With orders 0, 10, 10, a new 5 goes to index 1 and a new 10 to the
        // end.
        int i = _systems.FindIndex(x => x.Order > system.Order);
        if (i < 0) _systems.Add(system);
        else _systems.Insert(i, system);
    }

    private enum Phase { Input, Physics, LateUpdate, Render, EndOfFrame, Shutdown }

    /// <summary>Runs one phase hook of every system, each guarded; a plain loop, so a frame makes no delegates.</summary>
    private void RunSystems(Phase phase)
    {
        // Count is read again on each pass because a hook may add a system through GetSystem,
        // which would break a foreach. One inserted after the current index still runs in this
        // phase.
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            try
            {
                switch (phase)
                {
                    case Phase.Input: s.OnInput(Input); break;
                    case Phase.Physics: s.OnPhysics(); break;
                    case Phase.LateUpdate: s.OnLateUpdate(); break;
                    case Phase.Render: s.OnRender(); break;
                    case Phase.EndOfFrame: s.OnEndOfFrame(); break;
                    case Phase.Shutdown: s.OnShutdown(); break;
                }
            }
            catch (Exception e) { EngineLog.Exception(e, $"{s.GetType().Name}.{HookName(phase)}"); }
        }
    }

    private static string HookName(Phase phase) => phase switch
    {
        Phase.Input => nameof(EngineSystem.OnInput),
        Phase.Physics => nameof(EngineSystem.OnPhysics),
        Phase.LateUpdate => nameof(EngineSystem.OnLateUpdate),
        Phase.Render => nameof(EngineSystem.OnRender),
        Phase.EndOfFrame => nameof(EngineSystem.OnEndOfFrame),
        _ => nameof(EngineSystem.OnShutdown),
    };

    // ---- the frame ------------------------------------------------------------------------------------

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        if (!IsRunning) return;
        FrameTime.Advance(realDeltaSeconds);

        Input.BeginFrame();
        if (InputSource != null)
        {
            try { InputSource.Poll(Input); }
            catch (Exception e) { EngineLog.Exception(e, "input"); }
        }
        RunSystems(Phase.Input);
        RunSystems(Phase.Physics);

        // Must come before RunUpdates so behaviours enabled since the last frame get Start first.
        // Start can itself enable others; those wait for the update walk or the next frame.
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();

        Routines.Resume(endOfFrame: false);
        DelayedCalls.Run();
        // Runs before the flush below, so an object falling due is removed in this same frame,
        // though it still takes part in LateUpdate and drawing.
        RunTimedDestroys();

        Lifecycle.RunLateUpdates();
        RunSystems(Phase.LateUpdate);

        RunSystems(Phase.Render);

        // End-of-frame routines resume before the flush, so they still see objects pending
        // destruction, and what they destroy goes in this frame too.
        Routines.Resume(endOfFrame: true);
        FlushDestroyQueue();
        RunSystems(Phase.EndOfFrame);

        // If Quit was called at FrameCount 10, this fails while the count is 10 and passes once it
        // is 11, so the frame that asked is not the last.
        if (QuitRequested && FrameTime.FrameCount > _quitFrame) EndRun();
    }

    /// <summary>Asks the run to end; at least one more frame runs first.</summary>
    public void Quit()
    {
        // Later requests are ignored, so repeated calls cannot push the end back.
        if (!QuitRequested) _quitFrame = FrameTime.FrameCount;
    }

    private void EndRun()
    {
        // Scenes and roots are copied because quit hooks may change both lists. Inactive objects
        // are included, but only behaviours whose Awake has run are told, and one destroyed by an
        // earlier hook is skipped.
        foreach (var scene in _scenes.Where(s => s.IsLoaded).ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                foreach (var b in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
                    if (b.Awoken && !b.IsDestroyed) Lifecycle.Guard(b.OnApplicationQuit, b, "OnApplicationQuit");
        try { Quitting?.Invoke(); }
        catch (Exception e) { EngineLog.Exception(e, "quitting"); }
        IsRunning = false;
    }

    // ---- scenes ---------------------------------------------------------------------------------------

    public Scene CreateScene(string name)
    {
        var scene = new Scene(name, loaded: true, handle: ++_sceneHandles);
        _scenes.Add(scene);
        return scene;
    }

    public Scene? GetScene(string name) => _scenes.FirstOrDefault(s => s.Name == name);

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"{scene} is not loaded.");
        ActiveScene = scene;
    }

    /// <summary>Destroys every root of the scene at once and drops it; the persistent scene stays.</summary>
    public void UnloadScene(Scene scene)
    {
        if (scene == PersistentScene) throw new InvalidOperationException("The persistent scene cannot be unloaded.");
        // Copied because destroying roots and running their hooks can change the list. The scene
        // still counts as loaded while those hooks run.
        foreach (var root in scene.RootObjects.ToArray()) DestroyNow(root);
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        // Keeps an active scene available: the oldest remaining scene other than the persistent
        // one, or a new "Main".
        if (ActiveScene == scene) ActiveScene = _scenes.FirstOrDefault(s => s != PersistentScene) ?? CreateScene("Main");
    }

    internal void MoveToScene(SceneObject root, Scene scene)
    {
        if (root.Transform.Parent != null) throw new InvalidOperationException("Only root objects can move between scenes.");
        if (root.SceneOrNull == scene) return;
        root.SceneOrNull?.RemoveRoot(root);
        // The scene must be set on the whole subtree before the refresh below, which reads it to
        // decide activity. Leaving the holding scene for a loaded one therefore wakes active
        // objects, while a move between loaded scenes runs no activity hooks.
        root.Transform.SetSceneRecursive(scene);
        scene.AddRoot(root);
        root.RefreshActiveInHierarchy();
    }

    // ---- destroy --------------------------------------------------------------------------------------

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        // At time 2.0 a delay of 0.5 is due at 2.5; zero or negative delays go straight to the
        // queue.
        if (delay > 0f)
        {
            _timedDestroys.Add((obj, FrameTime.Time + delay));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    private void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        // Walks backwards so RemoveAt does not shift entries still to be visited.
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _timedDestroys[i];
            if (due > FrameTime.Time) continue;
            _timedDestroys.RemoveAt(i);
            ScheduleDestroy(obj, 0f);
        }
    }

    private void FlushDestroyQueue()
    {
        // Destroy hooks may queue more objects; looping until the queue is empty removes those in
        // the same frame.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        // A batch may hold both a parent and its child. Destroying the parent marks the child
        // destroyed, so its own entry ends here.
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so:
                DestroyObject(so);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyObject(SceneObject so)
    {
        // The subtree is captured before any hook runs, so all passes below work on the same
        // objects.
        var all = so.Transform.DescendantsAndSelf().Select(t => t.SceneObject).ToArray();
        // Disable first (whole subtree), then destroy hooks, so OnDestroy sees siblings already disabled.
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                if (c is Behaviour { EnabledEffective: true } b) Lifecycle.Disable(b);
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
            {
                // TearDown disables only a behaviour that is still enabled, so those handled in
                // the first pass do not get OnDisable twice.
                if (c is Behaviour b) Lifecycle.TearDown(b);
                else if (o.ActiveInHierarchy) Lifecycle.Guard(() => c.OnHierarchyActiveChanged(false), c, "deactivate");
                Lifecycle.Guard(c.OnRemoved, c, "remove");
            }
        so.Transform.DetachFromParentForDestroy();
        // Marked only after all hooks have run, since lookups such as GetComponent throw on a
        // destroyed object and hooks may need them.
        foreach (var o in all)
        {
            foreach (var c in o.Components) { c.IsDestroyed = true; c.IsDestroyPending = false; }
            o.IsDestroyed = true;
            o.IsDestroyPending = false;
            o.SetScene(null);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own.");
        var owner = c.SceneObject;
        if (c is Behaviour b) Lifecycle.TearDown(b);
        else if (owner.ActiveInHierarchy) Lifecycle.Guard(() => c.OnHierarchyActiveChanged(false), c, "deactivate");
        Lifecycle.Guard(c.OnRemoved, c, "remove");
        // The entry is removed after the hooks, so GetComponent on the owner still finds the
        // component during OnDestroy.
        owner.RemoveComponentEntry(c);
        c.IsDestroyed = true;
        c.IsDestroyPending = false;
    }

    /// <summary>
    /// Used when Start replaces this engine. Unlike EndRun, it raises no quit hooks and leaves
    /// scene objects undestroyed; clearing IsRunning makes later Step calls return at once.
    /// </summary>
    private void Shutdown()
    {
        RunSystems(Phase.Shutdown);
        Routines.Clear();
        Screen.ClearListeners();
        IsRunning = false;
    }
}
