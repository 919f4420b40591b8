/*
 * Tests three widgets frame by frame: a sprite animation, a dark veil behind windows, and a
 * scale-and-opacity animation. The animated ones are built on an inactive object, configured, and
 * only then activated, because they take up their settings when they wake. Tests then step the
 * engine by a fixed time and compare what the image or canvas group shows. The engine is started
 * anew for each test with a fixed seed, and everything logged goes to _log.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Widgets;

public class WidgetTests : IDisposable
{
    private readonly Kestro.Engine.Engine _engine;
    private readonly CapturingLogSink _log = new();

    public WidgetTests()
    {
        EngineLog.ClearSinks();
        EngineLog.ClearHooks();
        // The sink goes in after the clearing, which would remove it, and before the engine
        // starts, so start-up messages are captured too.
        EngineLog.AddSink(_log);
        _engine = Kestro.Engine.Engine.Start(new EngineOptions { Clock = new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), RandomSeed = 7 });
        SDKConfig.Clear();
    }

    public void Dispose() => SDKConfig.Clear();

    private static readonly Sprite[] Frames3 = Enumerable.Range(0, 3).Select(i => Sprite.FromTexture(new Texture2D(4, 4, name: "f" + i))).ToArray();

    // ---- FrameAnim ----------------------------------------------------------------------------------------

    /// <summary>An image with a frame animation set up before it wakes; at 0.02 s a frame, each frame is one tick.</summary>
    private (FrameAnim anim, Image image) MakeFrameAnim(Action<FrameAnim> configure)
    {
        var obj = new SceneObject("anim", _engine.ActiveScene, rect: true);
        // Kept inactive until configure has run; otherwise the animation would wake with no image
        // or sprites and miss options such as the delay or the random start.
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        // A colour other than white, so that a restored colour can be told from a default one.
        image.Color = new Color(1f, 0.5f, 0.5f, 1f);
        var anim = obj.AddComponent<FrameAnim>();
        anim._image = image;
        anim._lSprite = Frames3.ToList();
        configure(anim);
        obj.SetActive(true);
        return (anim, image);
    }

    /// <summary>Per tick: the frame shown (-1 hidden, -2 blank), and the ticks at which a loop completed.</summary>
    private (List<int> shown, List<int> completions) RunTicks(FrameAnim anim, Image image, int ticks)
    {
        var shown = new List<int>();
        var completions = new List<int>();
        // The callback fires inside a step, before that tick's entry is added to shown, so Count +
        // 1 is the number of the current tick, starting from 1.
        anim.onComplete = () => completions.Add(shown.Count + 1);
        for (int i = 0; i < ticks; i++)
        {
            _engine.Step(0.02f);
            // Enabled is tested first because a hidden image may still hold a sprite.
            shown.Add(!image.Enabled ? -1 : image.Sprite is null ? -2 : Array.IndexOf(Frames3, image.Sprite));
        }
        return (shown, completions);
    }

    /// <summary>
    /// Spells out runs of equal values: Seq((0, 2), (1, 3)) gives 0, 0, 1, 1, 1.
    /// </summary>
    private static int[] Seq(params (int value, int count)[] runs) => runs.SelectMany(r => Enumerable.Repeat(r.value, r.count)).ToArray();

    [Fact]
    public void Frame_animation_shows_each_frame_for_its_ticks_and_loops_every_sixteen_ticks()
    {
        var (anim, image) = MakeFrameAnim(_ => { });
        Assert.False(image.Enabled);                                 // nothing is drawn before the first tick
        var (shown, completions) = RunTicks(anim, image, 32);
        // Tick 16 completes the loop and already shows frame 0 of the next one. That is why the
        // first run of frame 0 lasts 4 ticks and the later one 5.
        Assert.Equal(Seq((0, 4), (1, 5), (2, 6), (0, 5), (1, 5), (2, 6), (0, 1)), shown);
        Assert.Equal(new[] { 16, 32 }, completions);
    }

    [Fact]
    public void Frame_animation_pause_is_blank_and_transparent_and_delay_keeps_the_image_hidden()
    {
        // Three extra frames lengthen the loop from 16 ticks to 19: 14 ticks of sprites, 4 blank
        // ones (15 to 18), then frame 0 again at tick 19.
        var (anim, image) = MakeFrameAnim(a => a.intervalFrameCount = 3);
        var (shown, completions) = RunTicks(anim, image, 19);
        Assert.Equal(Seq((0, 4), (1, 5), (2, 5), (-2, 4), (0, 1)), shown);   // the pause starts at tick 15
        Assert.Equal(new[] { 19 }, completions);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), image.Color);   // the colour comes back with the new loop

        var (delayed, delayedImage) = MakeFrameAnim(a => a.delayFrameTime = 10);
        var (hidden, _) = RunTicks(delayed, delayedImage, 11);
        Assert.Equal(Seq((-1, 10), (0, 1)), hidden);
    }

    [Fact]
    public void Frame_animation_resets_on_disable_starts_at_random_and_can_destroy_itself()
    {
        var (anim, image) = MakeFrameAnim(a => a.bStopReset = true);
        // Tick 7 falls within frame 1 (ticks 5 to 9), so a return to frame 0 can be seen.
        RunTicks(anim, image, 7);
        anim.Enabled = false;
        Assert.Same(Frames3[0], image.Sprite);
        Assert.False(image.Enabled);
        Assert.Equal(0, anim.iFrameCount);

        // A single random start could fall in the range by luck, so twenty are drawn. The count is
        // read without a step, as it is chosen on activation.
        for (int i = 0; i < 20; i++)
        {
            var (random, _) = MakeFrameAnim(a => a.bStartRandom = true);
            Assert.InRange(random.iFrameCount, 0, 5);                // frame 0 or 1, never the last
        }

        var (doomed, doomedImage) = MakeFrameAnim(a => a.bPlayDestroy = true);
        // The loop completes at tick 16; one more tick leaves room for the destruction to take
        // effect.
        RunTicks(doomed, doomedImage, 17);
        Assert.True(doomed.IsDestroyed);
    }

    // ---- MaskImage ---------------------------------------------------------------------------------------

    [Fact]
    public void Mask_veil_is_black_at_the_settings_opacity_beneath_its_siblings_and_covers_the_screen()
    {
        // The opacity is on a scale of 0 to 255: 153 / 255 = 0.6. It must be set before the veil
        // is created.
        SDKConfig.instance.iDialogMaskOpacity = 153;
        var window = new SceneObject("window", _engine.ActiveScene, rect: true);
        // This sibling exists first, so index 0 for the mask shows that it was moved beneath and
        // not merely appended.
        SceneObject.Create("content", window.Transform, rect: true);
        var mask = MaskImage.Create(window.Transform);
        Assert.Equal("CustomMask", mask.Name);
        _engine.Step(1f / 60f);
        var image = mask.GetComponent<Image>()!;
        Assert.Equal(0f, image.Color.R);
        Assert.Equal(0.6f, image.Color.A, 5);
        Assert.Equal(0, mask.Transform.GetSiblingIndex());
        var rect = (RectTransform)mask.Transform;
        // A size of 1000 at scale 10 covers 10000 units of the window's space each way.
        Assert.Equal(new Vector2(1000f, 1000f), rect.SizeDelta);
        Assert.Equal(new Vector3(10f), rect.LocalScale);
        Assert.Equal(Vector3.Zero, rect.LocalPosition);
        Assert.Equal(Layers.UI, mask.SceneObject.Layer);

        // An explicit colour and sibling index replace the defaults. With the first veil at 0 and
        // the content at 1, index 2 is on top.
        var over = MaskImage.Create(window.Transform, new Color(1f, 1f, 1f, 0.5f), 2);
        _engine.Step(1f / 60f);
        Assert.Equal(2, over.Transform.GetSiblingIndex());
    }

    // ---- ScaleAlphaAnim ----------------------------------------------------------------------------------

    private static ScaleAlphaAnim.AniParamInfo Entry(float scale, float alpha, float time = 0f) => new() { scale = scale, alpha = alpha, time = time };

    private ScaleAlphaAnim MakeScaleAlpha(params ScaleAlphaAnim.AniParamInfo[] entries)
    {
        var obj = new SceneObject("cell", _engine.ActiveScene, rect: true);
        obj.SetActive(false);
        var anim = obj.AddComponent<ScaleAlphaAnim>();
        anim.playList = entries.ToList();
        obj.SetActive(true);
        return anim;
    }

    [Fact]
    public void Scale_alpha_grows_and_fades_in_then_settles_then_calls_back_even_while_paused()
    {
        // Grows for 0.2 s, then settles from 1.2 to 1 in 0.1 s. The 21 steps of 0.05 s below
        // outlast both.
        var anim = MakeScaleAlpha(Entry(0f, 0f), Entry(1.2f, 1f, 0.2f), Entry(1f, 1f, 0.1f));
        int calls = 0;
        anim.funcCallBack = () => calls++;
        var group = anim.GetComponent<CanvasGroup>()!;
        Kestro.Engine.Time.TimeScale = 0f;                            // the steps run on real time
        _engine.Step(0.05f);
        // The first step still shows the starting state, so movement begins only afterwards.
        Assert.Equal(Vector3.Zero, anim.Transform.LocalScale);
        Assert.Equal(0f, group.Alpha);
        Assert.True(anim.bPlaying);
        float peak = 0f;
        for (int i = 0; i < 20; i++)
        {
            _engine.Step(0.05f);
            peak = MathF.Max(peak, anim.Transform.LocalScale.X);
        }
        Assert.Equal(1.2f, peak, 4);
        Assert.Equal(new Vector3(1f), anim.Transform.LocalScale);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1, calls);
        Assert.False(anim.bPlaying);
    }

    [Fact]
    public void Scale_alpha_with_one_entry_takes_that_state_and_a_loop_over_no_steps_ends()
    {
        // The only entry is consumed as the starting state, which leaves the list empty. With no
        // steps to repeat, the loop has to end and call back once instead of spinning for ever.
        var anim = MakeScaleAlpha(Entry(0.5f, 0.4f));
        anim.bLoop = true;
        int calls = 0;
        anim.funcCallBack = () => calls++;
        _engine.Step(0.05f);
        _engine.Step(0.05f);
        Assert.Equal(new Vector3(0.5f), anim.Transform.LocalScale);
        Assert.Equal(0.4f, anim.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Empty(anim.playList);
        Assert.Equal(1, calls);
        Assert.False(anim.bPlaying);
    }

    [Fact]
    public void Scale_alpha_disabled_mid_step_returns_to_the_initial_scale_and_keeps_the_last_opacity_and_replays()
    {
        var anim = MakeScaleAlpha(Entry(0f, 0f), Entry(1f, 1f, 1f));
        var group = anim.GetComponent<CanvasGroup>()!;
        // Six steps are at most 0.3 s of the 1 s fade, so disabling interrupts it well before its
        // end.
        for (int i = 0; i < 6; i++) _engine.Step(0.05f);
        float alpha = group.Alpha;
        Assert.InRange(alpha, 0.05f, 0.95f);
        anim.Enabled = false;
        // Disabling puts back the scale but not the opacity, and switches the canvas group off as
        // well.
        Assert.Equal(Vector3.Zero, anim.Transform.LocalScale);
        Assert.Equal(alpha, group.Alpha);
        Assert.False(group.Enabled);
        Assert.False(anim.bPlaying);

        anim.Enabled = true;                                          // plays again on enable
        Assert.True(anim.bPlaying);
        anim.PlayAnim(true);                                          // while playing: nothing
        // The argument asks for a loop, so an unchanged bLoop shows that the whole call was
        // ignored.
        Assert.False(anim.bLoop);
        for (int i = 0; i < 30; i++) _engine.Step(0.05f);
        Assert.Equal(new Vector3(1f), anim.Transform.LocalScale);
        anim.PlayAnim();
        // No step comes between the call and this check: the starting scale is applied within
        // PlayAnim itself.
        Assert.Equal(Vector3.Zero, anim.Transform.LocalScale);        // replays from the initial scale
        Assert.DoesNotContain(_log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }
}
