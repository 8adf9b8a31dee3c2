using System.Numerics;
using Engine.Assets;
using Engine.Scene;

namespace Engine.Documents.Internal;

/// <summary>A validated scene or prefab: its objects in pre-order over the roots, and the keys it depends on.</summary>
internal sealed class DocumentTemplate
{
    public DocumentTemplate(string key, ContentKind kind, NodeTemplate[] nodes, IReadOnlyList<string> dependencies)
    {
        Key = key;
        Kind = kind;
        Nodes = nodes;
        Dependencies = dependencies;
    }

    public string Key { get; }
    public ContentKind Kind { get; }
    public NodeTemplate[] Nodes { get; }

    /// <summary>Asset keys it refers to (nested prefabs included), each once, in first-reference order.</summary>
    public IReadOnlyList<string> Dependencies { get; }

    /// <summary>For a prefab: the types of its root's components, its transform first.</summary>
    public IReadOnlyList<Type> RootComponents { get; init; } = [];
}

/// <summary>One object node, or an instance of another prefab (<see cref="PrefabKey"/>) with overrides.</summary>
internal sealed class NodeTemplate
{
    public int Parent { get; init; } = -1;

    /// <summary>Null only on a prefab instance that keeps the placed prefab's name.</summary>
    public string? Name { get; init; }

    /// <summary>Null only on a prefab instance that keeps the placed prefab's flag.</summary>
    public bool? Active { get; init; }

    public int Layer { get; init; }
    public bool IsRect { get; init; }
    public PoseTemplate Pose { get; init; } = new();
    public ComponentTemplate[] Components { get; init; } = [];
    public string? PrefabKey { get; init; }
}

internal sealed class ComponentTemplate(SerializedType type, bool enabled, FieldValue[] fields)
{
    public SerializedType Type { get; } = type;
    public bool Enabled { get; } = enabled;
    public FieldValue[] Fields { get; } = fields;
}

/// <summary>The pose members a node gives; absent ones keep the transform's current value.</summary>
internal sealed class PoseTemplate
{
    public Vector3? Position;
    public Vector3? Rotation;
    public Vector3? Scale;
    public Vector2? AnchorMin;
    public Vector2? AnchorMax;
    public Vector2? Pivot;
    public Vector2? AnchoredPosition;
    public Vector2? SizeDelta;
    public float? Z;

    public void ApplyTo(Transform transform)
    {
        if (transform is RectTransform rect)
        {
            if (AnchorMin is { } anchorMin)
                rect.AnchorMin = anchorMin;
            if (AnchorMax is { } anchorMax)
                rect.AnchorMax = anchorMax;
            if (Pivot is { } pivot)
                rect.Pivot = pivot;
            if (AnchoredPosition is { } anchored)
                rect.AnchoredPosition = anchored;
            if (SizeDelta is { } size)
                rect.SizeDelta = size;
            if (Z is { } z)
                rect.SetLocalPositionRaw(new Vector3(0, 0, z));
        }
        else if (Position is { } position)
            transform.LocalPosition = position;
        if (Rotation is { } rotation)
            transform.LocalEulerAngles = rotation;
        if (Scale is { } scale)
            transform.LocalScale = scale;
    }
}

/// <summary>A validated data asset: its type, field values and the keys it refers to.</summary>
internal sealed class DataAssetTemplate(string key, SerializedType type, FieldValue[] fields, IReadOnlyList<string> dependencies)
{
    public string Key { get; } = key;
    public SerializedType Type { get; } = type;
    public FieldValue[] Fields { get; } = fields;
    public IReadOnlyList<string> Dependencies { get; } = dependencies;
}

internal sealed record SheetSpriteTemplate(string Name, Mathematics.Rect Rect, Vector2 Pivot, Vector4 Border);

/// <summary>A validated sprite sheet: its texture's key, pixels per unit and regions.</summary>
internal sealed record SheetTemplate(string Key, string TextureKey, float PixelsPerUnit, IReadOnlyList<SheetSpriteTemplate> Sprites);
