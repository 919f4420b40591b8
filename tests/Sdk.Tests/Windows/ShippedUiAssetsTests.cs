/*
 * Checks that the shipped config tables and the files they point to agree. The constructor aims
 * the static resource store at the data folder beside the test assembly and boots the host, so the
 * tests go through the same tables and loaders. Three tests walk a table (windows, images, audio)
 * and load what its rows name, and the fourth instantiates the joystick template by path.
 * Templates and clips come back directly from the load call, while sprites and opened windows need
 * host frames to arrive.
 */
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Windows;

/// <summary>The window templates, joystick, images and sounds as shipped under data/, loaded as the running game loads them.</summary>
public sealed class ShippedUiAssetsTests : IDisposable
{
    private static readonly string Data = Path.Combine(AppContext.BaseDirectory, "data");
    private readonly SdkTestHost _host = new();

    public ShippedUiAssetsTests()
    {
        // The root is shared static state, so it is set before the boot, which then finds the
        // shipped folder in place.
        Resources.Store.Root = Data;
        _host.BootReady();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_window_row_opens_its_template_with_its_script_and_sprites()
    {
        var rows = zq.config.GetTable<TbWindow>("window")!.DataMap.Values.ToArray();
        Assert.Contains(rows, r => r.id == "TipHint");
        Assert.Contains(rows, r => r.id == "DialogNotify");
        foreach (var row in rows)
        {
            // The game's windows (under prefab/window/) are made of the game's scripts, which this assembly
            // does not load: the game's tests check them. The SDK's own live under prefab/module/.
            if (!row.path!.StartsWith("prefab/module/", StringComparison.Ordinal)) continue;
            var template = Resources.Load<Template>(row.path!);
            Assert.True(template != null, $"no template for {row.id} at {row.path}");
            Assert.NotNull(TAssembly.GetType(row.customClassName!));
        }

        zq.ui.ShowDialogNotify("CloseAdTipStr");
        zq.ui.Tip("VideoNotReady");
        // Opening a window takes some frames, so both get three before they are looked up.
        _host.Frames(3);
        foreach (var id in new[] { "DialogNotify", "TipHint" })
        {
            var form = zq.window.GetShowWindow(id);
            Assert.True(form != null, id + " did not open");
            // The counts cover the host's log as a whole, so an error logged while either window
            // opened fails the check, whichever id is being examined.
            Assert.Equal(0, _host.Log.Count(LogType.Error) + _host.Log.Count(LogType.Exception));
            // Inactive children are included so that hidden parts are checked too. An image that
            // also carries a MaskImage is exempt from needing a sprite.
            foreach (var image in form.Handle.GetComponentsInChildren<Image>(includeInactive: true))
                if (image.SceneObject.GetComponent<MaskImage>() == null) Assert.True(image.Sprite != null, $"{id}/{image.SceneObject.Name} has no sprite");
        }
    }

    [Fact]
    public void Every_image_row_gives_a_sprite()
    {
        var rows = zq.config.GetTable<TbImg>("img")!.DataMap.Keys.ToArray();
        Assert.NotEmpty(rows);
        var got = new Dictionary<string, Sprite?>();
        // The callback records what arrived, including null, so the wait below ends when the last
        // row has answered and not only when it has succeeded.
        foreach (var id in rows) zq.image.LoadSprite(id, s => got[id] = s);
        // The loader runs a few loads at a time, so a longer table takes more frames.
        for (int i = 0; i < 60 && got.Count < rows.Length; i++) _host.Step();
        // GetValueOrDefault gives null both for a row whose callback never came and for one that
        // was handed null, so either fails here with the row's id.
        foreach (var id in rows) Assert.True(got.GetValueOrDefault(id) != null, $"image row {id} gave no sprite");
    }

    [Fact]
    public void Every_audio_row_has_a_clip_with_sound_in_it()
    {
        var rows = zq.config.GetTable<TbAudio>("audio")!.DataMap.Values.ToArray();
        foreach (var id in new[] { "DefaultBtnClicked", "BGM", "build", "car", "cost_money", "get_money", "recovery" })
            Assert.Contains(rows, r => r.id == id);
        foreach (var row in rows)
        {
            var clip = Resources.Load<AudioClip>(row.path!);
            Assert.True(clip != null, $"no clip for {row.id} at {row.path}");
            Assert.True(clip.Length > 0.02f, $"{row.id} is empty");
            // One sample beyond 0.01 in either direction is enough; a clip that has length but
            // stays below that level counts as silent.
            Assert.True(clip.Samples.Any(s => MathF.Abs(s) > 0.01f), $"{row.id} is silent");
        }
    }

    [Fact]
    public void Joystick_template_has_its_stick_ring_knob_and_cursor()
    {
        var root = Resources.Load<Template>(WindowsJoystickPath)!.Instantiate();
        var stick = root.GetComponentInChildren<ZQ.Joystick>()!;
        Assert.NotNull(root.GetComponentInChildren<JoystickEx>());
        // One frame runs between instantiating the template and reading the sprites of its parts.
        _host.Step();
        foreach (var part in new[] { stick.outlineRect, stick.handleRect, stick.cursorRect })
            Assert.NotNull(part!.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.True(stick.GetConfig().fValidMagnitudeRange.Y > 0f, "the shipped joystick must have an input range");
    }

    private const string WindowsJoystickPath = "ui/joystick";
}
