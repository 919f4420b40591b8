/*
 * Steps a test engine by fixed amounts of time and checks how far tweens on UI components have
 * moved. One test starts them from code while game time is stopped, the other from a
 * TweenAnimation component. Halfway values rest on linear easing, so elapsed time over duration
 * gives the expected number.
 */
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;

namespace Kestro.Engine.Tests.Tweening;

public class UiTweenTests
{
    [Fact]
    public void Canvas_groups_graphics_and_fills_fade_in_real_time_and_die_with_their_part()
    {
        var engine = TestEngine.Create();
        var group = SceneObject.Create("node_progress_map", null, rect: true).AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var image = SceneObject.Create("img_progress", null, rect: true).AddComponent<Image>();
        var label = SceneObject.Create("txt", null, rect: true).AddComponent<Label>();
        Time.TimeScale = 0f; // an ad is showing
        bool faded = false;
        group.DoFade(1f, 0.3f).SetUpdate(true).OnComplete(() => faded = true);
        image.DoFillAmount(0f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        label.DoFade(0f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // Two steps make 0.5 s: past the end of the 0.3 s group fade, but halfway through the 1 s
        // tweens.
        engine.Frames(2, 0.25f);
        Assert.True(faded);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0.5f, image.FillAmount, 4);
        Assert.Equal(0.5f, label.Color.A, 4);
        Assert.Equal(1, Tweens.Kill(image));
        // With its tween killed, another 0.5 s must leave the fill at 0.5 instead of taking it to
        // 0.
        engine.Frames(2, 0.25f);
        Assert.Equal(0.5f, image.FillAmount, 4);
    }

    [Fact]
    public void A_template_fade_takes_the_canvas_group_before_the_image_on_the_same_node()
    {
        var engine = TestEngine.Create();
        var node = SceneObject.Create("node_value", null, rect: true);
        var image = node.AddComponent<Image>();
        var group = node.AddComponent<CanvasGroup>();
        var fade = node.AddComponent<TweenAnimation>();
        fade.AnimationType = TweenAnimationType.Fade;
        fade.EndFloat = 0f;
        fade.Duration = 0.5f;
        fade.Ease = Ease.Linear;
        // Half of the 0.5 s duration takes the group from 1 to 0.5, while the image stays opaque
        // although it was added first.
        engine.Step(0.25f);
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.Equal(1f, image.Color.A);
    }
}
