using Kestro.Engine;

namespace Kestro.App;

/// <summary>Fills its renderer's progress ring over a few seconds, again and again (sample scenes).</summary>
public sealed class FillCycle : Behaviour
{
    public float Seconds = 3f;
    private Material? _material;

    protected override void Start() => _material = GetComponent<Renderer>()?.Material;

    protected override void Update() =>
        _material?.SetFloat(Material.ProgressValue, 0.35f + Time.Elapsed / Seconds % 1f * 0.65f);
}
