/*
 * Gives window tests a script whose hooks all write to one static list, so the order of calls
 * across several windows can be read in one place. The hooks go through Record, which adds the
 * entry, then runs OnCall, then throws if asked to. The static state outlives a test, so Reset
 * must run between tests.
 */
using ZQ;

namespace Kestro.Sdk.Tests.Windows;

/// <summary>A window script that records each lifecycle call as "id:Hook" and throws from the hooks a test names.</summary>
public class RecordingWindow : WindowLogic
{
    public static readonly List<string> Calls = new();
    public static readonly HashSet<string> ThrowOn = new();
    public static Action<RecordingWindow, string>? OnCall;

    public string Id => Form?.TableData?.id ?? "?";

    /// <summary>
    /// The entry is added before any throw, so a failing hook still shows in Calls. ThrowOn holds
    /// full entries such as "Below:OnShow".
    /// </summary>
    private void Record(string hook)
    {
        Calls.Add(Id + ":" + hook);
        OnCall?.Invoke(this, hook);
        if (ThrowOn.Contains(Id + ":" + hook)) throw new InvalidOperationException("boom in " + hook);
    }

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        Record("OnInit");
    }

    /// <summary>
    /// Recorded before the base call, as in OnHide, so a requested throw skips the base work;
    /// OnInit, OnPause and OnResume throw after it.
    /// </summary>
    public override void OnShow(object? userData)
    {
        Record("OnShow");
        base.OnShow(userData);
    }

    public override void OnHide(object? userData)
    {
        Record("OnHide");
        base.OnHide(userData);
    }

    public override void OnRecycle() => Record("OnRecycle");

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds) => Record("OnUpdate");

    public override void OnPause()
    {
        base.OnPause();
        Record("OnPause");
    }

    public override void OnResume()
    {
        base.OnResume();
        Record("OnResume");
    }

    public override void OnCover() => Record("OnCover");

    public override void OnReveal() => Record("OnReveal");

    public static void Reset()
    {
        Calls.Clear();
        ThrowOn.Clear();
        OnCall = null;
    }
}
