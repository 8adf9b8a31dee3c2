using Engine.Assets;
using Engine.Rendering;

/// <summary>The level icons, each sprite named after its level id; a name without a sprite gets the default icon.</summary>
public sealed class IconHomeContainer : DataAsset
{
    public Sprite? defaultIcon;
    public List<Sprite> icons = new();

    /// <summary>Where the authoring tools take the icons from; the game never reads it.</summary>
    public string iconFolder = "";

    [NonSerialized]
    private readonly Dictionary<string, Sprite> iconCache = new(StringComparer.Ordinal);

    /// <summary>Found icons are cached by name; misses are not, so the list is walked again next time.</summary>
    public Sprite? GetIcon(string iconName)
    {
        if (iconCache.TryGetValue(iconName, out var cached))
            return cached;
        foreach (var icon in icons)
        {
            if (string.Equals(icon.Name, iconName, StringComparison.Ordinal))
            {
                iconCache[iconName] = icon;
                return icon;
            }
        }
        return defaultIcon;
    }
}
