namespace ZQ;

/// <summary>
/// The asset loader. Stands in until the loader itself is built: it makes the object-pool manager and reports its start-up done one frame after it is made, as the loader does, so that the
/// game's start-up callback always comes in a later frame than <see cref="zq.Init"/>.
/// </summary>
public sealed class LoadCommon : ModuleAbstract, ILoadCommon
{
    private readonly int _iCreatedFrame;

    public override int iPriority => 5;

    public LoadCommon()
    {
        ModuleEntry.GetModuleInternal<ObjectPoolManager>();
        _iCreatedFrame = Kestro.Engine.Time.FrameCount;
    }

    public override bool IsInitEnd(bool bLog)
    {
        if (!bInitEnd && Kestro.Engine.Time.FrameCount > _iCreatedFrame) bInitEnd = true;
        return bInitEnd;
    }
}
