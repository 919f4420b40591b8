/*
 * Checks the SDK's node helpers, design-size scaling and click masks against a running test
 * engine. Tests build nodes or set the screen, advance frames through the fixture's Host where
 * timing matters, then read the outcome. Screen size, time scale, the ready flag and the click
 * mask singleton are static, so a change to them outlives the test unless it is put back.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Nodes;

public sealed class NodeUtilityTests : NodeTestFixture
{
    /// <summary>
    /// Masks and screen size go back to their starting values before the base class tears down,
    /// because a leftover mask would block clicks in a later test. ResolutionChange must follow
    /// SetSize, since the adapter derives its values at that call.
    /// </summary>
    public override void Dispose()
    {
        zq.ui.TClickMask.Instance.EnableGlobalClickAll();
        Screen.SetSize(750, 1624);
        zq.ui.TAdapter.ResolutionChange();
        base.Dispose();
    }

    /// <summary>
    /// The expected zoom is the smaller of the two side ratios: 1080/750 = 1.44 beats 2340/1624 =
    /// 1.4409, and for the pad 2048/1624 = 1.2611 beats 1536/750 = 2.048. A landscape screen swaps
    /// the design sides.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 750, 1624, 1.44f, false)]
    [InlineData(2340, 1080, 1624, 750, 1.44f, false)]
    [InlineData(750, 1624, 750, 1624, 1f, false)]
    [InlineData(1536, 2048, 750, 1624, 1.2611f, true)]
    public void Design_size_zoom_and_pad(int w, int h, float designW, float designH, float zoom, bool pad)
    {
        Screen.SetSize(w, h);
        zq.ui.TAdapter.ResolutionChange();
        Assert.Equal(new Vector2(designW, designH), zq.ui.TAdapter.designSize);
        Assert.Equal(zoom, zq.ui.TAdapter.GetAdapterNodeZoomScale(), 3);
        Assert.Equal(pad, zq.ui.TAdapter.IsPad);
    }

    [Fact]
    public void Resolution_change_is_announced_only_once_the_SDK_is_ready()
    {
        int heard = 0;
        zq.events.On("Resolution_Change", _ => heard++);
        zq.bInitComplete = false;
        // A change made while the flag is false must be dropped, not held back: raising the flag
        // and running two frames still delivers nothing.
        zq.ui.TAdapter.ResolutionChange();
        zq.bInitComplete = true;
        Host.Frames(2);
        Assert.Equal(0, heard);

        zq.ui.TAdapter.ResolutionChange();
        Host.Frames(2);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Child_walk_and_paths()
    {
        var top = Node("top");
        var a = Node("a", top);
        var skip = Node("_skip", a);
        var inner = Node("inner", skip);
        var sub = Node("$sub", top);
        Node("hidden", sub);
        Node("b", top).SetActive(false);

        var list = new List<Transform> { top.Transform };
        // The two markers differ: '_' leaves out the node but still walks its children, so "inner"
        // is listed, while '$' cuts off the whole branch, so "hidden" is not. The walk does not
        // add its root, hence the list seeded with "top".
        zq.ui.TNode.GetAllChildren(top.Transform, ref list, '_', new List<char> { '$' });
        Assert.Equal(new[] { "top", "a", "inner", "b" }, list.Select(t => t.Name));

        Assert.Equal(new[] { "top", "a", "_skip", "inner", "$sub", "hidden", "b" },
            zq.ui.TNode.GetAllChildren(top.Transform).Select(t => t.Name));

        Assert.Equal("inner", zq.ui.TNode.GetNodeChildPath(inner.Transform, skip.Transform));
        Assert.Equal("a/_skip/inner", zq.ui.TNode.GetNodeChildPath(inner.Transform, top.Transform));
        // "$sub" is not an ancestor of "inner", so the path runs up to the root and includes it.
        Assert.Equal("top/a/_skip/inner", zq.ui.TNode.GetNodeChildPath(inner.Transform, sub.Transform));
        Assert.Same(inner.Transform, zq.ui.TNode.FindChild(top.Transform, "inner", false));
        // The last argument admits inactive nodes, and "b" was switched off above.
        Assert.Null(zq.ui.TNode.FindChild(top.Transform, "b", false));
        Assert.NotNull(zq.ui.TNode.FindChild(top.Transform, "b", true));
    }

    [Fact]
    public void A_timed_mask_swallows_clicks_for_real_seconds_also_at_time_scale_zero()
    {
        var canvasRoot = Node("LayerShop(Clone)");
        canvasRoot.SetActive(false);
        canvasRoot.AddComponent<Canvas>();
        canvasRoot.AddComponent<GraphicRaycaster>();
        ButtonNode("btnBuy", canvasRoot);
        var shop = Wake<ShopScript>(canvasRoot);

        var mask = zq.ui.TClickMask.Instance;
        var overlay = mask.DisableGlobalClick(0.5f);
        Kestro.Engine.Time.TimeScale = 0f;
        try
        {
            Assert.False(mask.bIsGlobalClickEnable);
            Assert.Equal(30888, overlay.GetComponent<Canvas>()!.SortingOrder);
            Host.Engine.InputSource = new ScriptedInput().Click(new Vector2(375, 812));
            // Three frames of 0.1 s reach 0.3 s of the 0.5 s mask; the four frames further down
            // bring it to 0.7 s. With the time scale at zero, a mask counting scaled time would
            // never end.
            Host.Frames(3, 0.1f);
            Assert.Empty(shop.Calls);

            Host.Frames(4, 0.1f);
            Assert.True(mask.bIsGlobalClickEnable);
            Assert.True(overlay.IsDestroyed);
            Host.Engine.InputSource = new ScriptedInput().Click(new Vector2(375, 812));
            Host.Frames(3, 0.1f);
            Assert.Equal(new[] { "btnBuy" }, shop.Calls);
        }
        finally { Kestro.Engine.Time.TimeScale = 1f; }
    }

    [Fact]
    public void A_mask_text_shows_animated_dots_then_goes()
    {
        var overlay = zq.ui.TClickMask.Instance.DisableGlobalClick(6f, Color.White.WithAlpha(0.7f), "Loading");
        var label = overlay.GetComponentInChildren<Label>()!;
        Assert.Equal(new Color(0, 0, 0, 1), label.Color);
        var shown = new List<string> { label.Text };
        for (int i = 0; i < 7; i++)
        {
            Host.Step(1f);
            // The label dies with its overlay, so it is checked before its text is read; repeats
            // are skipped to keep just the changes.
            if (!label.IsDestroyed && shown[^1] != label.Text) shown.Add(label.Text);
        }
        // The text starts with two dots and changes once a second, giving six states from 0 to 5
        // s. The mask ends at 6 s, within the seven steps.
        Assert.Equal(new[] { "Loading..", "Loading...", "Loading", "Loading.", "Loading..", "Loading..." }, shown);
        Assert.True(overlay.IsDestroyed);
    }

    [Fact]
    public void Masks_with_one_offset_are_removed_independently_and_a_click_hide_runs_its_action()
    {
        var mask = zq.ui.TClickMask.Instance;
        var first = mask.DisableGlobalClick();
        var second = mask.DisableGlobalClick();
        // Equal names mean that removal has to go by the object passed in, not by a lookup of the
        // name.
        Assert.Equal(first.Name, second.Name);

        mask.EnableGlobalClick(first);
        Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        // Clicks stay blocked as long as one mask remains.
        Assert.False(mask.bIsGlobalClickEnable);

        bool closed = false;
        mask.AddClickHide(second, () => closed = true);
        second.Transform.GetChild(0).GetComponent<Button>()!.Press();
        Host.Step();
        Assert.True(closed);
        Assert.True(second.IsDestroyed);
        Assert.True(mask.bIsGlobalClickEnable);
    }
}
