namespace Engine.Assets;

/// <summary>A content key (or scene name) that the catalogue does not have. The message lists the closest keys.</summary>
public sealed class ContentKeyNotFoundException : KeyNotFoundException
{
    public ContentKeyNotFoundException(string key, IReadOnlyList<string> closestKeys, string what = "content key")
        : base(Format(key, closestKeys, what))
    {
        Key = key;
        ClosestKeys = closestKeys;
    }

    public string Key { get; }

    public IReadOnlyList<string> ClosestKeys { get; }

    private static string Format(string key, IReadOnlyList<string> closest, string what)
    {
        var message = $"There is no {what} \"{key}\" in the content.";
        if (closest.Count > 0)
            message += " Closest: " + string.Join(", ", closest.Select(k => "\"" + k + "\"")) + ".";
        return message;
    }
}
