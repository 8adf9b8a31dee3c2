namespace Engine.Assets;

/// <summary>A text file of the content (<c>.txt</c>, <c>.csv</c>, <c>.json</c>) as UTF-8 text without its byte order mark.</summary>
public sealed class TextResource
{
    internal TextResource(string key, string text)
    {
        Key = key;
        Text = text;
    }

    public string Key { get; }

    /// <summary>The text with its line endings as written.</summary>
    public string Text { get; }

    public override string ToString() => $"{Key} (TextResource)";
}
