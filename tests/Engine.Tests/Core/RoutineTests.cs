/*
 * Checks how routines started on a behaviour wait, nest, stop and fail. xUnit builds a new
 * instance for each test case, so the constructor gives each one its own engine, host object and
 * log. A test starts routines on the host, advances the engine by whole frames, then compares the
 * log or the routine handles. The engine must be created before the host, and nothing after a wait
 * resumes until frames are run.
 */
using System.Collections;

namespace Kestro.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Behaviour { }

    private readonly Engine _engine;
    private readonly Host _host;
    private readonly List<string> _log = new();

    public RoutineTests()
    {
        _engine = TestEngine.Create();
        _host = new SceneObject("host").AddComponent<Host>();
    }

    /// <summary>
    /// Each entry carries the frame count at which it was written, so one string such as "begin@0
    /// end@4" shows both that the routine resumed and when.
    /// </summary>
    private IEnumerator Body(object? wait)
    {
        _log.Add($"begin@{Time.FrameCount}");
        yield return wait;
        _log.Add($"end@{Time.FrameCount}");
    }

    /// <summary>
    /// The waits are factories, so each is built inside the test, once the engine exists. At 60 fps
    /// a frame lasts about 0.0167 s: three frames give 0.05 s, short of 0.06, and the fourth gives
    /// 0.067, hence end@4. The start happens before any frame has run, so the end-of-frame wait
    /// resumes at the end of frame 1.
    /// </summary>
    public static TheoryData<string, Func<object?>, string> Waits => new()
    {
        { "null waits one frame", () => null, "begin@0 end@1" },
        { "next frame", () => WaitForNextFrame.Instance, "begin@0 end@1" },
        { "end of frame resumes in the same frame", () => WaitForEndOfFrame.Instance, "begin@0 end@1" },
        { "0.06 game seconds at 60 fps", () => new WaitForSeconds(0.06f), "begin@0 end@4" },
        { "0.06 real seconds at 60 fps", () => new WaitForRealSeconds(0.06f), "begin@0 end@4" },
        { "until a frame count", () => new WaitUntil(() => Time.FrameCount >= 3), "begin@0 end@3" },
        { "while below a frame count", () => new WaitWhile(() => Time.FrameCount < 2), "begin@0 end@2" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_when_it_should(string why, Func<object?> wait, string expected)
    {
        _host.StartRoutine(Body(wait()));
        // Six frames outlast the longest wait in the table, which needs four.
        _engine.Frames(6);
        Assert.True(expected == string.Join(" ", _log), why + ": " + string.Join(" ", _log));
    }

    [Fact]
    public void First_step_runs_inside_the_start_call()
    {
        _host.StartRoutine(Body(null));
        Assert.Equal(new[] { "begin@0" }, _log);
    }

    /// <summary>
    /// With a scale of zero game time gains nothing per frame, so even 0.01 s is never reached,
    /// while ten frames add about 0.17 s of real time.
    /// </summary>
    [Fact]
    public void Game_time_waits_halt_at_time_scale_zero_but_real_waits_do_not()
    {
        Time.TimeScale = 0;
        var game = _host.StartRoutine(Body(new WaitForSeconds(0.01f)));
        var real = _host.StartRoutine(Body(new WaitForRealSeconds(0.01f)));
        _engine.Frames(10);
        Assert.False(game.IsDone);
        Assert.True(real.IsDone);
    }

    /// <summary>
    /// Starting the outer routine logs outer1 and inner1 at once, because the inner one is stepped
    /// without a frame between them. After the null wait, inner2 and outer2 follow, and only then
    /// can the waiter pass its wait on the first handle.
    /// </summary>
    [Fact]
    public void Nested_routines_run_inline_and_routines_can_wait_on_each_other()
    {
        IEnumerator Inner()
        {
            _log.Add("inner1");
            yield return null;
            _log.Add("inner2");
        }
        IEnumerator Outer()
        {
            _log.Add("outer1");
            yield return Inner();
            _log.Add("outer2");
        }
        var first = _host.StartRoutine(Outer());
        IEnumerator Waiter()
        {
            yield return first;
            _log.Add("waiter");
        }
        _host.StartRoutine(Waiter());
        _engine.Frames(3);
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2", "waiter" }, _log);
    }

    [Fact]
    public void Stops_by_handle_from_outside_and_all_of_a_behaviour()
    {
        var a = _host.StartRoutine(Body(null));
        // One second is 60 frames, so this routine is still waiting after two and StopAllRoutines
        // is what finishes it.
        var b = _host.StartRoutine(Body(new WaitForSeconds(1)));
        _host.StopRoutine(a);
        _engine.Frames(2);
        Assert.True(a.IsDone);
        Assert.DoesNotContain(_log, l => l.StartsWith("end"));
        _host.StopAllRoutines();
        Assert.True(b.IsDone);
    }

    [Fact]
    public void Stop_from_inside_finishes_the_current_step()
    {
        Routine? self = null;
        IEnumerator Body2()
        {
            // This wait must come first: the first step runs inside StartRoutine, before its
            // result has been assigned to self.
            yield return null;
            self!.Stop();
            _log.Add("rest of step");
            yield return null;
            _log.Add("never");
        }
        self = _host.StartRoutine(Body2());
        _engine.Frames(3);
        Assert.Equal(new[] { "rest of step" }, _log);
        Assert.True(self.IsDone);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Routines_end_with_their_object(string how)
    {
        // Two frames would satisfy this wait, so a single log entry after five frames shows that
        // the routine was ended and not merely late.
        var r = _host.StartRoutine(Body(new WaitForSeconds(0.02f)));
        if (how == "deactivate") _host.SceneObject.SetActive(false);
        else EngineObject.Destroy(_host.SceneObject);
        _engine.Frames(5);
        Assert.True(r.IsDone);
        Assert.Single(_log);
    }

    [Fact]
    public void Throwing_step_is_logged_and_ends_only_that_routine()
    {
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        var bad = _host.StartRoutine(Bad());
        // Due on the second frame, after the other routine has thrown on the first, so its
        // completion shows that the failure did not spread.
        var good = _host.StartRoutine(Body(new WaitForSeconds(0.03f)));
        _engine.Frames(5);
        Assert.True(bad.IsDone);
        Assert.True(good.IsDone);
        Assert.True(TestEngine.Log.Contains("bad step", LogType.Exception));
    }

    /// <summary>
    /// The caller still gets a handle, already done, and not even the first step of the body runs.
    /// The refusal shows up as exactly one logged error.
    /// </summary>
    [Fact]
    public void Starting_on_an_inactive_object_logs_and_runs_nothing()
    {
        _host.SceneObject.SetActive(false);
        var r = _host.StartRoutine(Body(null));
        Assert.True(r.IsDone);
        Assert.Empty(_log);
        Assert.Equal(1, TestEngine.Log.Count(LogType.Error));
    }
}
