using Kestro.Engine.Rendering;

namespace Kestro.Engine.Tests.Rendering;

/// <summary>A backend that takes each frame and draws nothing: with it attached, a stepped frame is built as for a window.</summary>
public sealed class FrameSink : IRenderBackend
{
    public void Render(RenderFrame frame) { }
}
