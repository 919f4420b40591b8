using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using ZQ;

/// <summary>
/// A conveyor belt: its renderer gets a material of its own on waking (so belts do not share one animated
/// material), whose main texture then scrolls by <see cref="speed"/> per second along v, after the frame's updates.
/// </summary>
public sealed class chuan_song_dai : BaseNode
{
    /// <summary>The belt's renderer, set in the scene.</summary>
    public MeshRenderer? meshRender;
    public float speed = 0.1f;

    [NonSerialized] private Material? material;
    [NonSerialized] private Vector2 offect;

    /// <summary>The belt's own material, once awake.</summary>
    public Material? BeltMaterial => material;

    protected override void ZQAwake()
    {
        if (meshRender == null) return;
        var source = meshRender.SharedMaterial;
        material = new Material { Shader = source?.Shader ?? ShaderKind.Lit };
        if (source != null) material.CopyPropertiesFrom(source);
        meshRender.Material = material;
        offect = material.TextureOffset;
    }

    protected override void LateUpdate()
    {
        if (material == null) return;
        offect.Y += speed * Time.DeltaTime;
        material.TextureOffset = new Vector2(offect.X, offect.Y);
    }
}
