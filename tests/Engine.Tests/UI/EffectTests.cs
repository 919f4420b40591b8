/*
 * Runs UI effects and template copies frame by frame and checks their end state and events. The
 * particle and snap list tests let frames pass so that movement can finish, while the world text
 * and copy tests read their results at once. The snap list test is one continuous sequence: each
 * drag starts from the item where the previous one settled, so changing a step shifts the expected
 * indices after it.
 */
using System.Numerics;
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;

namespace Kestro.Engine.Tests.UI;

public class EffectTests
{
    [Fact]
    public void Particles_fly_to_the_target_and_report_the_end()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var counter = UiFixture.Node("counter", canvas.Transform, new Vector2(80, 80), new Vector2(250, 700));
        var node = UiFixture.Node("coins", canvas.Transform, new Vector2(10, 10));
        // Kept inactive while count, target and listeners are set, so that playing starts on
        // activation with the setup complete.
        node.SceneObject.SetActive(false);
        var particles = UiFixture.With<UiParticleImage>(node);
        particles.Count = 5;
        particles.Target = counter;
        int arrived = 0, finished = 0;
        particles.OnParticleArrived.AddListener(() => arrived++);
        particles.OnFinished.AddListener(() => finished++);
        node.SceneObject.SetActive(true);
        f.Frames(10);
        Assert.True(particles.IsPlaying);
        var list = new UiDrawList();
        f.Ui.BuildDrawList(list);
        // Ten frames in, the five particles are still drawn with one quad each.
        Assert.Equal(5 * 4, list.Vertices.Count);
        f.Frames(120);
        Assert.Equal(5, arrived);
        Assert.Equal(1, finished);
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void Snap_list_settles_on_an_item_and_reports_the_centre()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var view = UiFixture.Node("view", canvas.Transform, new Vector2(600, 300));
        UiFixture.With<Image>(view);
        var content = UiFixture.Node("content", view, new Vector2(0, 300));
        var list = UiFixture.With<SnapScrollList>(view);
        list.Content = content;
        // Items lie 300 apart, so item n is centred when the content stands at -300 * n.
        list.ItemSpacing = 300;
        for (int i = 0; i < 5; i++) UiFixture.Node("item" + i, content, new Vector2(280, 280));
        var centred = new List<int>();
        list.OnCenterChanged.AddListener(centred.Add);
        f.Frames();
        Assert.Equal(0, list.CurrentIndex);

        var start = new Vector2(375, 812);
        // Spread over 60 steps the drag ends slowly, so the nearest item wins: 400/300 = 1.33
        // settles on 1, at -300.
        f.Input.Drag(start, start + new Vector2(-400, 0), steps: 60);   // a slow drag of 1.33 items
        f.Play();
        f.Frames(30);
        Assert.Equal(1, list.CurrentIndex);
        Assert.Equal(-300f, content.AnchoredPosition.X, 1);

        // 100 units are only a third of an item and would fall back to item 1 by distance; the
        // speed is what moves the list on.
        f.Input.Drag(start, start + new Vector2(-100, 0), steps: 3);    // a quick flick moves on by one
        f.Play();
        f.Frames(30);
        Assert.Equal(2, list.CurrentIndex);

        // 200/300 = 0.67 is already nearest to the next item, so the flick must not add a second
        // step on top.
        f.Input.Drag(start, start + new Vector2(-200, 0), steps: 3);    // a quick swipe past the half: one on, not two
        f.Play();
        f.Frames(30);
        Assert.Equal(3, list.CurrentIndex);

        // Without animation the index is up to date at once, with no frame in between.
        list.ScrollToIndex(4, animate: false);
        Assert.Equal(4, list.CurrentIndex);
        list.ScrollToIndex(9);
        f.Frames(30);
        Assert.Equal(-1200f, content.AnchoredPosition.X, 1);             // clamped to the last item
        // Item 0 is reported when the list first settles. Scrolling to 9 ends on 4 again, which is
        // already centred and so is not reported twice.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, centred);
        Assert.Equal(300f, content.GetChild(1).Position.X - content.GetChild(0).Position.X, 2);
    }

    [Fact]
    public void World_text_adds_quads_in_its_plane()
    {
        var f = new UiFixture();
        var obj = new SceneObject("money", f.Engine.ActiveScene, rect: false);
        obj.Transform.Position = new Vector3(1, 2, 3);
        var text = obj.AddComponent<WorldText>();
        text.Text = "+12 金币";
        var list = new WorldDrawList();
        UiSystem.BuildWorldText(list);
        // Six characters, of which five are visible, with four vertices each.
        Assert.Equal(5 * 4, list.Vertices.Count);             // the space draws nothing
        Assert.All(list.Vertices, v => Assert.Equal(3f, v.Position.Z, 3));
        float minX = list.Vertices.Min(v => v.Position.X), maxX = list.Vertices.Max(v => v.Position.X);
        // Compared to one decimal, since glyph shapes need not be exactly symmetrical around the
        // middle.
        Assert.Equal(1f, (minX + maxX) / 2, 1);                 // centred on the object
        obj.SetActive(false);
        // Cleared by hand so that whatever is in the list afterwards can only come from the second
        // build, which must skip the inactive object.
        list.Clear();
        UiSystem.BuildWorldText(list);
        Assert.Empty(list.Vertices);
    }

    [Fact]
    public void A_copied_button_keeps_its_template_calls_but_not_run_time_listeners()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var node = UiFixture.Node("button", canvas.Transform, new Vector2(100, 100));
        var button = UiFixture.With<Button>(node);
        // The call targets the button's own scene object, so the copy has to redirect it to
        // itself; a target kept as it was would make the copy act on the first button.
        button.OnClick.AddPersistentCall(node.SceneObject, "SetNativeSize");
        button.OnClick.AddListener(() => { });
        var copy = Templates.Instantiate(button, canvas.Transform);
        Assert.NotSame(button.OnClick, copy.OnClick);
        Assert.Equal(1, copy.OnClick.PersistentCount);
        Assert.Same(copy.SceneObject, copy.OnClick.GetPersistentTarget(0));
        Assert.Equal(0, copy.OnClick.ListenerCount);
        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.Equal(((RectTransform)node).SizeDelta, ((RectTransform)copy.Transform).SizeDelta);
    }

    [Fact]
    public void A_copied_label_lays_out_its_own_text()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var label = UiFixture.With<Label>(UiFixture.Node("label", canvas.Transform, new Vector2(300, 60)));
        label.Text = "original";
        // Reading Layout here makes sure the label has laid out its eight characters before it is
        // copied. The copy must then neither show that layout nor overwrite it.
        Assert.Equal(8, label.Layout.Chars.Count);
        var copy = Templates.Instantiate(label, canvas.Transform);
        copy.Text = "copy";
        Assert.Equal(4, copy.Layout.Chars.Count);
        Assert.Equal(8, label.Layout.Chars.Count);
    }
}
