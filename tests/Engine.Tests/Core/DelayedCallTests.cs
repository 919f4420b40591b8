/*
 * Tests calls that a behaviour schedules by method name: delayed, repeated, cancelled, halted by
 * the time scale, and with an unknown name. Caller notes the frame number of each call, so the
 * tests can check both when and how often it ran.
 */
namespace Kestro.Engine.Tests.Core;

public class DelayedCallTests
{
    private sealed class Caller : Behaviour
    {
        public readonly List<int> Calls = new();
        /// <summary>
        /// Reached only through the string "Ping", so renaming it breaks the tests without a
        /// compile error.
        /// </summary>
        private void Ping() => Calls.Add(Time.FrameCount);
    }

    private readonly Engine _engine = TestEngine.Create();

    [Fact]
    public void Delayed_calls_run_after_game_time_and_stack_when_repeated()
    {
        var c = new SceneObject("c").AddComponent<Caller>();
        c.Invoke("Ping", 0.06f);
        c.Invoke("Ping", 0.06f);
        _engine.Frames(3);
        Assert.Empty(c.Calls);
        _engine.Frames(2);
        // A delay of 0.06 s lies between three frames of 1/60 s (0.05) and four (0.067). Two
        // entries show that the second Invoke didn't replace the first.
        Assert.Equal(new[] { 4, 4 }, c.Calls);
    }

    [Fact]
    public void Repeating_calls_repeat_until_cancelled_by_name()
    {
        var c = new SceneObject("c").AddComponent<Caller>();
        c.InvokeRepeating("Ping", 0f, 1f / 60f * 2);
        _engine.Frames(6);
        Assert.True(c.IsInvoking("Ping"));
        int count = c.Calls.Count;
        // The interval is two frames, so about three calls fit in six frames; the range leaves
        // room for a call falling one frame earlier or later.
        Assert.InRange(count, 2, 4);
        c.CancelInvoke("Ping");
        _engine.Frames(6);
        Assert.Equal(count, c.Calls.Count);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Delayed_calls_halt_while_the_time_scale_is_zero()
    {
        var c = new SceneObject("c").AddComponent<Caller>();
        c.Invoke("Ping", 0.01f);
        Time.TimeScale = 0;
        _engine.Frames(10);
        Assert.Empty(c.Calls);
        Time.TimeScale = 1;
        _engine.Frames(2);
        Assert.Single(c.Calls);
    }

    [Fact]
    public void Unknown_method_is_an_error_in_the_log_not_a_crash()
    {
        var c = new SceneObject("c").AddComponent<Caller>();
        c.Invoke("Nope", 0f);
        _engine.Frames(1);
        Assert.Equal(1, TestEngine.Log.Count(LogType.Error));
    }
}
