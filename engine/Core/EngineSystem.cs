namespace Kestro.Engine;

/// <summary>
/// A per-engine service that takes part in the frame: input (pointer raycasting), physics (triggers),
/// late update (animators, tweens, the camera rig), render and end of frame. Systems are created on first
/// request with <see cref="Engine.GetSystem{T}"/> and run in ascending <see cref="Order"/> within a phase.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    protected internal virtual void OnInput(InputState input) { }
    protected internal virtual void OnPhysics() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnRender() { }
    protected internal virtual void OnEndOfFrame() { }
    protected internal virtual void OnShutdown() { }
}
