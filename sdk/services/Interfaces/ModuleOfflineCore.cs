namespace ZQ;

/// <summary>The offline-income module. Stands in until the module itself is built: it only reports its start-up done.</summary>
public sealed class ModuleOfflineCore : ModuleAbstract, IModuleOfflineCore
{
    public ModuleOfflineCore() => bInitEnd = true;
}
