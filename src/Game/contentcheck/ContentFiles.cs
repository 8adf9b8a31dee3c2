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
