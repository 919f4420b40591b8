namespace ZQ;

/// <summary>The spin-dial module. Stands in until the module itself is built: it only reports its start-up done.</summary>
public sealed class ModuleDialTurnCore : ModuleAbstract, IModuleDialTurnCore
{
    public ModuleDialTurnCore() => bInitEnd = true;
}
