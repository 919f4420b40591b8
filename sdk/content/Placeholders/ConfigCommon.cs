namespace ZQ;

/// <summary>
/// The config-table module. Stands in until the module itself is built: it applies the SDK settings'
/// developer-log switch, as the module does when it is made, and reports its start-up done.
/// </summary>
public sealed class ConfigCommon : ModuleAbstract, IConfigCommon
{
    public ConfigCommon()
    {
        SDKConfig.instance.Init();
        bInitEnd = true;
    }
}
