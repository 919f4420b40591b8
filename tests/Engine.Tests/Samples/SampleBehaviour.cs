namespace Kestro.App;

/// <summary>
/// The engine tests' build of the samples' base (app/Samples/SampleBehaviour.cs), with the same contract:
/// <see cref="OnStart"/> runs once at Start, <see cref="OnUpdate"/> every frame after that at Update. This
/// assembly sees the engine's internals, so the hooks keep their full access here.
/// </summary>
public abstract class SampleBehaviour : Engine.Behaviour
{
    protected internal override void Start() => OnStart();

    protected internal override void Update() => OnUpdate();

    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }
}
