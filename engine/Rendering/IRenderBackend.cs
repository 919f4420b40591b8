namespace Kestro.Engine.Rendering;

/// <summary>Draws a finished frame. The desktop backend implements it; headless runs have none.</summary>
public interface IRenderBackend
{
    void Render(RenderFrame frame);
}
