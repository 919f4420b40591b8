namespace Kestro.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    protected internal override Mesh? GetMesh() => Mesh;
}
