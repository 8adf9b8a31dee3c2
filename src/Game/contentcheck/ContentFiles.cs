using System.Text;
using System.Text.Json;
using Engine.Assets;

namespace ContentChecks;

/// <summary>The content the game's rules may read beside the component they check: other documents, by key.</summary>
public sealed class ContentFiles(IContentSource source, ContentCatalogue catalogue)
{
    public ContentCatalogue Catalogue { get; } = catalogue ?? throw new ArgumentNullException(nameof(catalogue));

    /// <summary>The JSON of the document with that key; false when no such key exists or the file is not JSON, which the format check reports.</summary>
    public bool TryRead(string key, out JsonDocument document, out string file)
    {
        document = null!;
        file = "";
        if (!Catalogue.TryGet(key, out var entry) || Parse(entry) is not { } parsed)
            return false;
        document = parsed;
        file = entry.RelativePath;
        return true;
    }

    /// <summary>The text of the file with that key; false when no such key exists or the file does not read, which the format check reports.</summary>
    public bool TryReadText(string key, out string text, out string file)
    {
        text = "";
        file = "";
        if (!Catalogue.TryGet(key, out var entry))
            return false;
        try
        {
            text = new UTF8Encoding(false, true).GetString(source.ReadAllBytes(entry.RelativePath)).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is DecoderFallbackException or IOException)
        {
            return false;
        }
        file = entry.RelativePath;
        return true;
    }

    /// <summary>The physics layer names of the project settings, by index; empty when the settings are missing or unreadable, which the format check reports.</summary>
    public IReadOnlyList<string> LayerNames => layerNames ??= ReadLayerNames();

    private IReadOnlyList<string>? layerNames;

    private IReadOnlyList<string> ReadLayerNames()
    {
        if (Catalogue.Settings is not { } settings || Parse(settings) is not { } document)
            return [];
        using (document)
        {
            if (!document.RootElement.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
                return [];
            return layers.EnumerateArray().Select(l => l.ValueKind == JsonValueKind.String ? l.GetString()! : "").ToList();
        }
    }

    internal JsonDocument? Parse(ContentEntry entry)
    {
        try
        {
            var text = new UTF8Encoding(false, true).GetString(source.ReadAllBytes(entry.RelativePath)).TrimStart('\uFEFF');
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or IOException)
        {
            return null;
        }
    }
}
