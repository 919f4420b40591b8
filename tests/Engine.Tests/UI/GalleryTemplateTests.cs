/*
 * Loads the gallery template from resources, instantiates it and checks that the parts work
 * together: toggles, slider, sliced image, clipped list and a button call set in the template.
 * Controls are found by path, so renaming or moving a node in the template breaks the lookups
 * here.
 */
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;

namespace Kestro.Engine.Tests.UI;

public class GalleryTemplateTests
{
    [Fact]
    public void Gallery_builds_from_its_template_without_complaints()
    {
        var f = new UiFixture();
        var template = Resources.Load<Template>("ui/gallery");
        Assert.NotNull(template);
        var root = Templates.Instantiate(template!);
        f.Frames(3);
        // Warnings count as failures too, so a template problem that is merely logged is caught.
        Assert.DoesNotContain(TestEngine.Log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);

        var controls = root.Transform.Find("Window/Controls")!;
        var on = controls.Find("ToggleOn")!.SceneObject.GetComponent<Toggle>()!;
        var off = controls.Find("ToggleOff")!.SceneObject.GetComponent<Toggle>()!;
        Assert.True(on.IsOn);
        // The checkmark of a toggle that starts off must be hidden from the beginning, not only
        // after a change.
        Assert.Equal(0f, off.Graphic!.CanvasAlpha);
        Assert.Equal(0.65f, controls.Find("Slider")!.SceneObject.GetComponent<Slider>()!.Value, 3);
        var slice = controls.SceneObject.GetComponent<Image>()!;
        Assert.Equal(ImageType.Sliced, slice.Type);
        Assert.NotEqual(default, slice.Sprite!.Border);

        var list = new UiDrawList();
        f.Ui.BuildDrawList(list);
        Assert.Contains(list.Batches, b => b.Clip != null);          // the scroll list's rows are clipped
        var content = (RectTransform)root.Transform.Find("Window/List/Content")!;
        Assert.True(content.Size.Y > 460f);                           // the fitter grew the content past the view

        // The button's template-set call switches the second toggle on.
        var button = (RectTransform)controls.Find("Button")!;
        // The click point is read from the laid-out rectangle, so the test follows the button if
        // the template moves it.
        var at = button.WorldRect.Center;
        f.Input.Click(at);
        f.Play();
        Assert.True(off.IsOn);
    }
}
