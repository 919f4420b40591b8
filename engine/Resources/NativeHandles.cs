namespace Kestro.Engine;

/// <summary>
/// Backends keep device resources (GPU textures, sound buffers, font atlases) in an asset's NativeHandle.
/// When the store unloads the asset, a handle that is <see cref="IDisposable"/> is disposed, so the backend
/// frees its copy; the slot is then cleared.
/// </summary>
internal static class NativeHandles
{
    public static object? Release(object? handle)
    {
        if (handle is IDisposable d)
        {
            try { d.Dispose(); }
            catch (Exception e) { EngineLog.Exception(e, "releasing a native handle"); }
        }
        return null;
    }
}
