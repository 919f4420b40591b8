/*
 * Checks which node a pointer position reaches and which events follow from pointer input. One
 * kind of test builds a small tree, refreshes the canvases and the hit data by hand, then asks
 * Raycast for the node at a point. The other kind queues moves, drags or clicks on the fixture's
 * input, plays them, and reads what a PointerProbe or a Button's click listener recorded. The
 * outcomes rest on node sizes around Centre, so changing a size or an offset can move a point
 * across an edge.
 */
using System.Numerics;
using Kestro.Engine.UI;

namespace Kestro.Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Half of 750 by 1624, so it falls in the middle of nodes centred on a canvas of that size.
    /// </summary>
    private static readonly Vector2 Centre = new(375, 812);

    /// <summary>
    /// A base canvas (order 0) with a full-screen button, and a top canvas (order 10) with a veil over it,
    /// set up per case; the case says what the pointer at the centre hits.
    /// </summary>
    [Theory]
    [InlineData("transparent veil blocks", "veil")]
    [InlineData("veil raycast target off passes", "button")]
    [InlineData("group blocks raycasts off passes", "button")]
    [InlineData("disabled group has no effect", "veil")]
    [InlineData("top canvas without raycaster passes", "button")]
    [InlineData("lower order drawn later in hierarchy loses", "veil")]
    [InlineData("nested override canvas above its parent", "nested")]
    [InlineData("nested canvas without override draws in parent order", "veil")]
    [InlineData("disabled canvas is not hit", "button")]
    public void Topmost_canvas_wins(string setup, string expected)
    {
        var f = new UiFixture();
        var bottom = f.Canvas("Bottom", order: 0);
        var top = f.Canvas("Top", order: 10);
        var button = UiFixture.Stretched("button", bottom.Transform);
        UiFixture.With<Image>(button);
        var veil = UiFixture.Stretched("veil", top.Transform);
        var veilImage = UiFixture.With<Image>(veil);
        // A clear colour does not stop an image from being hit: the first case changes nothing
        // further and still expects the veil.
        veilImage.Color = Color.Clear;
        // Present in all the cases, so the first one also shows that a group left at its defaults
        // does not let the pointer through.
        var group = UiFixture.With<CanvasGroup>(veil);

        switch (setup)
        {
            case "veil raycast target off passes": veilImage.RaycastTarget = false; break;
            case "group blocks raycasts off passes": group.BlocksRaycasts = false; break;
            // Both settings are needed: the flag alone would let the pointer through, as in the
            // case above, and disabling the group cancels it.
            case "disabled group has no effect": group.BlocksRaycasts = false; group.Enabled = false; break;
            case "top canvas without raycaster passes": top.GetComponent<GraphicRaycaster>()!.Enabled = false; break;
            // Order 5 is still below the top canvas's 10, so the veil keeps winning.
            case "lower order drawn later in hierarchy loses": bottom.SortingOrder = 5; break;
            case "nested override canvas above its parent":
            case "nested canvas without override draws in parent order":
            {
                var n = UiFixture.Stretched("nested", bottom.Transform);
                UiFixture.With<Image>(n);
                var nested = UiFixture.With<Canvas>(n);
                UiFixture.With<GraphicRaycaster>(n);
                // The case name drives this flag: only the first of the two names contains
                // "override canvas", so rewording a name can change its setup. With the flag on,
                // order 20 beats the top canvas's 10; with it off, the 20 has no effect and the
                // node stays with its parent at order 0, under the veil.
                nested.OverrideSorting = setup.Contains("override canvas");
                nested.SortingOrder = 20;
                break;
            }
            case "disabled canvas is not hit": top.Enabled = false; break;
        }
        // Raycast is asked directly, without playing a frame, so layout and hit data have to be
        // brought up to date first, in this order.
        Canvas.ForceUpdateCanvases();
        f.Ui.InvalidateHits();
        Assert.Equal(expected, f.Ui.Raycast(Centre)?.Name);
    }

    [Fact]
    public void Alpha_threshold_lets_clear_pixels_through()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var back = UiFixture.Stretched("back", canvas.Transform);
        UiFixture.With<Image>(back);
        var front = UiFixture.Node("front", canvas.Transform, new Vector2(200, 200));
        var tex = new Texture2D(2, 1);
        tex.SetPixel(0, 0, Color.White);
        tex.SetPixel(1, 0, Color.Clear);
        var image = UiFixture.With<Image>(front);
        image.Sprite = Sprite.FromTexture(tex);
        // The two pixels stretch over a node 200 wide, so its left half has alpha 1 and its right
        // half alpha 0. A point 50 left of the centre passes the 0.5 threshold and hits the front;
        // 50 right falls below it and reaches the back.
        image.AlphaHitTestMinimumThreshold = 0.5f;
        Canvas.ForceUpdateCanvases();
        f.Ui.InvalidateHits();
        Assert.Equal("front", f.Ui.Raycast(Centre + new Vector2(-50, 0))?.Name);
        Assert.Equal("back", f.Ui.Raycast(Centre + new Vector2(50, 0))?.Name);
    }

    [Fact]
    public void Masked_children_are_hit_only_inside_the_mask()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var view = UiFixture.Node("view", canvas.Transform, new Vector2(100, 100));
        UiFixture.With<RectMask2D>(view);
        var big = UiFixture.Node("big", view, new Vector2(400, 400));
        UiFixture.With<Image>(big);
        Canvas.ForceUpdateCanvases();
        f.Ui.InvalidateHits();
        Assert.Equal("big", f.Ui.Raycast(Centre)?.Name);
        // The mask reaches 50 from the centre and the child 200, so 120 is inside the child but
        // cut off by the mask. The view has no image of its own, which leaves nothing to hit.
        Assert.Null(f.Ui.Raycast(Centre + new Vector2(120, 0)));
    }

    [Theory]
    [InlineData(3f, "down,up,click")]
    [InlineData(30f, "down,begin,drag,up,end")]
    public void A_drag_is_never_a_click(float distance, string expected)
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var node = UiFixture.Node("probe", canvas.Transform, new Vector2(300, 300));
        UiFixture.With<Image>(node);
        var probe = UiFixture.With<PointerProbe>(node);
        // The two distances lie on either side of the drag threshold: 3 units still count as a
        // click, 30 start a drag and suppress it.
        f.Input.Drag(Centre, Centre + new Vector2(distance, 0), steps: 3);
        f.Play();
        // Hover events are left out because only the press, drag and click order matters here.
        Assert.Equal(expected, string.Join(",", probe.Events.Where(e => e is not ("enter" or "exit"))));
    }

    [Fact]
    public void A_drag_over_a_button_goes_to_the_scroll_list_behind_it()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var list = UiFixture.Node("list", canvas.Transform, new Vector2(400, 400));
        UiFixture.With<Image>(list);
        var listProbe = UiFixture.With<PointerProbe>(list);
        var buttonNode = UiFixture.Node("button", list, new Vector2(100, 100));
        UiFixture.With<Image>(buttonNode);
        var button = UiFixture.With<Button>(buttonNode);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The button reaches 50 from the centre and the list 200, so the pointer ends outside the
        // button but still over the list.
        f.Input.Drag(Centre, Centre + new Vector2(0, 60));
        f.Play();
        Assert.Equal(0, clicks);
        Assert.Contains("begin", listProbe.Events);
        // The drag must also take the button out of its pressed state, or it would look held down
        // after the release.
        Assert.Equal(SelectionState.Normal, button.CurrentState);

        // A click without movement still counts, so the earlier zero came from the drag and not
        // from a button that cannot be clicked.
        f.Input.Click(Centre);
        f.Play();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var node = UiFixture.Node("probe", canvas.Transform, new Vector2(100, 100));
        UiFixture.With<Image>(node);
        var probe = UiFixture.With<PointerProbe>(node);
        // The node covers 325 to 425 across, so (10, 10) is outside it on the way in and on the
        // way out, giving one enter and one exit.
        f.Input.MoveTo(new Vector2(10, 10)).MoveTo(Centre).MoveTo(new Vector2(10, 10));
        f.Play();
        Assert.Equal("enter,exit", string.Join(",", probe.Events));
    }
}
