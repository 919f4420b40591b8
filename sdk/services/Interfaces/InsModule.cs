namespace ZQ;

/// <summary>The item-inventory module. Stands in until the module itself is built: it only reports its start-up done.</summary>
public sealed class InsModule : ModuleAbstract, IInsModule
{
    public InsModule() => bInitEnd = true;
}
