/*
 * Makes window scripts fail on purpose and checks that the window system stays usable. A test puts
 * "id:hook" into RecordingWindow.ThrowOn, or breaks an event handler, a pooled instance or a
 * script name, then opens or hides the window and reads the host's error log. The state of the
 * form, its group and the pool is checked next, often by opening the same window again.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Windows;

/// <summary>Every lifecycle call into a window script is guarded, and the faults around open and close are mended.</summary>
public sealed class WindowGuardTests : WindowTestBase
{
    [Theory]
    [InlineData("OnInit")]
    [InlineData("OnShow")]
    [InlineData("OnUpdate")]
    [InlineData("OnReveal")]
    public void Throwing_hook_is_logged_with_serial_and_path_and_the_window_stays_open(string hook)
    {
        AddWindow("A");
        RecordingWindow.ThrowOn.Add("A:" + hook);
        var form = Open("A");
        // Open returns once the form exists, so one more frame is run for OnUpdate to be called.
        Host.Step();

        // The log names the manager's call, not the script's hook. For "OnShow" the line must hold
        // "OnOpen with exception" and also "boom in OnShow"; the other three hooks are logged
        // under their own name.
        string call = hook == "OnShow" ? "OnOpen" : hook;
        Assert.Contains(Host.Lines(LogType.Error), l => l.Contains($"Window form'[{form.SerialId}]win/A' {call} with exception '") && l.Contains("boom in " + hook));
        Assert.True(form.Handle.ActiveInHierarchy);
        Assert.Same(form, Windows.GetShowWindow("A"));
    }

    [Fact]
    public void Recycle_resets_the_form_even_when_OnRecycle_throws()
    {
        AddWindow("A");
        RecordingWindow.ThrowOn.Add("A:OnRecycle");
        var form = (WindowForm)Open("A", pause: true);
        Windows.HideWindow("A");
        Host.Step();

        // A lone open window has depth 1, so a zero depth and a zero serial show that the reset
        // ran in spite of the exception.
        Assert.Equal((0, 0, true), (form.SerialId, form.DepthInGroup, form.PauseCoveredUIForm));
        Assert.Contains(Host.Lines(LogType.Error), l => l.Contains("OnRecycle with exception"));
    }

    [Fact]
    public void Window_whose_OnHide_throws_is_still_deactivated_and_recycled()
    {
        AddWindow("A");
        RecordingWindow.ThrowOn.Add("A:OnHide");
        var form = Open("A");
        var handle = form.Handle;

        Windows.HideWindow("A");

        // Deactivation is checked before any frame runs: it belongs to the HideWindow call itself,
        // while OnRecycle waits for the next step.
        Assert.False(handle.ActiveSelf);
        Assert.False(form.Logic!.Available);
        Assert.Contains(Host.Lines(LogType.Error), l => l.Contains("OnClose with exception"));
        Host.Step();
        Assert.Contains("OnRecycle", CallsOf("A"));
        // The faults are cleared so that the window can reopen normally. Getting the same handle
        // proves that the instance went back to the pool.
        RecordingWindow.ThrowOn.Clear();
        Assert.Same(handle, Open("A").Handle);
    }

    [Fact]
    public void Throwing_success_handler_does_not_turn_the_open_into_a_failure()
    {
        AddWindow("A");
        var failures = new List<string>();
        Windows.OpenUIFormFailure += e => failures.Add(e.ErrorMessage);
        Windows.OpenUIFormSuccess += _ => throw new InvalidOperationException("handler broke");

        var form = Open("A");

        Assert.Empty(failures);
        Assert.Same(form, Windows.GetShowWindow("A"));
        Assert.Contains(Host.Lines(LogType.Error), l => l.Contains("handler broke"));
    }

    [Fact]
    public void Failure_before_the_window_joins_its_group_releases_its_pool_entry()
    {
        AddWindow("A");
        var handle = Open("A").Handle;
        Windows.HideWindow("A");
        Host.Step();
        // The hidden window's instance now waits in the pool, which is what the next show will try
        // to reuse.
        Assert.Equal(1, Pool.Count);
        // The pooled instance dies behind the pool's back (its canvas went with a scene, say).
        EngineObject.DestroyImmediate(handle);
        var failures = new List<int>();
        Windows.OpenUIFormFailure += e => failures.Add(e.SerialId);

        int serial = Windows.ShowWindow("A", null);

        // No frame runs after ShowWindow: a pooled instance is used within the call, so the
        // failure event has already come, and just once.
        Assert.Equal(new[] { serial }, failures);
        Assert.Equal(0, Pool.Count);
        Assert.False(Windows.HasWindow(serial));
        // With the dead entry gone from the pool, a new show has to load the template again and
        // succeeds.
        Assert.NotNull(Open("A"));
    }

    [Fact]
    public void Row_naming_no_class_logs_and_later_calls_fail_inside_the_guard()
    {
        AddWindow("N", script: "NoSuchWindowScript");
        var form = Open("N");

        Assert.Contains(Host.Lines(LogType.Error), l => l == "[zq.error] Window form Can not get Type by CustomClassName :NoSuchWindowScript.");
        Assert.Contains(Host.Lines(LogType.Error), l => l.Contains("OnOpen with exception"));
        // The form stays registered under its serial even though its row's script type was not
        // found.
        Assert.NotNull(Windows.GetWindowForm(form.SerialId));
    }
}
