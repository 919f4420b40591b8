/*
 * Checks that tweens on a material drive its alpha, colour and named floats, and can be killed
 * together with the material as their target.
 */
using Kestro.Engine.Tweening;

namespace Kestro.Engine.Tests.Tweening;

public class MaterialTweenTests
{
    [Fact]
    public void Material_colour_alpha_and_named_floats_tween_and_die_with_their_material()
    {
        var engine = TestEngine.Create();
        var ring = new Material(ShaderKind.Lit, "ring");
        ring.SetFloat(Material.ProgressValue, 0f);
        ring.DoFloat(Material.ProgressValue, 1f, 1f).SetEase(Ease.Linear);
        ring.DoFade(0f, 1f).SetEase(Ease.Linear);
        engine.Frames(2, 0.25f);
        Assert.Equal(0.5f, ring.GetFloat(Material.ProgressValue), 4);
        Assert.Equal(0.5f, ring.Color.A, 4);
        Assert.Equal(1f, ring.Color.R);
        // Half a second into one-second tweens both are still active, so the kill counts the float
        // and the fade.
        Assert.Equal(2, Tweens.Kill(ring));
        var paint = new Material(ShaderKind.Lit, "paint");
        paint.DoColor(Color.Red, 0.5f).SetEase(Ease.Linear);
        engine.Frames(2, 0.25f);
        Assert.Equal(Color.Red, paint.Color);
    }
}
