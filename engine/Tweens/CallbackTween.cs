namespace Kestro.Engine.Tweening;

/// <summary>A zero-length step of a sequence that only runs its callback when the sequence passes it.</summary>
internal sealed class CallbackTween : Tween
{
    internal void Setup(Action callback)
    {
        Duration = 0f;
        CompleteCallback = callback;
    }

    protected override void Capture() { }
    protected override void Apply(float eased, int rounds) { }
}
