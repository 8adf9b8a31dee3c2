using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// Named sprites cut from one texture, authored as a <c>.sheet.json</c> file. A sprite of a sheet is
/// referred to as <c>"SheetKey#SpriteName"</c>.
/// </summary>
public sealed class SpriteSheet
{
    private readonly Dictionary<string, Sprite> byName;

    internal SpriteSheet(string key, Texture texture, IReadOnlyList<Sprite> sprites)
    {
        Key = key;
        Texture = texture;
        Sprites = sprites;
        byName = sprites.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    public string Key { get; }

    public Texture Texture { get; }

    /// <summary>In the order the sheet lists them.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    public bool TryGetSprite(string name, out Sprite sprite) => byName.TryGetValue(name, out sprite!);

    public override string ToString() => $"{Key} (SpriteSheet)";
}
