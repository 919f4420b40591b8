using Kestro.Engine;

namespace Kestro.Samples;

/// <summary>
/// Base of the looping sample behaviours. Contract: <see cref="OnStart"/> runs once, at the behaviour's Start
/// (before its first frame); <see cref="OnUpdate"/> runs every frame after that while it is enabled, at Update.
/// </summary>
public abstract class SampleBehaviour : Behaviour
{
    protected override void Start() => OnStart();

    protected override void Update() => OnUpdate();

    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }
}
