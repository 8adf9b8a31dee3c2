using Engine.Assets;

namespace Engine;

public sealed partial class EngineRoot
{
    private ProjectSettings? defaultSettings;

    /// <summary>
    /// The content's settings when content is loaded, else the defaults, without making an asset
    /// manager (which would apply the defaults over layers and sorting layers a test configured).
    /// </summary>
    internal ProjectSettings SettingsInEffect => assets?.Settings ?? (defaultSettings ??= new ProjectSettings(Options.ProductName, Options.Version));
}
