using System.Numerics;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// The project-wide settings of the content (<c>ProjectSettings.settings.json</c>): layers, sorting
/// layers, GUI layers, physics, the fixed step, UI scaling, the first scene and the product. A content
/// folder without the file gets the defaults.
/// </summary>
public sealed class ProjectSettings
{
    internal static readonly string[] BuiltInLayers = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI"];

    internal ProjectSettings(string productName, string version)
    {
        ProductName = productName;
        Version = version;
        var layers = new string[32];
        Array.Fill(layers, "");
        BuiltInLayers.CopyTo(layers, 0);
        LayerNames = layers;
        SortingLayers = [new SortingLayer("Default", 0, 0)];
        GuiLayers = ["UI"];
        GuiLayerMask = 1 << 5;
        CollisionMasks = Enumerable.Repeat(-1, 32).ToArray();
    }

    public string ProductName { get; internal init; }

    public string Version { get; internal init; }

    /// <summary>The scene the host loads before the first step; null when the content names none.</summary>
    public string? FirstScene { get; internal init; }

    /// <summary>The 32 layer names; an unnamed layer is "".</summary>
    public IReadOnlyList<string> LayerNames { get; internal init; }

    public IReadOnlyList<SortingLayer> SortingLayers { get; internal init; }

    /// <summary>Layers whose UI counts as "over the GUI" for fingers.</summary>
    public IReadOnlyList<string> GuiLayers { get; internal init; }

    public int GuiLayerMask { get; internal init; }

    /// <summary>World units per second squared (default 0, -9.81).</summary>
    public Vector2 Gravity { get; internal init; } = new(0, -9.81f);

    /// <summary>Per layer, the mask of layers it collides with (all by default).</summary>
    public IReadOnlyList<int> CollisionMasks { get; internal init; }

    /// <summary>Seconds per fixed step (default 1/60).</summary>
    public float FixedTimestep { get; internal init; } = 1f / 60f;

    /// <summary>The UI reference resolution in pixels (default 1080 x 1920).</summary>
    public Vector2 ReferenceResolution { get; internal init; } = new(1080, 1920);

    /// <summary>The canvas scaler's default width-height match, 0..1 (default 0.5).</summary>
    public float DefaultMatch { get; internal init; } = 0.5f;

    public bool LayersCollide(int a, int b)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31)
            throw new ArgumentOutOfRangeException(a is < 0 or > 31 ? nameof(a) : nameof(b), "A layer is a number from 0 to 31.");
        return (CollisionMasks[a] & (1 << b)) != 0;
    }
}
