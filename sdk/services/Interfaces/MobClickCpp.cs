namespace ZQ;

/// <summary>The analytics module. Stands in until the module itself is built: it reports its start-up done and sends nothing.</summary>
public sealed class MobClickCpp : ModuleAbstract, IMobClickCpp
{
    public MobClickCpp() => bInitEnd = true;

    public void Event(string sEventID, string sLabel, bool bDebug = false, bool bPrefix = false) { }
}
