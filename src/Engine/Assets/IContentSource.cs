namespace Engine.Assets;

/// <summary>Where content files come from: a folder on disk, or memory for tests and tools.</summary>
public interface IContentSource
{
    /// <summary>Every file, as a path relative to the content root with forward slashes.</summary>
    IReadOnlyList<string> ListFiles();

    byte[] ReadAllBytes(string relativePath);

    /// <summary>The file's full path on disk, or null when it lives in memory.</summary>
    string? FullPath(string relativePath);
}
