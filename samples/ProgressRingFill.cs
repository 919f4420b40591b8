using Kestro.Engine;

namespace Kestro.Samples;

/// <summary>
/// Fills its renderer's progress ring from empty to full, holds it full a moment, and starts again (sample
/// scenes: a pad being paid into).
/// </summary>
public sealed class ProgressRingFill : SampleBehaviour
{
    public float FillSeconds = 3f;
    public float HoldSeconds = 0.6f;
    public string Property = Material.ProgressValue;

    [NonSerialized] private Material? _material;
    [NonSerialized] private float _clock;

    protected override void OnStart() => _material = GetComponent<Renderer>()?.Material;

    protected override void OnUpdate()
    {
        if (_material == null) return;
        float cycle = FillSeconds + HoldSeconds;
        _clock = cycle > 0f ? (_clock + Time.DeltaTime) % cycle : 0f;
        _material.SetFloat(Property, FillSeconds > 0f ? System.Math.Min(1f, _clock / FillSeconds) : 1f);
    }
}
