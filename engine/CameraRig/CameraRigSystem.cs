namespace Kestro.Engine.CameraRig;

/// <summary>
/// Knows the enabled virtual cameras and brains, and after the animators and tweens of each frame picks the
/// live camera (highest priority, then the most recently activated) and lets every brain follow it.
/// </summary>
public sealed class CameraRigSystem : EngineSystem
{
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraBrain> _brains = new();
    private long _activations;

    public override int Order => 300;

    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    internal void Register(VirtualCamera camera)
    {
        camera.ActivationStamp = ++_activations;
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Register(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) _brains.Add(brain);
    }

    internal void Unregister(CameraBrain brain) => _brains.Remove(brain);

    /// <summary>The camera that wins now, or null when none is active.</summary>
    public VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        foreach (var c in _cameras)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp))
                best = c;
        }
        return best;
    }

    protected internal override void OnLateUpdate()
    {
        if (_brains.Count == 0) return;
        var live = PickLive();
        float dt = Engine.Current.FrameTime.DeltaTime;
        for (int i = 0; i < _brains.Count; i++)
        {
            var brain = _brains[i];
            try { brain.Drive(live, dt); }
            catch (Exception e) { EngineLog.Exception(e, $"CameraBrain on '{brain.Name}'"); }
        }
    }

    protected internal override void OnShutdown()
    {
        _cameras.Clear();
        _brains.Clear();
    }
}
