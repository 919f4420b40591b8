using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The window manager. Stands in until the manager itself is built: it makes its topmost persistent canvas
/// object under the SDK's root object and reports its start-up done.
/// </summary>
public sealed class WindowCommon : ModuleAbstract, IWindowCommon
{
    private SceneObject? _topPersistCanvas;

    public WindowCommon()
    {
        _topPersistCanvas = SceneObject.Create("TopPersistCanvas", zq.instance.Transform, rect: true);
        MessageCommon.RegisterPlatformHelpers();
        bInitEnd = true;
    }

    public Transform TopPersistCanvas => _topPersistCanvas!.Transform;

    public override void Shutdown()
    {
        if (_topPersistCanvas != null && !_topPersistCanvas.IsDestroyed) EngineObject.Destroy(_topPersistCanvas);
        _topPersistCanvas = null;
        base.Shutdown();
    }
}
