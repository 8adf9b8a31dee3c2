using System.Text;

namespace Engine.Assets;

/// <summary>Content held in memory: files given as text (written as UTF-8) or bytes, by relative path.</summary>
public sealed class MemoryContentSource : IContentSource
{
    private readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces a text file; returns this source for chaining.</summary>
    public MemoryContentSource Add(string relativePath, string text) => Add(relativePath, Encoding.UTF8.GetBytes(text));

    public MemoryContentSource Add(string relativePath, byte[] bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(relativePath);
        ArgumentNullException.ThrowIfNull(bytes);
        if (relativePath.Contains('\\') || relativePath.StartsWith('/'))
            throw new ArgumentException($"Give \"{relativePath}\" relative to the content root, with forward slashes.", nameof(relativePath));
        files[relativePath] = bytes;
        return this;
    }

    public IReadOnlyList<string> ListFiles() => files.Keys.ToList();

    public byte[] ReadAllBytes(string relativePath) =>
        files.TryGetValue(relativePath, out var bytes) ? bytes : throw new FileNotFoundException($"No content file \"{relativePath}\" in memory.", relativePath);

    public string? FullPath(string relativePath) => null;
}
