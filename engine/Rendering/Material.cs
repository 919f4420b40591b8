using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// How a surface looks: a shader kind, a colour, a texture with offset and scale, and named float
/// properties ("_ProgressValue", "_Angle", ...) that the shader reads. One material may be shared by many
/// renderers; <see cref="Renderer.Material"/> hands out a renderer's own copy so that changes stay local.
/// A material is a plain data class: the resource store reads one from JSON (<c>{"Shader": "Lit", "Color":
/// "#e07050", "Floats": {"_ProgressValue": 0.5}}</c>) and templates refer to it as an asset.
/// </summary>
public sealed class Material
{
    public const string ProgressValue = "_ProgressValue";
    public const string Angle = "_Angle";

    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Color _color = Color.White;
    private Texture2D? _texture;
    private Vector2 _textureOffset;
    private Vector2 _textureScale = Vector2.One;
    private ShaderKind _shader;
    // Null until set: the shader kind decides (the rings blend).
    private bool? _transparent;

    /// <summary>A white lit material (also what JSON reading starts from).</summary>
    public Material() : this(ShaderKind.Lit) { }

    public Material(ShaderKind shader, string name = "material")
    {
        _shader = shader;
        Name = name;
    }

    /// <summary>A copy with the same shader and every property of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _shader = source._shader;
        CopyPropertiesFrom(source);
    }

    /// <summary>The plain white lit material new renderers start with.</summary>
    public static Material Default { get; } = new(ShaderKind.Lit, "Default-Material");

    public string Name { get; set; }

    /// <summary>Rises on every change, so a backend can tell a material changed.</summary>
    public int Version { get; private set; }

    public ShaderKind Shader
    {
        get => _shader;
        set { _shader = value; Version++; }
    }

    public Color Color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    public Texture2D? Texture
    {
        get => _texture;
        set { _texture = value; Version++; }
    }

    /// <summary>Added to texture coordinates (after scaling); animating it scrolls the texture.</summary>
    public Vector2 TextureOffset
    {
        get => _textureOffset;
        set { _textureOffset = value; Version++; }
    }

    public Vector2 TextureScale
    {
        get => _textureScale;
        set { _textureScale = value; Version++; }
    }

    /// <summary>Drawn after opaque surfaces, blended, without writing depth. On by default for the rings.</summary>
    public bool Transparent
    {
        get => (_transparent ?? _shader is ShaderKind.ProgressRing or ShaderKind.AngleRing) || _color.A < 1f;
        set { _transparent = value; Version++; }
    }

    public bool HasProperty(string name) => _floats.ContainsKey(name);

    /// <summary>A named float, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _floats[name] = value;
        Version++;
    }

    /// <summary>The named floats; setting replaces them all with a copy.</summary>
    public Dictionary<string, float> Floats
    {
        get => _floats;
        set
        {
            _floats = value is null ? new(StringComparer.Ordinal) : new(value, StringComparer.Ordinal);
            Version++;
        }
    }

    /// <summary>Takes colour, texture, offset, scale, the transparency flag and every float of another material.</summary>
    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _color = source._color;
        _texture = source._texture;
        _textureOffset = source._textureOffset;
        _textureScale = source._textureScale;
        _transparent = source._transparent;
        _floats.Clear();
        foreach (var (k, v) in source._floats) _floats[k] = v;
        Version++;
    }

    public override string ToString() => $"{Name} ({_shader})";
}
