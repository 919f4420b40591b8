using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// Base of the looping sample behaviours. Contract: <see cref="OnStart"/> runs once, at the behaviour's Start
/// (before its first frame); <see cref="OnUpdate"/> runs every frame after that while it is enabled, at Update.
/// The engine's hooks are reached through here so that the samples' sources also build into the engine tests,
/// which see the engine's internals and so need the hooks overridden there with their full access.
/// </summary>
public abstract class SampleBehaviour : Behaviour
{
    protected override void Start() => OnStart();

    protected override void Update() => OnUpdate();

    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }
}
