/*
 * Checks the loom's queues, timers, loops and background threads by advancing frames by hand.
 * Actions append to _ran, so the tests can compare both what ran and in which order. Nothing
 * queued runs inside the queueing call; it waits for a frame. Some tests boot fully, while the one
 * with SlowModule holds start-up open to see what runs before it ends.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Threading;

public sealed class LoomTests : IDisposable
{
    /// <summary>A module whose start-up ends only when told, holding the SDK's start-up back.</summary>
    public sealed class SlowModule : ModuleAbstract
    {
        /// <summary>
        /// Start-up waits for this flag, so the SDK stays incomplete until a test calls Ready.
        /// </summary>
        public void Ready() => bInitEnd = true;
    }

    private readonly SdkTestHost _host = new();
    private readonly List<string> _ran = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void One_throwing_action_does_not_drop_the_rest_of_its_batch()
    {
        _host.BootReady();
        var loom = zq.loom;
        loom.QueueOnMainThread(() => _ran.Add("first"));
        loom.QueueOnMainThread(() => throw new InvalidOperationException("bad action"));
        loom.QueueOnMainThread(p => _ran.Add("param " + p), 7);
        // A negative delay is already due, so these run in the same step as the undelayed actions,
        // but after them.
        loom.QueueOnMainThread(() => _ran.Add("delayed"), -1f);
        loom.QueueOnMainThread(() => throw new InvalidOperationException("bad delayed"), -1f);
        loom.QueueOnMainThread(() => _ran.Add("delayed after"), -1f);
        Assert.Empty(_ran);

        _host.Step();
        Assert.Equal(new[] { "first", "param 7", "delayed", "delayed after" }, _ran);
        Assert.Contains(_host.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("bad action", StringComparison.Ordinal));
        Assert.Contains(_host.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("bad delayed", StringComparison.Ordinal));
    }

    [Fact]
    public void Delayed_actions_count_scaled_time_and_stand_still_while_paused()
    {
        _host.BootReady();
        zq.loom.QueueOnMainThread(() => _ran.Add("later"), 0.5f);
        // Scale 0 stops the delay's clock, so 120 frames bring it no nearer. Afterwards 20 frames
        // are still too few for 0.5 s and 35 are enough.
        Kestro.Engine.Time.TimeScale = 0f;
        _host.Frames(120);
        Assert.Empty(_ran);
        Kestro.Engine.Time.TimeScale = 1f;
        _host.Frames(20);
        Assert.Empty(_ran);
        _host.Frames(15);
        Assert.Equal(new[] { "later" }, _ran);
    }

    [Fact]
    public void Real_time_delays_and_repeats_follow_the_SDK_state()
    {
        _host.Boot();
        // Asking for the module creates it, and this has to happen before start-up ends for it to
        // hold the SDK back.
        var slow = ModuleEntry.GetModuleInternal<SlowModule>();
        var loom = zq.loom;
        loom.DelayTimeBackCall(() => _ran.Add("delay during start-up"), 0f);
        loom.InvokeLoop(() => _ran.Add("early tick"), 0.001f, -1);
        _host.Frames(3);
        Assert.False(zq.bInitComplete);
        slow.Ready();
        _host.Frames(4);
        Assert.True(zq.bInitComplete);
        Assert.Contains("delay during start-up", _ran);
        // The delay asked for during start-up still runs, but the loop begun then gives no tick,
        // even after start-up has ended.
        Assert.DoesNotContain("early tick", _ran);

        _ran.Clear();
        loom.InvokeLoop(() => _ran.Add("tick"), 1f, 3);
        // A count of 0 is logged as an error, yet the action still runs once.
        loom.InvokeLoop(() => _ran.Add("once"), 1f, 0);
        Assert.Contains("[zq.error] zq.loom InvokeLoop Param iCount == 0", _host.Lines(LogType.Error));
        // Five frames of 0.5 s make 2.5 s, enough for ticks at 1 s and 2 s. Four more reach 4.5 s,
        // where the third tick has come and a fourth has not.
        _host.Frames(5, 0.5f);
        Assert.Equal(new[] { "tick", "once", "tick" }, _ran);
        _host.Frames(4, 0.5f);
        Assert.Equal(3, _ran.Count(r => r == "tick"));

        loom.DelayTimeBackCall(() => _ran.Add("after reset"), 0f);
        // Clearing the modules drops the delay that is still waiting, although it was due at once.
        zq.instance!.ClearModuleAndData();
        _host.Frames(3);
        Assert.DoesNotContain("after reset", _ran);
    }

    [Fact]
    public void Stopping_by_body_logs_an_error_and_background_failures_are_logged()
    {
        _host.BootReady();
        var loom = zq.loom;
        // DelayTimeCoroutine returns the body, an IEnumerator, and not the Coroutine handle needed
        // for stopping, so the call only logs an error.
        loom.StopCoroutine(loom.DelayTimeCoroutine(() => { }, 1f));
        Assert.Contains("[zq.error] StopCoroutine Param Need Coroutine , Cur Param IEnumerator", _host.Lines(LogType.Error));

        using var done = new ManualResetEventSlim();
        loom.RunAsync(() =>
        {
            try { throw new InvalidOperationException("background boom"); }
            finally { done.Set(); }
        });
        done.Wait(TimeSpan.FromSeconds(5));
        // The event is set in the finally block, before the exception leaves the action, so the
        // log line may not exist yet. Waiting for RunningThreads to reach 0 covers the rest, with
        // a limit of 5 seconds.
        SpinWait.SpinUntil(() => loom.RunningThreads == 0, TimeSpan.FromSeconds(5));
        Assert.Contains(_host.Lines(LogType.Error), l => l.Contains("ZQ Loom 执行异步方法::background boom", StringComparison.Ordinal));
    }
}
