namespace ZQ;

/// <summary>The animated gold and diamond changes. Stands in until the module itself is built: it only reports its start-up done.</summary>
public sealed class PayEffectCommon : ModuleAbstract, IPayEffectCommon
{
    public PayEffectCommon() => bInitEnd = true;
}
