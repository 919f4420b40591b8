namespace ZQ;

/// <summary>The share module. Stands in until the module itself is built: it only reports its start-up done.</summary>
public sealed class ShareCommon : ModuleAbstract, IShareCommon
{
    public ShareCommon() => bInitEnd = true;
}
