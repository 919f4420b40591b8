namespace Kestro.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Renderer
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ReportMeshChanged();
        }
    }

    /// <summary>
    /// The shared primitive mesh in use, or null for another mesh; setting it picks that primitive (templates
    /// name a shape this way: <c>"Primitive": "Sphere"</c>).
    /// </summary>
    public PrimitiveType? Primitive
    {
        get
        {
            if (Mesh is null) return null;
            foreach (var type in Enum.GetValues<PrimitiveType>())
                if (ReferenceEquals(Primitives.Get(type), Mesh)) return type;
            return null;
        }
        set => Mesh = value is { } type ? Primitives.Get(type) : null;
    }

    protected internal override Mesh? GetMesh() => _mesh;

    // A subclass may give its mesh some other way.
    internal override bool ReportsMeshChanges => GetType() == typeof(MeshRenderer);
}
