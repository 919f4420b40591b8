using Kestro.Engine.Rendering;

namespace Kestro.Bench;

/// <summary>A drawing backend that takes the frame and draws nothing: the draw lists are built as for a window.</summary>
public sealed class NullBackend : IRenderBackend
{
    public int Frames;

    public void Render(RenderFrame frame) => Frames++;
}
