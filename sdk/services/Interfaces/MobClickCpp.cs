namespace ZQ;

/// <summary>The analytics module. Stands in until the module itself is built: it only reports its start-up done.</summary>
public sealed class MobClickCpp : ModuleAbstract, IMobClickCpp
{
    public MobClickCpp() => bInitEnd = true;
}
