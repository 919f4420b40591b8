/*
 * Tests image loading through zq.image against a temporary data folder. The constructor builds the
 * folder and points Resources.Store.Root at it, and each test then boots the SDK, so the boot
 * reads the prepared table. Sheet sprites are answered inside the call with load id 0, while
 * single images arrive in later frames under a positive id, which is why those tests run frames
 * before they look at the result.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;
using UiImage = Kestro.Engine.UI.Image;

namespace Kestro.Sdk.Tests.Images;

/// <summary>
/// The image module over a data folder of its own: a two-sprite sheet and a single image (copies of shipped
/// art) and an image table naming them in every way a row can.
/// </summary>
public sealed class ImageCommonTests : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps test instances, each with its own folder, from colliding on the files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestro-img-" + Guid.NewGuid().ToString("N"));
    private readonly SdkTestHost _host;

    public ImageCommonTests()
    {
        _host = new SdkTestHost();
        var shipped = Path.Combine(AppContext.BaseDirectory, "data");
        // Copies the shipped JSON configuration with its relative paths, so the boot finds its
        // other tables beside the one replaced below.
        foreach (var file in Directory.GetFiles(Path.Combine(shipped, "config"), "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Directory.CreateDirectory(Path.Combine(_root, "img"));
        File.Copy(Path.Combine(shipped, "ui", "coin.png"), Path.Combine(_root, "img", "sheet.png"));
        // Describes two sprites side by side, x 0 to 32 and 32 to 64, both 64 high.
        File.WriteAllText(Path.Combine(_root, "img", "sheet.json"),
            """{ "sprites": [ { "name": "left", "x": 0, "y": 0, "w": 32, "h": 64 }, { "name": "right", "x": 32, "y": 0, "w": 32, "h": 64 } ] }""");
        File.Copy(Path.Combine(shipped, "ui", "knob.png"), Path.Combine(_root, "img", "single.png"));
        // Overwrites the copied table, so it must come after the copy loop; File.Copy without an
        // overwrite flag throws when the target exists.
        File.WriteAllText(Path.Combine(_root, "config", "table", "tbimg.json"), """
            [
              { "id": "sheetRight", "path": "right", "imagePlist": "img/sheet", "des": "" },
              { "id": "left", "path": "", "imagePlist": "img/sheet", "des": "" },
              { "id": "sheetNone", "path": "no_such_sprite", "imagePlist": "img/sheet", "des": "" },
              { "id": "single", "path": "img/single", "imagePlist": "", "des": "" }
            ]
            """);
        Resources.Store.Root = _root;
    }

    private static IImageCommon Images => zq.image;

    public void Dispose()
    {
        // The host goes first, so the folder is deleted only after it has been disposed. A failed
        // delete leaves files behind but does not fail the test.
        _host.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private static UiImage NewImage() => SceneObject.Create("target", null, rect: true).AddComponent<UiImage>();

    [Fact]
    public void Before_the_sdk_is_ready_nothing_loads_and_no_callback_follows()
    {
        _host.Boot();
        Assert.False(zq.bInitComplete);
        int calls = 0;
        Assert.Equal(0, Images.LoadSprite("sheetRight", _ => calls++));
        Assert.Equal(0, Images.LoadTexture("single", _ => calls++));
        var image = NewImage();
        Assert.Equal(0, Images.SetImgForTarget(image, "single"));
        // Becoming ready afterwards must not revive the earlier requests: they were dropped, not
        // queued.
        _host.BootReady();
        _host.Frames(3);
        Assert.Equal(0, calls);
        Assert.Null(image.Sprite);
    }

    [Theory]
    // id, the sprite's name, its width: a named sheet sprite, a row found in its sheet by its id, a missing one
    [InlineData("sheetRight", "right", 32f)]
    [InlineData("left", "left", 32f)]
    [InlineData("sheetNone", null, 0f)]
    public void Sheet_images_are_answered_inside_the_call(string id, string? name, float width)
    {
        _host.BootReady();
        bool called = false;
        Sprite? got = null;
        // Zero means that no load is pending, so there is nothing to cancel; the callback has
        // already run, with null for the missing sprite.
        Assert.Equal(0, Images.LoadSprite(id, s => { called = true; got = s; }));
        Assert.True(called);
        Assert.Equal(name, got?.Name);
        if (got != null) Assert.Equal(width, got.Rect.Width);

        // A missing sprite leaves the target's image empty and throws nothing, with or without a cut.
        var image = NewImage();
        Assert.Equal(0, Images.SetImgForTarget(image, id));
        Assert.Equal(name, image.Sprite?.Name);
        Assert.Equal(0, Images.SetImgForTarget(image, id, new Rect(0, 0, 8, 8)));
    }

    [Fact]
    public void Single_images_arrive_later_under_counted_load_ids_that_can_be_cancelled()
    {
        _host.BootReady();
        var got = new List<string>();
        int first = Images.LoadSprite("single", s => got.Add("a:" + s?.Texture.Width));
        int second = Images.LoadSprite("img/sheet", s => got.Add("b:" + s?.Texture.Width));
        int third = Images.LoadTexture("single", t => got.Add("c:" + t?.Width));
        Assert.Equal((1, 2, 3), (first, second, third));
        Assert.Empty(got);
        Images.CancelLoad(second);
        // Cancelling twice, or after the load has finished as done below for the first id, has no
        // effect.
        Images.CancelLoad(second);
        _host.Frames(3);
        Images.CancelLoad(first);

        var knob = Resources.Load<Texture2D>("img/single")!.Width;
        // Sorted because the order of arrival is not checked. The cancelled "b" is absent.
        Assert.Equal(new[] { "a:" + knob, "c:" + knob }, got.Order());

        // A cancelled texture load gives its use back to the loader.
        int cancelled = Images.LoadTexture("single", _ => got.Add("never"));
        Images.CancelLoad(cancelled);
        _host.Frames(3);
        Assert.DoesNotContain("never", got);
    }

    [Fact]
    public void Target_gets_the_sprite_or_a_cut_of_its_texture_with_the_pivot_given()
    {
        _host.BootReady();
        var whole = NewImage();
        var cut = NewImage();
        Assert.Equal(0, Images.SetImgForTarget(whole, "sheetRight"));
        Assert.Equal("right", whole.Sprite!.Name);

        // The cut comes from a single image, so the call returns a pending id and the sprite is
        // set only after some frames.
        Assert.True(Images.SetImgForTarget(cut, "single", new Rect(2, 4, 10, 12), new Vector2(0f, 1f)) > 0);
        _host.Frames(3);
        Assert.Equal(new Rect(2, 4, 10, 12), cut.Sprite!.Rect);
        Assert.Equal(new Vector2(0f, 1f), cut.Sprite.Pivot);

        // A target without a UI image gets one; an empty id leaves it alone.
        var bare = SceneObject.Create("bare", null, rect: true).Transform;
        ((ImageCommon)Images).SetImgForTarget(bare, "sheetRight");
        Assert.Equal("right", bare.SceneObject.GetComponent<UiImage>()!.Sprite!.Name);
        // Returns 0 and keeps the sprite set earlier, whereas an id whose sprite is missing clears
        // it.
        Assert.Equal(0, Images.SetImgForTarget(whole, ""));
        Assert.Equal("right", whole.Sprite!.Name);
    }
}
