namespace Durevo.Engine.Drawing;

/// <summary>Sprites looked up by name.</summary>
public sealed class SpriteAtlas(string name)
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public string name { get; } = name;
    public int spriteCount => sprites.Count;
    public IEnumerable<string> Names => sprites.Keys;

    public void Add(Sprite sprite) => sprites[sprite.name] = sprite;

    /// <summary>The sprite of that name, or null when the atlas holds none.</summary>
    public Sprite? GetSprite(string spriteName) => sprites.TryGetValue(spriteName, out var s) ? s : null;
}
