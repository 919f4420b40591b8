/*
 * Ties a window object in the pool to the template asset it was made from, so that Release can
 * hand both back to the window module together.
 */
using Kestro.Engine;

namespace ZQ;

/// <summary>One entry of the window instance pool: named by the template path, targeting the window's object.</summary>
public sealed class WindowInstanceObject : ObjectBase
{
    private object? _windowAsset;
    private WindowCommon? _windowCommon;

    public static WindowInstanceObject Create(string name, object windowAsset, object instance, WindowCommon windowCommon)
    {
        if (windowAsset == null) throw new ArgumentException("Window asset is invalid.");
        if (windowCommon == null) throw new ArgumentException("Window helper is invalid.");
        // Acquired after the checks, so a rejected call takes no entry from the reference pool.
        var entry = ReferencePool.Acquire<WindowInstanceObject>();
        entry.Initialize(name, instance);
        entry._windowAsset = windowAsset;
        entry._windowCommon = windowCommon;
        return entry;
    }

    public override void Clear()
    {
        base.Clear();
        _windowAsset = null;
        _windowCommon = null;
    }

    /// <summary>
    /// Has to run before Clear, which drops the asset and the module; on a cleared entry it does
    /// nothing.
    /// </summary>
    public override void Release(bool isShutdown) => _windowCommon?.ReleaseWindow(_windowAsset!, Target);
}
