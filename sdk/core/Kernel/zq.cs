using Kestro.Engine;

#pragma warning disable CS8981 // the accessor's name is part of the SDK's public face
namespace ZQ;

/// <summary>
/// The SDK's static accessor: one property per module (made on first request through
/// <see cref="ModuleEntry"/>), the root manager, the dispatcher and the global flags.
/// </summary>
public static partial class zq
{
    internal static ZQManager? _instance;
    public static bool bInitComplete;
    private static readonly Dictionary<string, object> dModuleDic = new();

    /// <summary>
    /// The root manager; none (with an engine warning) before <see cref="Init"/> and from the moment the manager is
    /// shut down, so that a caller's null check does not let writes land on a dead manager.
    /// </summary>
    public static ZQManager? instance
    {
        get
        {
            if (IsLive(_instance)) return _instance;
            EngineLog.Warning("SDK -- 还未初始化");
            return null;
        }
    }

    /// <summary>A manager that is neither destroyed nor waiting for its destroy at the end of the frame.</summary>
    private static bool IsLive(ZQManager? manager) => manager != null && !manager.IsDestroyed && !manager.IsDestroyPending;

    public static bool bExiting => IsLive(_instance) && _instance!.bExiting;

    /// <summary>Editor-simulation mode once the SDK is ready; true, with a warning, before that.</summary>
    public static bool bEditor
    {
        get
        {
            if (bInitComplete && _instance != null) return _instance.bEditor;
            log.Warning("ZQ 初始化未完成 bEditor = true");
            return true;
        }
    }

    /// <summary>The root manager's dispatcher; asking for it with no live manager is a programming error.</summary>
    public static Loom loom => (instance ?? throw new InvalidOperationException("zq.loom: the SDK is not running.")).loom;

    public static IGameLog log => ModuleEntry.GetModule<IGameLog>();
    public static IEventCommon events => ModuleEntry.GetModule<IEventCommon>();
    public static ILocalStorageCommon localStorage => ModuleEntry.GetModule<ILocalStorageCommon>();
    public static ITimeCommon time => ModuleEntry.GetModule<ITimeCommon>();
    public static IFsmCommon fsm => ModuleEntry.GetModule<IFsmCommon>();
    public static IConfigCommon config => ModuleEntry.GetModule<IConfigCommon>();
    public static ILoadCommon load => ModuleEntry.GetModule<ILoadCommon>();
    public static ISceneCommon scene => ModuleEntry.GetModule<ISceneCommon>();
    public static IPrefabCommon prefab => ModuleEntry.GetModule<IPrefabCommon>();
    public static IImageCommon image => ModuleEntry.GetModule<IImageCommon>();
    public static IAudioCommon audio => ModuleEntry.GetModule<IAudioCommon>();
    public static ILanguageCommon language => ModuleEntry.GetModule<ILanguageCommon>();
    public static IWindowCommon window => ModuleEntry.GetModule<IWindowCommon>();
    public static IPackageCommon package => ModuleEntry.GetModule<IPackageCommon>();
    public static IPayCommon pay => ModuleEntry.GetModule<IPayCommon>();
    public static IPayEffectCommon payEffect => ModuleEntry.GetModule<IPayEffectCommon>();
    public static IShareCommon share => ModuleEntry.GetModule<IShareCommon>();
    public static IMobClickCpp mobClick => ModuleEntry.GetModule<IMobClickCpp>();
    public static IAdsCommon ad => ModuleEntry.GetModule<IAdsCommon>();
    public static MessageCommon message => ModuleEntry.GetModuleInternal<MessageCommon>();
    public static IDebugModule debug => ModuleEntry.GetModule<IDebugModule>();

    /// <summary>The reward modules.</summary>
    public static class module
    {
        public static IModuleDialTurnCore dialTurn => ModuleEntry.GetModule<IModuleDialTurnCore>();
        public static IModuleOfflineCore offline => ModuleEntry.GetModule<IModuleOfflineCore>();
        public static IInsModule ins => ModuleEntry.GetModule<IInsModule>();
    }

    /// <summary>
    /// Starts the SDK: makes the persistent root object "C_ZQManager" with its manager when there is none
    /// (or the old one is gone) and runs <see cref="ZQManager.Init"/> with the game's completion callback.
    /// </summary>
    public static void Init(Action funcComplete)
    {
        var root = IsLive(_instance) ? _instance! : TFunc.DontDestroyCreate<ZQManager>();
        _instance = root;
        root.Init(funcComplete);
    }

    /// <summary>Registers a singleton under its type's short name, unless one of that name is present.</summary>
    public static void AddModule(object moduleCode)
    {
        lock (dModuleDic)
        {
            var reference = (IReference)moduleCode;
            string name = reference.GetType().Name;
            dModuleDic.TryAdd(name, reference);
        }
    }

    public static void ClearAllModule()
    {
        lock (dModuleDic)
        {
            foreach (var registered in dModuleDic.Values) ((IReference)registered).Clear();
            dModuleDic.Clear();
        }
    }
}
