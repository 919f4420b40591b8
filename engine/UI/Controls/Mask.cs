namespace Kestro.Engine.UI;

/// <summary>Clips everything below to its rect (scissor clipping; masks nest by intersection). The graphic on the
/// same object can be hidden while still clipping.</summary>
public sealed class Mask : Behaviour
{
    public bool ShowMaskGraphic = true;
}
