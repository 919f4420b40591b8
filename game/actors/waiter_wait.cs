using Kestro.Engine;
using TaskStatus = Kestro.Engine.TaskStatus;

/// <summary>A pause between two runs: waits <see cref="waitTime"/> seconds of game time, or a random span when asked; a paused tree does not count the pause.</summary>
public sealed class waiter_wait : ActionTask
{
    public SharedFloat waitTime = 1f;
    public SharedBool randomWait = false;
    public SharedFloat randomWaitMin = 1f;
    public SharedFloat randomWaitMax = 1f;
    public float waitDuration;
    public float startTime;
    public float pauseTime;

    public override void OnStart()
    {
        startTime = Time.Elapsed;
        waitDuration = randomWait.Value ? EngineRandom.Range(randomWaitMin.Value, randomWaitMax.Value) : waitTime.Value;
    }

    public override TaskStatus OnUpdate() => startTime + waitDuration < Time.Elapsed ? TaskStatus.Success : TaskStatus.Running;

    public override void OnPause(bool paused)
    {
        if (paused) pauseTime = Time.Elapsed;
        else startTime += Time.Elapsed - pauseTime;
    }

    public override void OnReset()
    {
        waitTime = 1f;
        randomWait = false;
        randomWaitMin = 1f;
        randomWaitMax = 1f;
    }
}
