/*
 * Tests pop-ups, the confirm dialog and toasts by opening them through the window system and
 * stepping frames until their fades should be over. A pop-up's Hide only begins the close:
 * bClosing is set, the alpha falls, and the window leaves the manager when the fade ends. _closed
 * gathers the path names from the close event, and RecordingNotify counts hides in a static field,
 * so together they show that a close happened exactly once.
 */
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Windows;

public sealed class PopupTests : WindowTestBase
{
    private const string Notify = "Kestro.Sdk.Tests.Windows.RecordingNotify";
    private readonly List<string> _closed = new();

    public PopupTests() => Windows.CloseUIFormComplete += e => _closed.Add(e.PathName);

    private static float Alpha(IWindowForm form) => form.Handle.GetComponent<CanvasGroup>()!.Alpha;

    private static WindowNotify Popup(IWindowForm form) => (WindowNotify)form.Logic!;

    /// <summary>
    /// Rounds to the nearest frame, because float division can land just under a whole number and a
    /// plain cast would then drop a frame.
    /// </summary>
    private void Seconds(float seconds) => Host.Frames((int)MathF.Round(seconds / SdkTestHost.Dt));

    [Fact]
    public void Popup_fades_in_on_real_time_while_the_game_is_paused_behind_a_blocking_mask()
    {
        AddWindow("Pop", script: Notify);
        var form = Open("Pop");
        Kestro.Engine.Time.TimeScale = 0f;
        Assert.True(Alpha(form) < 0.1f);
        // The upper mask is active only while the popup fades in; the lower one sits at index 0,
        // beneath the content.
        Assert.True(Popup(form).maskUp!.ActiveSelf);
        Assert.Equal(0, Popup(form).maskDown!.Transform.GetSiblingIndex());

        Seconds(0.15f);
        // The alpha is near one half after 0.15 s, and 0.35 s in all takes it past the end of the
        // fade.
        Assert.InRange(Alpha(form), 0.35f, 0.65f);
        Seconds(0.2f);
        Assert.Equal(1f, Alpha(form));
        Assert.False(Popup(form).maskUp!.ActiveSelf);
    }

    [Fact]
    public void Close_fades_out_from_the_alpha_reached_and_closes_once_even_when_asked_twice()
    {
        AddWindow("Pop", script: Notify);
        var form = Open("Pop");
        // Hides in the middle of the fade-in, so the fade-out must start from the partial alpha
        // and not jump to 1 first.
        Seconds(0.1f);
        float reached = Alpha(form);
        Popup(form).Hide(null);
        Assert.True(Popup(form).bClosing);
        Seconds(0.1f);
        Assert.True(Alpha(form) < reached);
        // A second request during the fade must neither restart it nor lead to a second hide,
        // which the count of 1 below confirms.
        Popup(form).Hide(null);
        Assert.True(Windows.HasWindow(form.SerialId), "the window stays open during the fade");
        Seconds(0.4f);

        Assert.False(Windows.HasWindow(form.SerialId));
        Assert.Equal(1, RecordingNotify.HideCount);
        Assert.Equal(new[] { "Pop" }, _closed);
    }

    [Fact]
    public void Popup_without_fading_closes_at_once_but_still_fades_in()
    {
        AddWindow("Pop", script: Notify);
        var form = Open("Pop");
        // The flag governs only the closing fade: Hide removes the window within the call, while
        // the next opening still starts near zero alpha.
        Popup(form).bFadeAlpha = false;
        Popup(form).Hide(null);
        Assert.False(Windows.HasWindow(form.SerialId));

        var again = Open("Pop");
        Assert.True(Alpha(again) < 0.1f);
        Seconds(0.4f);
        Assert.Equal(1f, Alpha(again));
    }

    [Fact]
    public void Popup_paused_during_its_fade_out_still_closes_and_reports_the_close()
    {
        AddWindow("Pop", script: Notify);
        AddWindow("Cover");
        var form = Open("Pop");
        Seconds(0.4f);
        Popup(form).Hide("bye");
        Seconds(0.1f);
        // Opening with pause: true pauses the popup 0.1 s into its fade-out. If the close depended
        // on the popup still being updated, it would stay open for good.
        Open("Cover", pause: true);
        Seconds(0.5f);

        Assert.False(Windows.HasWindow(form.SerialId));
        Assert.Equal(1, RecordingNotify.HideCount);
        Assert.Equal(new[] { "Pop" }, _closed);
        Assert.Contains("C_Window_Close:Pop:False", Messages);
        Assert.Equal(0, form.SerialId);
    }

    [Fact]
    public void Confirm_dialog_fills_from_its_record_runs_the_callback_then_fades_out()
    {
        var calls = new List<string>();
        zq.ui.ShowDialogNotify(new DialogNotifyInfo
        {
            SContent = "AskQuit", STitle = "Quit", FunConfirm = () => calls.Add("confirm"), FunCancel = () => calls.Add("cancel"),
        });
        Host.Frames(3);
        var dialog = (DialogNotify)Windows.GetShowWindow("DialogNotify")!.Logic!;
        var text = zq.language;
        // The record gives text keys and no button labels, so the labels come from the default
        // keys ClickSure and ClickCancel, all looked up in the current language.
        Assert.Equal((text.Get("AskQuit"), text.Get("Quit"), text.Get("ClickSure"), text.Get("ClickCancel")),
            (dialog.TextContent!.Text, dialog.TextTitle!.Text, dialog.TextConfirm!.Text, dialog.TextCancel!.Text));
        Assert.True(dialog.BtnCancel!.ActiveSelf);
        Assert.Equal(9998 + 10000, dialog.Depth);

        dialog.BtnConfirm!.GetComponent<Button>()!.Press();
        // The callback runs within the press, while the dialog is still open and only starting to
        // fade.
        Assert.Equal(new[] { "confirm" }, calls);
        Assert.True(dialog.bClosing);
        Assert.NotNull(Windows.GetShowWindow("DialogNotify"));
        Seconds(0.4f);
        Assert.Null(Windows.GetShowWindow("DialogNotify"));
        Assert.Equal(new[] { "DialogNotify" }, _closed);
    }

    [Fact]
    public void Dialog_opened_with_a_text_has_no_cancel_button()
    {
        zq.ui.ShowDialogNotify("JustSaying");
        Host.Frames(3);
        var dialog = (DialogNotify)Windows.GetShowWindow("DialogNotify")!.Logic!;
        Assert.Equal("JustSaying", dialog.TextContent!.Text);
        Assert.False(dialog.BtnCancel!.ActiveSelf);
        Assert.True(dialog.BtnConfirm!.ActiveSelf);
    }

    [Fact]
    public void Toasts_grow_rise_fade_and_close_themselves_without_covering_the_window_below()
    {
        AddWindow("Below");
        Open("Below");
        // Cleared after the opening, so the later check on OnCover sees only calls made while
        // toasts were showing.
        RecordingWindow.Calls.Clear();
        for (int i = 0; i < 3; i++) zq.ui.Tip("Saved");
        IWindowForm[] Toasts() => Windows.GetAllLoadedWindowForms(false).Where(f => f.TableData?.id == "TipHint").ToArray();
        // Three tips asked for at once need not all be open after one frame, so this steps until
        // they are, with a limit of ten frames so that a failure cannot hang the test.
        for (int i = 0; i < 10 && Toasts().Length < 3; i++) Host.Step();
        var toasts = Toasts();
        Assert.Equal(3, toasts.Select(t => t.SerialId).Distinct().Count());
        // The newest is on top and has just begun.
        var tip = (TipHint)toasts[0].Logic!;
        Assert.Equal("Saved", tip.TxtContent!.Text);
        // One above the confirm dialog's depth of 9998 + 10000.
        Assert.Equal(9999 + 10000, tip.Depth);
        Assert.DoesNotContain("Below:OnCover", RecordingWindow.Calls);

        Kestro.Engine.Time.TimeScale = 0f;
        // The game is paused, so these stages run on real time: full size by 0.25 s, the top of
        // the rise by 1.1 s, all closed by 1.5 s.
        Seconds(0.25f);
        Assert.Equal(System.Numerics.Vector3.One, tip.Transform.LocalScale);
        Seconds(0.85f);
        Assert.Equal(tip.pos, tip.Transform.LocalPosition);
        Seconds(0.4f);
        Assert.Null(Windows.GetShowWindow("TipHint"));
        Assert.Equal(3, _closed.Count(n => n == "TipHint"));
        Assert.NotNull(Windows.GetShowWindow("Below"));

        // A pooled toast starts clean: scale zero, alpha one, rising from the local origin.
        zq.ui.Tip("Again");
        Host.Step();
        var pooled = (TipHint)Windows.GetShowWindow("TipHint")!.Logic!;
        // The same script object is used again, so the scale, alpha and position left by its
        // earlier run must have been reset.
        Assert.Contains(pooled, toasts.Select(t => t.Logic));
        Assert.Equal(1f, Alpha(pooled.Form!));
        Assert.Equal(System.Numerics.Vector3.Zero, pooled.Transform.LocalPosition);
        Assert.True(pooled.Transform.LocalScale.X < 0.2f);
    }
}
