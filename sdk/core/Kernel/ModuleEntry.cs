namespace ZQ;

/// <summary>
/// The module registry: makes each module on its first request and keeps every module in one list, in
/// descending priority; equal priorities keep the order in which their constructors finished, so a module
/// asked for inside another's constructor stands before it. Main thread only.
/// </summary>
public static class ModuleEntry
{
    private static readonly LinkedListed<ModuleAbstract> lFrameModules = new();
    // Types whose constructor is running: a constructor that asks for its own module would recurse forever.
    private static readonly HashSet<Type> s_Creating = new();

    /// <summary>Raised when a module has been made and inserted (diagnostics: the order of creation).</summary>
    internal static event Action<ModuleAbstract>? Created;

    /// <summary>The modules in update order (for inspection and tests).</summary>
    public static IReadOnlyCollection<ModuleAbstract> Modules => lFrameModules;

    public static T GetModule<T>() where T : class
    {
        var moduleType = ModuleTypeOf<T>.Found ??= ModuleTypeFor(typeof(T));
        return GetModule(moduleType) as T ?? null!;
    }

    /// <summary>The module class named after the interface (its name without the leading "I", in its namespace).</summary>
    private static Type ModuleTypeFor(Type interfaceType)
    {
        if (!interfaceType.IsInterface)
            throw new InvalidOperationException(TString.format("You must get module by interface, but '{0}' is not.", interfaceType.FullName));
        string moduleName = TString.format("{0}.{1}", interfaceType.Namespace, interfaceType.Name.Substring(1));
        return typeof(ModuleEntry).Assembly.GetType(moduleName, throwOnError: false)
            ?? throw new InvalidOperationException(TString.format("Can not find module type '{0}'.", moduleName));
    }

    // The class behind each interface is found by name once: the accessors run many times a frame.
    private static class ModuleTypeOf<T>
    {
        public static Type? Found;
    }

    public static T GetModuleInternal<T>() where T : class => GetModuleInternal(typeof(T)) as T ?? null!;

    public static ModuleAbstract GetModule(Type moduleType) => GetModuleInternal(moduleType);

    public static ModuleAbstract GetModuleInternal(Type moduleType) => Find(moduleType) ?? CreateModule(moduleType);

    /// <summary>The module of exactly this class when it exists; never creates one.</summary>
    public static ModuleAbstract? Find(Type moduleType)
    {
        foreach (var module in lFrameModules)
            if (module.GetType() == moduleType) return module;
        return null;
    }

    public static bool Exists<T>() => Find(typeof(T)) != null;

    /// <summary>A concrete module class with a public parameterless constructor: the only kind the registry builds.</summary>
    public static bool IsModuleClass(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && typeof(ModuleAbstract).IsAssignableFrom(type)
        && type.GetConstructor(Type.EmptyTypes) != null;

    public static ModuleAbstract CreateModule(Type moduleType)
    {
        ArgumentNullException.ThrowIfNull(moduleType);
        // Checked before anything is built: a name from outside must never run another class's constructor.
        if (!IsModuleClass(moduleType))
            throw new InvalidOperationException(TString.format("'{0}' is not a module class.", moduleType.FullName));
        if (!s_Creating.Add(moduleType))
            throw new InvalidOperationException(TString.format("Module '{0}' is requested inside its own constructor.", moduleType.FullName));
        object? created;
        try
        {
            created = Activator.CreateInstance(moduleType);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        finally
        {
            s_Creating.Remove(moduleType);
        }
        if (created == null) throw new InvalidOperationException(TString.format("Can not create module '{0}'.", moduleType.FullName));
        var module = (ModuleAbstract)created;

        var current = lFrameModules.First;
        while (current != null)
        {
            if (module.iPriority > current.Value.iPriority) break;
            current = current.Next;
        }
        if (current != null) lFrameModules.AddBefore(current, module);
        else lFrameModules.AddLast(module);
        Created?.Invoke(module);
        return module;
    }

    /// <summary>
    /// Updates every module whose start-up is done, in list order. The live list is walked, so a module made
    /// during this pass behind the one being updated is updated in the same pass.
    /// </summary>
    public static void Update(float elapseSeconds, float realElapseSeconds)
    {
        var current = lFrameModules.First;
        while (current != null)
        {
            var next = current.Next;
            var module = current.Value;
            if (module.IsInitEnd(false)) module.Update(elapseSeconds, realElapseSeconds);
            // A module that shut itself down has left the list; go on from the node after it.
            current = current.List != null ? current.Next : next;
        }
    }

    public static bool IsInitEnd()
    {
        for (var current = lFrameModules.Last; current != null; current = current.Previous)
        {
            if (current.Value.IsInitEnd(false)) continue;
            zq.log.Dev(current.Value);
            return false;
        }
        return true;
    }

    public static void Shutdown()
    {
        for (var current = lFrameModules.Last; current != null; current = current.Previous)
            current.Value.Shutdown();
        lFrameModules.Clear();
        ReferencePool.ClearAll();
        TAssembly.Clear();
    }

    public static void ShutdownModule<T>() where T : ModuleAbstract
    {
        var module = GetModuleInternal(typeof(T));
        module.Shutdown();
        lFrameModules.Remove(module);
    }
}
