namespace ZQ;

/// <summary>The prefab entity module. Stands in until the module itself is built: it only reports its start-up done.</summary>
public sealed class PrefabCommon : ModuleAbstract, IPrefabCommon
{
    public PrefabCommon() => bInitEnd = true;
}
