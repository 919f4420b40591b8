namespace Kestro.Engine;

/// <summary>
/// An asynchronous load. It completes in a later frame than the one that asked for it, never inside the
/// call: <see cref="IsDone"/> turns true, <see cref="Asset"/> holds the result (null when nothing was found
/// or it could not be loaded, with <see cref="Error"/> telling why) and <see cref="Completed"/> is raised.
/// A routine can yield the request to wait for it.
/// </summary>
public class ResourceRequest : IWaitable
{
    private Action<ResourceRequest>? _completed;

    internal ResourceRequest(string path, Type assetType, int frame)
    {
        Path = path;
        AssetType = assetType;
        RequestFrame = frame;
    }

    public string Path { get; }
    public Type AssetType { get; }
    internal int RequestFrame { get; }

    /// <summary>A decode running off the main thread for this request (sounds), or null.</summary>
    internal Task<AudioClip>? Decoding { get; set; }

    /// <summary>A template being read and parsed off the main thread for this request, or null.</summary>
    internal Task<(string file, JsonValue doc)>? Reading { get; set; }

    /// <summary>The asset was loaded (at the end of the frame that asked, or as the request completes).</summary>
    internal bool Loaded { get; set; }
    internal object? LoadedAsset { get; set; }
    internal string? LoadError { get; set; }

    /// <summary>0 while waiting, 1 when done.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    public object? Asset { get; private set; }

    /// <summary>Why the asset is null after completion, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised once when the request completes. Adding a handler after that runs it at once.</summary>
    public event Action<ResourceRequest> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete(object? asset, string? error)
    {
        Asset = asset;
        Error = error;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<ResourceRequest>)d)(this); }
            catch (Exception e) { EngineLog.Exception(e, $"load completion of '{Path}'"); }
        }
    }
}

/// <summary>A typed asynchronous load.</summary>
public sealed class ResourceRequest<T> : ResourceRequest where T : class
{
    internal ResourceRequest(string path, int frame) : base(path, typeof(T), frame) { }

    public new T? Asset => base.Asset as T;
}
