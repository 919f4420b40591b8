namespace Kestro.Engine;

/// <summary>
/// Named sprites cut from one texture: a PNG with a JSON index beside it (same path, ".json"). See
/// docs/resources.md for the index format.
/// </summary>
public sealed class SpriteSheet : Asset
{
    private readonly Dictionary<string, Sprite> _byName;

    public SpriteSheet(Texture2D texture, IReadOnlyList<Sprite> sprites)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Sprites = sprites ?? throw new ArgumentNullException(nameof(sprites));
        _byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in sprites) _byName.TryAdd(s.Name, s);
    }

    public Texture2D Texture { get; }

    /// <summary>The sprites in index order.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    /// <summary>The first sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => _byName.GetValueOrDefault(name);
}
