using System.Numerics;
using Kestro.Engine.Rendering;

namespace Kestro.Engine;

/// <summary>
/// Base of what draws in the world. A renderer is drawn while it is enabled and its object is active in
/// hierarchy: it registers with the engine's <see cref="RenderSystem"/> in OnEnable and leaves in OnDisable
/// (both sealed here; subclasses describe their geometry through <see cref="GetMesh"/>).
/// <see cref="SharedMaterial"/> is the material in use, possibly shared with other renderers;
/// <see cref="Material"/> makes it this renderer's own copy on first access and returns that copy after.
/// </summary>
public abstract class Renderer : Behaviour, ITransformWatcher
{
    private Material? _shared;
    // A copy made from this renderer shares the material as a shared one and copies it on its own first access.
    [NotCopied] private bool _ownsMaterial;

    /// <summary>Position in the render system's list while registered, -1 otherwise (a copy starts unregistered).</summary>
    [NotCopied] internal int RegistryIndex = -1;

    /// <summary>The render system this renderer is registered with, null while it is not.</summary>
    [NotCopied] internal RenderSystem? Registry;

    /// <summary>
    /// Whether the mesh this renderer gives changes only through setters that report it
    /// (<see cref="ReportMeshChanged"/>), so the render system may keep the renderer's world box between frames.
    /// </summary>
    internal virtual bool ReportsMeshChanges => false;

    /// <summary>The mesh <see cref="GetMesh"/> gives has been replaced.</summary>
    protected void ReportMeshChanged() => Registry?.Invalidate(this);

    void ITransformWatcher.WorldChanged() => Registry?.Invalidate(this);

    /// <summary>The material in use (this renderer's copy once <see cref="Material"/> was read).</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read replaces the shared one by a copy (same shader and
    /// properties), so later changes touch no other renderer. Setting it uses the given material as the
    /// renderer's own, uncopied.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                var source = _shared ?? DefaultMaterial;
                _shared = new Material(source) { Name = source.Name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _shared!;
        }
        set
        {
            _shared = value;
            _ownsMaterial = value != null;
        }
    }

    /// <summary>True once this renderer holds its own copy of the material.</summary>
    public bool HasOwnMaterial => _ownsMaterial;

    /// <summary>The material used when none is set.</summary>
    protected virtual Material DefaultMaterial => Material.Default;

    internal Material EffectiveMaterial => _shared ?? DefaultMaterial;

    /// <summary>The geometry to draw in the object's own space, or null for nothing.</summary>
    protected internal abstract Mesh? GetMesh();

    /// <summary>A texture that replaces the material's (a sprite's image), or null.</summary>
    internal virtual Texture2D? TextureOverride => null;

    /// <summary>Multiplied with the material colour (a sprite's colour).</summary>
    internal virtual Color Tint => Color.White;

    /// <summary>The box around the geometry in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = GetMesh();
            if (mesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            return mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    protected internal sealed override void OnEnable() => Engine.Current.GetSystem<RenderSystem>().Register(this);

    protected internal sealed override void OnDisable() => Engine.Current.GetSystem<RenderSystem>().Unregister(this);
}
