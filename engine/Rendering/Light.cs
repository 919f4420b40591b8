using Kestro.Engine.Rendering;

namespace Kestro.Engine;

/// <summary>
/// A directional light shining along its object's forward axis. Each camera is lit by the first enabled light
/// on a layer it draws (<see cref="Camera.CullingMask"/>), so a preview stage on its own layer brings its own;
/// the ambient (sky and ground colours) is set on the <see cref="RenderSystem"/>.
/// </summary>
public sealed class Light : Behaviour
{
    [NotCopied] internal int RegistryIndex = -1;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f, 1f);
    public float Intensity { get; set; } = 0.8f;

    protected internal override void OnEnable() => Engine.Current.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisable() => Engine.Current.GetSystem<RenderSystem>().Unregister(this);
}
