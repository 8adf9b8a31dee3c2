using System.Reflection;
using Engine.Documents.Internal;

namespace Engine.Assets.Internal;

/// <summary>
/// A content folder's catalogue and library, the project settings parsed, made on a worker from the
/// start of a root's construction: listing the folder and parsing the settings is file and parse work
/// that needs nothing of the root, so it runs while the root builds its clocks, scenes and loop.
/// </summary>
internal sealed class ContentStart
{
    private readonly Task<(ContentCatalogue Catalogue, ContentLibrary Library)> work;

    private ContentStart(Task<(ContentCatalogue, ContentLibrary)> work) => this.work = work;

    /// <summary>Starts on a folder of content; null for a root whose content comes from elsewhere, which is catalogued on its own thread.</summary>
    public static ContentStart? Begin(EngineOptions options)
    {
        if (options.Content is not null || options.ContentRoot is not { } folder)
            return null;
        // A missing folder is the caller's error, thrown here as before, not on the worker.
        var source = new FolderContentSource(folder);
        var assemblies = options.ContentAssemblies.ToArray();
        var (product, version) = (options.ProductName, options.Version);
        return new ContentStart(Task.Run(() => Make(source, assemblies, product, version)));
    }

    public static (ContentCatalogue Catalogue, ContentLibrary Library) Make(IContentSource source, IEnumerable<Assembly> assemblies, string product, string version)
    {
        var catalogue = new ContentCatalogue(source);
        return (catalogue, new ContentLibrary(catalogue, new TypeRegistry(assemblies), product, version));
    }

    /// <summary>Waits for the worker; its failure (a broken catalogue or settings file) is thrown here, as it would have been on this thread.</summary>
    public (ContentCatalogue Catalogue, ContentLibrary Library) Take() => work.GetAwaiter().GetResult();
}
