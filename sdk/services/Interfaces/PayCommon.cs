namespace ZQ;

/// <summary>The store-purchase module and the gold and diamond balances. Stands in until the module itself is built: it only reports its start-up done.</summary>
public sealed class PayCommon : ModuleAbstract, IPayCommon
{
    public PayCommon() => bInitEnd = true;
}
