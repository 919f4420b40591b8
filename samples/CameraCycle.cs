using Kestro.Engine;
using Kestro.Engine.CameraRig;

namespace Kestro.Samples;

/// <summary>
/// Gives the view to the next of its virtual cameras every few seconds by raising its priority above the
/// others', so the camera brain blends from one to the next (sample scenes).
/// </summary>
public sealed class CameraCycle : SampleBehaviour
{
    public List<VirtualCamera> Cameras = new();
    public float HoldSeconds = 4f;
    public int LivePriority = 20;

    [NonSerialized] private int _current = -1;
    [NonSerialized] private float _held;

    public int Current => _current;

    protected override void OnStart() => Show(0);

    protected override void OnUpdate()
    {
        if (Cameras.Count < 2) return;
        _held += Time.DeltaTime;
        if (_held < HoldSeconds) return;
        _held -= HoldSeconds;
        Show(_current + 1);
    }

    private void Show(int index)
    {
        if (Cameras.Count == 0) return;
        _current = index % Cameras.Count;
        for (int i = 0; i < Cameras.Count; i++)
            if (Cameras[i] is { IsDestroyed: false } camera) camera.Priority = i == _current ? LivePriority : LivePriority - 1;
    }
}
