using Kestro.Engine;

namespace Kestro.App;

/// <summary>Drives a property of its renderer's own material over a repeating three-second cycle (sample scenes).</summary>
public sealed class AnimateMaterial : Behaviour
{
    public Action<Material, float>? Apply;
    private Material? _material;

    protected override void Start() => _material = GetComponent<Renderer>()?.Material;

    protected override void Update()
    {
        if (_material != null) Apply?.Invoke(_material, Time.Elapsed / 3f % 1f);
    }
}
