namespace ZQ;

/// <summary>
/// The asset pool's entry of one loaded asset: named by its path, its target the asset (a folder's array, or a
/// scene marker). Released by the pool when all its uses are given back and its can-release flag allows.
/// </summary>
public sealed class ResourceObject : ObjectBase
{
    private LoadCommon? _loadCommon;
    private bool bCustomCanReleaseFlag;

    public static ResourceObject Create(string name, object target, LoadCommon loadCommon, bool bCustomCanReleaseFlag)
    {
        if (loadCommon == null) throw new ArgumentException("Resource loader is invalid.");
        var entry = ReferencePool.Acquire<ResourceObject>();
        entry.Initialize(name, target);
        entry._loadCommon = loadCommon;
        entry.bCustomCanReleaseFlag = bCustomCanReleaseFlag;
        return entry;
    }

    /// <summary>Set by the latest load of the path: false keeps the asset out of every release.</summary>
    public bool CanReleaseFlag
    {
        get => bCustomCanReleaseFlag;
        set => bCustomCanReleaseFlag = value;
    }

    public override bool CustomCanReleaseFlag => bCustomCanReleaseFlag;

    public override void Release(bool isShutdown) => _loadCommon?.ReleaseEntry(this);

    public override void Clear()
    {
        base.Clear();
        _loadCommon = null;
        bCustomCanReleaseFlag = false;
    }
}
