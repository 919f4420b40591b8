namespace ZQ;

/// <summary>
/// Base of the loader's pooled tasks. <see cref="Initialize(string, Type?, int, bool, object?, bool)"/> takes the
/// next serial id; the agent calls <see cref="OnLoadAssetSuccess"/>, <see cref="OnLoadAssetFailure"/> and
/// <see cref="OnLoadAssetUpdate"/> as the load goes, and sets <see cref="TaskBase.Done"/> when it has ended.
/// </summary>
public abstract class LoadTaskBase : TaskBase
{
    private static int iSerial;

    private string _sAssetName = "";
    private Type? _assetType;
    private DateTime _startTime;
    private bool _bDirectory;
    private bool _bCanRelease;

    public string AssetName => _sAssetName;

    public Type? AssetType => _assetType;

    /// <summary>UTC time an agent last started the task; the zero date while it has to wait.</summary>
    public DateTime StartTime
    {
        get => _startTime;
        set => _startTime = value;
    }

    public bool IsDirectory => _bDirectory;

    public bool CanRelease => _bCanRelease;

    public override string? Description => _sAssetName;

    public virtual bool IsScene => false;

    public virtual void OnLoadAssetSuccess(LoadCommon.LoadCommonAgent agent, object asset, float duration) { }

    public virtual void OnLoadAssetFailure(LoadCommon.LoadCommonAgent agent, Enums.LoadStatus status, string errorMessage) { }

    public virtual void OnLoadAssetUpdate(LoadCommon.LoadCommonAgent agent, float progress) { }

    public void Initialize(string assetName, Type? assetType, int priority, bool bDirectory, object? userData, bool bCanRelease)
    {
        Initialize(++iSerial, null, priority, userData);
        _sAssetName = assetName;
        _assetType = assetType;
        _bDirectory = bDirectory;
        _bCanRelease = bCanRelease;
    }

    public override void Clear()
    {
        base.Clear();
        _sAssetName = "";
        _assetType = null;
        _startTime = default;
    }
}
