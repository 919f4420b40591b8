using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;
using ZQ.UGUI;

namespace Kestro.Sdk.Tests.DebugPanel;

public sealed class PanelFrameTests : DebugPanelFixture
{
    [Fact]
    public void Badge_is_pulled_onto_the_screen_and_a_click_swaps_it_with_the_main_window_built_once()
    {
        var badge = Debug.miniPanel!;
        Assert.Equal("MiniPanel", badge.Name);
        Assert.Null(Debug.mainPanel);
        // Anchored at the middle of the right edge, outside, and pulled in by the screen limit.
        var r = badge.WorldRect;
        Assert.Equal(Screen.Width, r.X + r.Width, 1);

        var main = OpenMain();
        Assert.False(badge.SceneObject.ActiveSelf);
        Assert.True(main.SceneObject.ActiveSelf);
        Assert.Equal("MainPanel", main.SceneObject.Name);

        Click(Utils.Find<Button>(main.Transform, "Layout/Layout_Top/CloseBtn/btn_close")!);
        Assert.True(badge.SceneObject.ActiveSelf);
        Assert.False(main.SceneObject.ActiveSelf);

        Click(badge);
        Assert.Same(main, Main);
        Assert.True(main.SceneObject.ActiveSelf);
        Assert.False(badge.SceneObject.ActiveSelf);
    }
}
