namespace ZQ;

/// <summary>The state-machine module. Stands in until the module itself is built: it only reports its start-up done.</summary>
public sealed class FsmCommon : ModuleAbstract, IFsmCommon
{
    public override int iPriority => 1;

    public FsmCommon() => bInitEnd = true;
}
