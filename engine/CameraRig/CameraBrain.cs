using Kestro.Engine.Tweening;

namespace Kestro.Engine.CameraRig;

/// <summary>
/// Sits on the main camera's object and places it as the live <see cref="VirtualCamera"/> says, once a frame
/// after the animators and tweens (<see cref="CameraRigSystem"/>). When another camera becomes live it blends
/// from where the main camera stands to the new camera over <see cref="DefaultBlendTime"/> game seconds with
/// <see cref="BlendEase"/>; the blend time may be changed at any moment and applies to the next blend. The
/// first camera, or a blend time of 0, cuts. With no live camera the main camera stays where it is. The
/// blended field of view goes to the <see cref="Camera"/> on the same object, when there is one.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    public float DefaultBlendTime = 1f;
    public Ease BlendEase = Ease.InOutSine;

    [NotCopied]
    private VirtualCamera? _live;
    [NotCopied]
    private Camera? _camera;
    [NotCopied]
    private bool _hasOutput;
    [NotCopied]
    private CameraState _output;
    [NotCopied]
    private CameraState _blendFrom;
    [NotCopied]
    private bool _blending;
    [NotCopied]
    private float _blendElapsed;
    [NotCopied]
    private float _blendDuration;

    /// <summary>The camera the brain follows (or blends to).</summary>
    public VirtualCamera? ActiveCamera => _live;
    public bool IsBlending => _blending;
    /// <summary>Linear share of the running blend that has passed (1 when none runs).</summary>
    public float BlendProgress => _blending && _blendDuration > 0f ? System.Math.Min(1f, _blendElapsed / _blendDuration) : 1f;
    /// <summary>The length of the running blend, fixed when it began.</summary>
    public float BlendDuration => _blending ? _blendDuration : 0f;
    /// <summary>The blended field of view in degrees, for the camera that draws.</summary>
    public float FieldOfView => _hasOutput ? _output.FieldOfView : 40f;
    public CameraState Output => _output;

    protected internal override void OnEnable() => Engine.Current.GetSystem<CameraRigSystem>().Register(this);

    protected internal override void OnDisable() => Engine.Current.TryGetSystem<CameraRigSystem>()?.Unregister(this);

    internal void Drive(VirtualCamera? winner, float deltaTime)
    {
        if (winner != _live)
        {
            bool cut = _live == null || !_hasOutput || DefaultBlendTime <= 0f || winner == null;
            if (winner != null && !cut)
            {
                _blendFrom = _output;
                _blending = true;
                _blendElapsed = 0f;
                _blendDuration = DefaultBlendTime;
            }
            else
            {
                _blending = false;
            }
            winner?.Snap();
            _live = winner;
        }
        if (_live == null) return;

        _live.UpdateState(deltaTime);
        var target = _live.State;
        if (_blending)
        {
            _blendElapsed += deltaTime;
            float p = System.Math.Min(1f, _blendElapsed / _blendDuration);
            _output = CameraState.Lerp(_blendFrom, target, Easing.Evaluate(BlendEase, p));
            if (p >= 1f) _blending = false;
        }
        else
        {
            _output = target;
        }
        _hasOutput = true;
        Transform.SetPositionAndRotation(_output.Position, _output.Rotation);
        if (_camera == null || _camera.IsDestroyed) _camera = GetComponent<Camera>();
        if (_camera != null) _camera.FieldOfView = _output.FieldOfView;
    }
}
