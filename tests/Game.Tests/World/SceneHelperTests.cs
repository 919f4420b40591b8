/*
 * Checks three small scene components: image shading through UIUtils, the resting and wobbling of
 * shake_ui, and the belt that scrolls its material. Each test builds bare scene objects on a test
 * host and, where time matters, steps frames by hand and reads the result from the component or
 * its transform.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;

namespace Kestro.Game.Tests.World;

public sealed class SceneHelperTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose()
    {
        UIUtils.instance = null;
        _host.Dispose();
    }

    [Fact]
    public void Images_grey_out_and_highlight_and_come_back_to_their_own_look()
    {
        var utils = new SceneObject("UIUtils").AddComponent<UIUtils>();
        Assert.Same(utils, UIUtils.instance);
        var img = new SceneObject("img").AddComponent<Image>();
        // A null image must be ignored without throwing.
        utils.SetImgGary(null, true);
        utils.SetImgGary(img, true);
        Assert.Equal(UiShade.Grey, img.Shade);
        utils.SetImgGary(img, false);
        Assert.Equal(UiShade.Normal, img.Shade);
        utils.SetImgSelect(img, true);
        Assert.Equal(UiShade.Highlight, img.Shade);
        utils.SetImgSelect(img, false);
        Assert.Equal(UiShade.Normal, img.Shade);
    }

    [Fact]
    public void The_wobble_rests_then_wobbles_for_an_interval_each_and_restores_the_rotation()
    {
        var obj = new SceneObject("badge");
        // A rotation other than zero shows that the wobble swings around the object's own angle
        // and returns to it.
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        var shake = obj.AddComponent<shake_ui>();
        shake.m_Direction = new Vector3(0, 0, 1);
        shake.m_Amplitude = 8f;
        shake.m_Period = 0.4f;
        _host.Step(0.1f);

        // Brings the total to 0.9 seconds, still within the first rest; the three frames after the
        // checks take it to 1.2, inside the wobble.
        for (int i = 0; i < 8; i++) _host.Step(0.1f);
        Assert.False(shake.IsWobbling);
        Assert.Equal(10f, obj.Transform.LocalEulerAngles.Z, 3);

        _host.Step(0.1f);
        _host.Step(0.1f);
        _host.Step(0.1f);
        Assert.True(shake.IsWobbling);
        float max = 0;
        // Eight frames of 0.05 seconds cover one full period of 0.4. Samples can miss the exact
        // peak, so half the amplitude is enough, and 8.01 leaves room for rounding.
        for (int i = 0; i < 8; i++)
        {
            _host.Step(0.05f);
            float z = obj.Transform.LocalEulerAngles.Z;
            max = Math.Max(max, Math.Abs(z - 10f));
        }
        Assert.InRange(max, 4f, 8.01f);

        // Another 1.2 seconds ends the wobble and lands in the next rest.
        for (int i = 0; i < 12; i++) _host.Step(0.1f);
        Assert.False(shake.IsWobbling);
        Assert.Equal(10f, obj.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_belt_scrolls_its_own_copy_of_the_material()
    {
        var shared = new Material { Color = Color.Red };
        SceneObject Belt()
        {
            var obj = new SceneObject("belt");
            // The object stays inactive until renderer, material and speed are set, so the belt
            // does not start with them empty.
            obj.SetActive(false);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = shared;
            var belt = obj.AddComponent<chuan_song_dai>();
            belt.meshRender = renderer;
            belt.speed = 0.5f;
            obj.SetActive(true);
            return obj;
        }
        var a = Belt();
        var b = Belt();
        for (int i = 0; i < 10; i++) _host.Step(0.1f);
        var ma = a.GetComponent<chuan_song_dai>()!.BeltMaterial!;
        var mb = b.GetComponent<chuan_song_dai>()!.BeltMaterial!;
        Assert.NotSame(shared, ma);
        Assert.NotSame(ma, mb);
        Assert.Equal(Color.Red, ma.Color);
        Assert.Same(ma, a.GetComponent<MeshRenderer>()!.SharedMaterial);
        // A speed of 0.5 over ten frames of 0.1 seconds gives 0.5; the margin of 0.05 is one
        // frame's worth of scrolling.
        Assert.InRange(ma.TextureOffset.Y, 0.45f, 0.55f);
        // Scrolling the shared material would move every belt that uses it.
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
    }
}
