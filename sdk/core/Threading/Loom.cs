using System.Collections;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The dispatcher on the SDK's root object. Contract:
/// <list type="bullet">
/// <item><see cref="QueueOnMainThread(Action)"/> may be called on any thread; the action runs at the next
/// update on the main thread. With a delay the action waits scaled game time, so not while the time scale is 0.</item>
/// <item><see cref="DelayTimeBackCall"/> and <see cref="InvokeLoop"/> wait real seconds; a delayed action runs
/// only while the manager is initialised, a repeat stops once the SDK is no longer ready.</item>
/// <item><see cref="RunAsync"/> runs at most 8 actions on pool threads at once.</item>
/// </list>
/// Each frame runs independently of the SDK's pause. One failing action is logged and the rest of its batch runs.
/// </summary>
public sealed class Loom : Behaviour
{
    public struct NoDelayedQueueItem
    {
        public Action? action;
        public Action<object?>? action1;
        public object? param;
    }

    public struct DelayedQueueItem
    {
        public double time;
        public Action? action;
        public Action<object?>? action1;
        public object? param;
    }

    public int maxThreads = 8;
    private int numThreads;
    private List<NoDelayedQueueItem> _actions = new();
    private List<DelayedQueueItem> _delayed = new();
    private List<NoDelayedQueueItem> _currentActions = new();
    private List<DelayedQueueItem> _currentDelayed = new();

    /// <summary>Background actions running now.</summary>
    public int RunningThreads => Volatile.Read(ref numThreads);

    public void QueueOnMainThread(Action taction) => QueueOnMainThread(taction, 0f);

    public void QueueOnMainThread(Action taction, float time)
    {
        Enqueue(new NoDelayedQueueItem { action = taction }, time);
    }

    public void QueueOnMainThread(Action<object?> taction, object? oParam) => QueueOnMainThread(taction, oParam, 0f);

    public void QueueOnMainThread(Action<object?> taction, object? oParam, float time)
    {
        Enqueue(new NoDelayedQueueItem { action1 = taction, param = oParam }, time);
    }

    // Any delay but 0 goes to the delayed queue, a negative one falling due at the next update. A component
    // already destroyed takes nothing (a late log line from another thread).
    private void Enqueue(NoDelayedQueueItem item, float time)
    {
        if (time != 0f)
        {
            var delayed = _delayed;
            if (delayed == null) return;
            var entry = new DelayedQueueItem { time = Kestro.Engine.Time.TimeAsDouble + time, action = item.action, action1 = item.action1, param = item.param };
            lock (delayed) delayed.Add(entry);
            return;
        }
        var actions = _actions;
        if (actions == null) return;
        lock (actions) actions.Add(item);
    }

    public void RunAsync(Action a)
    {
        while (Volatile.Read(ref numThreads) >= maxThreads) Thread.Sleep(1);
        Interlocked.Increment(ref numThreads);
        ThreadPool.QueueUserWorkItem(RunAction, a);
    }

    private void RunAction(object? state)
    {
        try
        {
            ((Action)state!)();
        }
        catch (Exception e)
        {
            zq.log.Error("ZQ Loom 执行异步方法::" + e.Message);
        }
        finally
        {
            Interlocked.Decrement(ref numThreads);
        }
    }

    /// <summary>A routine for the caller to start on its own component: waits real seconds, then runs the action while the SDK runs.</summary>
    public IEnumerator DelayTimeCoroutine(Action action, float time)
    {
        yield return new WaitForRealSeconds(time);
        if (zq._instance is { bInitialized: true }) action();
    }

    public Routine DelayTimeBackCall(Action action, float time) => StartRoutine(DelayTimeCoroutine(action, time));

    public Routine InvokeLoop(Action? fun, float fTime, int iCount)
    {
        if (iCount == 0) zq.log.Error("zq.loom InvokeLoop Param iCount == 0");
        return StartRoutine(Loop(fun, fTime, iCount));
    }

    private static IEnumerator Loop(Action? fun, float fTime, int iCount)
    {
        int count = 0;
        // The wait is read when yielded, so one serves every round.
        var wait = new WaitForRealSeconds(fTime);
        while (true)
        {
            yield return wait;
            if (!zq.bInitComplete) yield break;
            count++;
            fun?.Invoke();
            // -1 repeats for ever; 0 and counts below -1 run once.
            if (iCount != -1 && (iCount <= 0 || count >= iCount)) yield break;
        }
    }

    /// <summary>Routines are stopped by the handles this component returns, not by their bodies.</summary>
    public void StopCoroutine(IEnumerator coroutine) => zq.log.Error("StopCoroutine Param Need Coroutine , Cur Param IEnumerator");

    public void StopCoroutine(Routine? coroutine) => StopRoutine(coroutine);

    /// <summary>Empties every queue (the full reset).</summary>
    public void OnPreDestroy()
    {
        if (_actions == null) return;
        lock (_actions)
        {
            _actions.Clear();
            _delayed.Clear();
            _currentDelayed.Clear();
            _currentActions.Clear();
        }
    }

    protected override void Update()
    {
        if (_actions == null) return;
        lock (_actions)
        {
            _currentActions.Clear();
            _currentActions.AddRange(_actions);
            _actions.Clear();
        }
        // By index: an action may empty the queues (the full reset) while the batch runs.
        for (int i = 0; _currentActions != null && i < _currentActions.Count; i++) Run(_currentActions[i]);

        if (_delayed != null && _delayed.Count > 0)
        {
            double now = Kestro.Engine.Time.TimeAsDouble;
            lock (_delayed)
            {
                _currentDelayed.Clear();
                for (int i = 0; i < _delayed.Count; i++)
                    if (_delayed[i].time <= now) _currentDelayed.Add(_delayed[i]);
                _delayed.RemoveAll(d => d.time <= now);
            }
            for (int i = 0; _currentDelayed != null && i < _currentDelayed.Count; i++)
            {
                var item = _currentDelayed[i];
                Run(new NoDelayedQueueItem { action = item.action, action1 = item.action1, param = item.param });
            }
        }
    }

    // Each action is guarded on its own: one that throws is logged and the rest of the batch still runs.
    private static void Run(in NoDelayedQueueItem item)
    {
        try
        {
            if (item.action != null) item.action();
            else item.action1?.Invoke(item.param);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, "Loom main-thread action");
        }
    }

    protected override void OnDestroy()
    {
        OnPreDestroy();
        _actions = null!;
        _delayed = null!;
        _currentActions = null!;
        _currentDelayed = null!;
    }
}
