/*
 * Checks how a ScrollRect moves its content by drag, flick, wheel, normalized position and
 * scrollbar. Build makes the same vertical list for the tests, differing only in movement type,
 * and each test then plays input or sets a value and reads the content's anchored y. That y is the
 * distance scrolled from the top: 0 at the top and 600 at the bottom, the content's 1000 less the
 * view's 400. The normalized position runs the other way, from 1 at the top to 0 at the bottom.
 */
using System.Numerics;
using Kestro.Engine.UI;

namespace Kestro.Engine.Tests.UI;

public class ScrollRectTests
{
    private static (UiFixture f, ScrollRect scroll, RectTransform content) Build(MovementType movement)
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var view = UiFixture.Node("view", canvas.Transform, new Vector2(300, 400));
        UiFixture.With<Image>(view);
        UiFixture.With<RectMask2D>(view);
        var scroll = UiFixture.With<ScrollRect>(view);
        var content = UiFixture.Node("content", view, new Vector2(300, 1000));
        // Anchor and pivot both sit at the top edge, which makes the anchored y equal to the
        // distance scrolled.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        // Off by default here so that content stops where the drag leaves it and positions can be
        // compared exactly; the inertia test turns it back on.
        scroll.Inertia = false;
        f.Frames();
        return (f, scroll, content);
    }

    private static readonly Vector2 Centre = new(375, 812);

    [Fact]
    public void Clamped_stops_at_the_top_and_bottom()
    {
        var (f, scroll, content) = Build(MovementType.Clamped);
        // Pulling down at the top has nowhere to go, so a clamped list stays at 0.
        f.Input.Drag(Centre, Centre + new Vector2(0, -200));
        f.Play();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // One drag covers at most 370 units, less than the 600 to the bottom, hence two. The start
        // and end points stay within 200 of the centre, inside the view.
        f.Input.Drag(Centre + new Vector2(0, -190), Centre + new Vector2(0, 180), steps: 2);
        f.Input.Drag(Centre + new Vector2(0, -190), Centre + new Vector2(0, 180), steps: 2);
        f.Play();
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_gives_way_then_springs_back()
    {
        var (f, scroll, content) = Build(MovementType.Elastic);
        // The pointer is left pressed, so the overshoot is read while the list is still held and
        // the spring back has not begun.
        f.Input.Press(Centre).MoveTo(Centre + new Vector2(0, -200));
        f.Play();
        float pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -199f, -20f); // resistance: less than the pointer moved
        f.Input.Release();
        f.Play();
        f.Frames(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Inertia_keeps_a_flick_moving_and_slows_down()
    {
        var (f, scroll, content) = Build(MovementType.Clamped);
        scroll.Inertia = true;
        // Dragging 150 of the 600 units leaves room to keep moving after the release.
        f.Input.Drag(Centre, Centre + new Vector2(0, 150), steps: 3);
        f.Play();
        float atRelease = content.AnchoredPosition.Y;
        // Read before further frames run, because the velocity falls from there on.
        float v0 = scroll.Velocity.Y;
        Assert.True(v0 > 100f, $"velocity {v0}");
        f.Frames(10);
        Assert.True(content.AnchoredPosition.Y > atRelease);
        Assert.True(scroll.Velocity.Y < v0);
    }

    [Fact]
    public void Normalized_position_and_wheel()
    {
        var (f, scroll, content) = Build(MovementType.Clamped);
        // Half of the 600-unit range, applied at once without a frame in between.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
        scroll.ScrollSensitivity = 50;
        // Two notches at a sensitivity of 50 add 100 to the 300 already scrolled.
        f.Input.Scroll(Centre, -2); // wheel down: content moves up
        f.Play();
        Assert.Equal(400f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Scrollbar_follows_and_auto_hides()
    {
        var (f, scroll, content) = Build(MovementType.Clamped);
        var barNode = UiFixture.Node("bar", scroll.Transform, new Vector2(20, 400));
        var handle = UiFixture.Stretched("handle", barNode);
        var bar = UiFixture.With<Scrollbar>(barNode);
        bar.HandleRect = handle;
        bar.Direction = ScrollbarDirection.BottomToTop;
        scroll.VerticalScrollbar = bar;
        scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        f.Frames(2);
        // The handle's share is the visible part of the content, 400 / 1000.
        Assert.Equal(0.4f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);
        // The link works both ways: writing the bar's value moves the content immediately, before
        // another frame.
        bar.Value = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        // Content of 200 fits in the 400-unit view, so there is nothing to scroll and the bar's
        // node is switched off.
        content.SizeDelta = new Vector2(300, 200);
        f.Frames(2);
        Assert.False(barNode.SceneObject.ActiveSelf);
    }
}
