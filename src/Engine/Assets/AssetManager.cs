/*
 * Turns content keys into counted, in-memory assets. A request posts a completion to the root's
 * task queue; when that runs, the file behind the key is acquired, its dependencies are acquired
 * first by recursion, the value is built from the library's parsed template, and the handle
 * receives it with a callback that gives the reference back. One table of loaded files is the
 * shared state: a second request for a file in it raises the count instead of reading again.
 * Releasing the last reference tears the value down and then releases its dependencies, so
 * unloading follows the same graph as loading.
 */
using System.Numerics;
using Engine.Assets.Internal;
using Engine.Audio;
using Engine.Audio.Internal;
using Engine.Documents;
using Engine.Documents.Internal;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// Loads content by key for one root (<c>root.Assets</c>), made the first time it is asked for: the
/// catalogue is built and the project settings applied then. Assets are reference-counted: each
/// successful handle holds one reference, and so does every loaded document on what it refers to; an
/// asset whose count falls to zero unloads (a data asset gets OnDisable, a prefab's template is destroyed).
/// </summary>
public sealed class AssetManager
{
    private readonly EngineRoot root;
    /// <summary>
    /// Keyed by the file's catalogue key, without any "#Name" part, so the sprites of one sheet
    /// share one entry and one count. An entry is present while its file is still loading, so a
    /// lookup must test Loading before it uses the value.
    /// </summary>
    private readonly Dictionary<string, LoadedAsset> loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Instances whose handle was released but whose destruction is still pending, each with the
    /// prefab reference it holds. OnObjectDestroyed empties the list.
    /// </summary>
    private readonly List<(GameObject Instance, LoadedAsset Document)> instancesReleasing = new();
    /// <summary>
    /// Decodes started by StartDecoding and not yet collected, by key. DecodeClip removes the task
    /// as it takes the result, so a clip loaded again after unloading is decoded afresh.
    /// </summary>
    private readonly Dictionary<string, Task<AudioClip>> decoding = new(StringComparer.Ordinal);

    internal AssetManager(EngineRoot root)
    {
        this.root = root;
        var options = root.Options;
        // A source given in the options wins over a content folder; with neither, a memory source
        // is used.
        IContentSource source = options.Content
            ?? (options.ContentRoot is { } folder ? new FolderContentSource(folder) : new MemoryContentSource());
        Catalogue = new ContentCatalogue(source);
        // The library must exist before ApplySettings runs, because Settings reads through it.
        Library = new ContentLibrary(Catalogue, new TypeRegistry(options.ContentAssemblies), options.ProductName, options.Version);
        ApplySettings(Settings);
        root.ObjectDestroyed += OnObjectDestroyed;
        // The host sets the log's sinks after the root is made: the first frame's drain reaches them.
        foreach (var warning in Catalogue.Warnings)
            root.Tasks.Post(() => root.Log.Warning(warning));
    }

    public ContentCatalogue Catalogue { get; }

    public ProjectSettings Settings => Library.Settings;

    internal ContentLibrary Library { get; }

    private void ApplySettings(ProjectSettings settings)
    {
        root.SortingLayers.Configure(settings.SortingLayers);
        for (var i = 0; i < 32; i++)
        {
            // A slot is written when either side has a name, so an empty setting clears a name the
            // root already had, and a slot empty on both sides is left alone. With "Water" set in
            // the root and "" in the settings, the slot becomes "". LayerNames must have an
            // element for each of the 32 slots.
            if (settings.LayerNames[i].Length > 0 || root.Layers.LayerToName(i).Length > 0)
                root.Layers.SetName(i, settings.LayerNames[i]);
        }
        root.Application.ProductName = settings.ProductName;
        root.Application.Version = settings.Version;
    }

    // ---- asynchronous loads ----

    /// <summary>
    /// Starts loading an asset: a <see cref="Texture"/> or <see cref="Sprite"/> (a .png, or "Sheet#Name"),
    /// a <see cref="SpriteSheet"/>, a <see cref="TextResource"/>, a <see cref="DataAsset"/> type, a
    /// <see cref="Prefab"/> (or its template <see cref="GameObject"/>), an <see cref="Animation.AnimationClip"/>, an
    /// <see cref="Animation.AnimatorController"/> or <see cref="Skeleton.SkeletonData"/>. Failures are logged and fault the task.
    /// </summary>
    public AssetHandle<T> LoadAsync<T>(string key) where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        root.CheckThread();
        // A wrong type argument is a mistake of the calling code and throws here at once; an
        // unknown key or a file of another kind surfaces later, through the handle, in
        // CompleteLoad.
        if (!AssetKinds.IsLoadable(typeof(T)))
            throw new ArgumentException($"{typeof(T).Name} is not an asset type; load a Texture, Sprite, SpriteSheet, TextResource, Prefab, GameObject, AnimationClip, AnimatorController, SkeletonData or a DataAsset type.", nameof(T));
        var handle = new AssetHandle<T>(key);
        if (typeof(T) == typeof(AudioClip))
            StartDecoding(key);
        // Posted even when the asset is loaded already, so the caller gets its handle back before
        // any completion runs and requests keep their order.
        root.Tasks.Post(() => CompleteLoad(handle));
        return handle;
    }

    /// <summary>Sound decodes on a worker from the request on; the completion, in request order, picks it up.</summary>
    private void StartDecoding(string key)
    {
        // Returns silently for an unknown key or another kind of file: CompleteLoad meets the same
        // problem later and reports it through the handle. A key already loaded or being decoded
        // needs no second task.
        if (loaded.ContainsKey(key) || decoding.ContainsKey(key) || !Catalogue.TryGet(key, out var entry) || entry.Kind != ContentKind.AudioClip)
            return;
        // The bytes are read on the calling thread, which leaves just the decoding to the worker
        // and keeps the content source out of it.
        var bytes = Catalogue.ReadBytes(entry);
        decoding.Add(key, Task.Run(() => AudioClipDecoder.Decode(entry.Key, entry.RelativePath, bytes)));
    }

    private AudioClip DecodeClip(ContentEntry entry)
    {
        // GetResult blocks until a pending decode is finished and rethrows the task's own
        // exception, not an AggregateException, so the catch below works alike for a worker's
        // decode and for one done here. Clips reached as a dependency, without a LoadAsync call of
        // their own, usually take the second path.
        try
        {
            // A pending decode started a frame or more ago on a worker; a short clip is long done by now.
            return decoding.Remove(entry.Key, out var pending)
                ? pending.GetAwaiter().GetResult()
                : AudioClipDecoder.Decode(entry.Key, entry.RelativePath, Catalogue.ReadBytes(entry));
        }
        catch (InvalidDataException e)
        {
            // A problem of the file, as a broken image is: the first scene refuses it, later loads play it as nothing.
            throw new DocumentException([new DocumentProblem(entry.RelativePath, "$", 0, 0, "the file cannot be decoded: " + e.Message,
                "a 16-bit PCM WAV or an Ogg Vorbis file", "other bytes")]);
        }
    }

    /// <summary>Takes one more reference to an asset that is loaded already (one a loaded document refers to), at once.</summary>
    public AssetHandle<T> Load<T>(string key) where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        root.CheckThread();
        var fileKey = FileKey(key);
        if (!loaded.TryGetValue(fileKey, out var asset) || asset.Loading)
            throw new InvalidOperationException($"\"{key}\" is not loaded; load it with LoadAsync, or load a document that refers to it first.");
        var handle = new AssetHandle<T>(key);
        // Resolved before the count is raised: a key that names no such sprite, or a value of
        // another type, throws and leaves the count as it was.
        var value = ValueFor(asset, key, typeof(T));
        asset.ReferenceCount++;
        handle.Succeed((T)value, () => Release(asset));
        return handle;
    }

    /// <summary>Loads a prefab and instantiates it under <paramref name="parent"/> with the template's local pose.</summary>
    public AssetHandle<GameObject> InstantiateAsync(string key, Transform? parent = null) => StartInstantiate(key, null, parent);

    /// <summary>Loads a prefab and instantiates it at a world position and rotation. Releasing the handle destroys the instance.</summary>
    public AssetHandle<GameObject> InstantiateAsync(string key, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        StartInstantiate(key, (position, rotation), parent);

    private AssetHandle<GameObject> StartInstantiate(string key, (Vector3, Quaternion)? pose, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(key);
        root.CheckThread();
        var handle = new AssetHandle<GameObject>(key);
        root.Tasks.Post(() =>
        {
            // A handle released before its turn has taken no reference yet, so there is nothing to
            // give back: its task is cancelled and the file is not touched.
            if (!handle.IsValid)
            {
                handle.Abandon();
                return;
            }
            LoadedAsset? document = null;
            try
            {
                document = AcquireChecked(key, typeof(Prefab));
                var template = ((Prefab)document.Value!).Template;
                var instance = pose is var (position, rotation)
                    ? root.Instantiate(template, position, rotation, parent)
                    : root.Instantiate(template, parent);
                // The success callback needs a non-null local to capture. From here the reference
                // belongs to the instance's handle and is returned through ReleaseInstance.
                var held = document;
                handle.Succeed(instance, () => ReleaseInstance(instance, held));
            }
            catch (Exception e)
            {
                // The prefab may have loaded and the instantiation failed; its reference is then
                // returned here, since a failed handle gets no release callback. When the load
                // itself failed, document is still null and Acquire has cleaned up.
                if (document is not null)
                    Release(document);
                handle.Fail(Report(key, e));
            }
        });
        return handle;
    }

    private void CompleteLoad<T>(AssetHandle<T> handle) where T : class
    {
        if (!handle.IsValid)
        {
            handle.Abandon();
            return;
        }
        try
        {
            var asset = AcquireChecked(handle.Key, typeof(T));
            // AcquireChecked has already run ValueFor with the same arguments, so a missing sprite
            // or wrong type is caught there, where the reference is given back, and not here.
            handle.Succeed((T)ValueFor(asset, handle.Key, typeof(T)), () => Release(asset));
        }
        catch (Exception e)
        {
            handle.Fail(Report(handle.Key, e));
        }
    }

    private AssetLoadException Report(string key, Exception e)
    {
        // A fault that already names its key and reason passes through unwrapped, so the message
        // does not gain a second "Cannot load" prefix.
        var fault = e as AssetLoadException ?? new AssetLoadException(key, e.Message, e);
        root.Log.Error("[Assets] " + fault.Message);
        return fault;
    }

    private void ReleaseInstance(GameObject instance, LoadedAsset document)
    {
        // Game code may have destroyed the instance before the handle was released. No destruction
        // is left to wait for, so the prefab's reference goes back now.
        if (instance.IsDestroyed)
        {
            Release(document);
            return;
        }
        // Listed before Destroy is called, so the entry is there whenever the destroyed event
        // comes. The prefab, and through it the assets the instance uses, stays loaded until then.
        instancesReleasing.Add((instance, document));
        root.Destroy(instance);
    }

    private void OnObjectDestroyed(GameObject top)
    {
        // Checks each waiting instance instead of comparing it with the argument, since an
        // instance may go as a child of the object that was destroyed. Walking backwards keeps the
        // remaining indexes right after a removal.
        for (var i = instancesReleasing.Count - 1; i >= 0; i--)
        {
            var (instance, document) = instancesReleasing[i];
            if (!instance.IsDestroyed)
                continue;
            // Removed before the release, which may destroy a prefab template: if that led back
            // here, the same entry could not be released twice.
            instancesReleasing.RemoveAt(i);
            Release(document);
        }
    }

    // ---- synchronous text ----

    /// <summary>A text resource's text, read now: UTF-8, byte order mark dropped, line endings kept. An unknown key throws <see cref="ContentKeyNotFoundException"/>.</summary>
    public string LoadText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Reads the source on each call and takes no reference. The key is used whole, so one with
        // '#' is unknown to the catalogue.
        var entry = Catalogue.Get(key);
        if (entry.Kind != ContentKind.TextResource)
            throw new AssetLoadException(key, $"it is {AssetKinds.KindName(entry.Kind)}, not a text resource");
        if (!ContentText.TryDecode(Catalogue.ReadBytes(entry), out var text))
            throw new AssetLoadException(key, $"\"{entry.RelativePath}\" is not valid UTF-8 text");
        return text;
    }

    // ---- reference counting ----

    public bool IsLoaded(string key) => loaded.TryGetValue(FileKey(key), out var a) && !a.Loading;

    internal int ReferenceCount(string key) => loaded.TryGetValue(FileKey(key), out var a) ? a.ReferenceCount : 0;

    /// <summary>Loads (or references again) the file behind <paramref name="key"/>, checking that it gives a <paramref name="type"/>.</summary>
    private LoadedAsset AcquireChecked(string key, Type type)
    {
        // The lengths differ exactly when the key has a '#': "Units/Hero#Idle" (15 characters)
        // gives the file key "Units/Hero" (10), so sheetSprite is true.
        var fileKey = FileKey(key);
        ContentEntry entry;
        try
        {
            entry = Catalogue.Get(fileKey);
        }
        catch (ContentKeyNotFoundException e)
        {
            throw new AssetLoadException(key, e.Message, e);
        }
        var sheetSprite = fileKey.Length != key.Length;
        // The kind comes from the file's extension, so a mismatch is refused before anything is
        // read or loaded.
        if (!AssetKinds.Provides(entry.Kind, type, sheetSprite))
        {
            var found = sheetSprite && entry.Kind == ContentKind.SpriteSheet ? "a sprite" : AssetKinds.KindName(entry.Kind);
            throw new AssetLoadException(key, $"it is {found}, not {AssetKinds.ExpectedName(type)}");
        }
        var asset = Acquire(entry);
        try
        {
            // Some mismatches show only on the loaded value, such as a sprite name missing from
            // its sheet or a data asset of another class. The reference just taken is then
            // returned, which unloads the file if nobody else holds it.
            ValueFor(asset, key, type);
        }
        catch
        {
            Release(asset);
            throw;
        }
        return asset;
    }

    private static string FileKey(string key)
    {
        var hash = key.IndexOf('#');
        return hash >= 0 ? key[..hash] : key;
    }

    /// <summary>The value of a loaded file as <paramref name="type"/> (a texture's sprite, a sheet's sprite...).</summary>
    private static object ValueFor(LoadedAsset asset, string key, Type type)
    {
        var hash = key.IndexOf('#');
        if (hash >= 0)
        {
            var sheet = (SpriteSheet)asset.Value!;
            var name = key[(hash + 1)..];
            if (type != typeof(Sprite) || !sheet.TryGetSprite(name, out var sprite))
                throw new AssetLoadException(key, $"the sprite sheet \"{asset.Key}\" has no sprite \"{name}\"" + Closest(name, sheet.Sprites.Select(s => s.Name)));
            return sprite;
        }
        // A texture file carries a ready-made sprite covering the whole image, so a plain key can
        // answer for both Texture and Sprite.
        if (type == typeof(Sprite) && asset.Sprite is { } defaultSprite)
            return defaultSprite;
        if (type == typeof(GameObject) && asset.Value is Prefab prefab)
            return prefab.Template;
        if (!type.IsInstanceOfType(asset.Value))
            throw new AssetLoadException(key, $"it is {Describe(asset)}, not {AssetKinds.ExpectedName(type)}");
        return asset.Value!;
    }

    private static string Describe(LoadedAsset asset) =>
        asset.Value is DataAsset data ? "a data asset of type " + data.GetType().FullName : AssetKinds.KindName(asset.Entry.Kind);

    private static string Closest(string name, IEnumerable<string> known)
    {
        var close = CloseMatches.Find(name, known);
        return close.Count == 0 ? "" : "; closest: " + string.Join(", ", close.Select(c => "\"" + c + "\""));
    }

    /// <summary>The value that a document's template refers to by key; the document holds it loaded.</summary>
    internal object? GetLoadedValue(string key, Type type)
    {
        if (!loaded.TryGetValue(FileKey(key), out var asset) || asset.Value is null)
            throw new InvalidOperationException($"\"{key}\" should have been loaded as a dependency before use.");
        // A prefab referred to as something other than a Prefab or GameObject gives null instead
        // of throwing, so the code that asked has to handle that case.
        if (asset.Value is Prefab prefab && type != typeof(Prefab))
            return type == typeof(GameObject) ? prefab.Template : null;
        return ValueFor(asset, key, type);
    }

    private LoadedAsset Acquire(ContentEntry entry)
    {
        if (loaded.TryGetValue(entry.Key, out var existing))
        {
            existing.ReferenceCount++;
            return existing;
        }
        var asset = new LoadedAsset(entry);
        // Entered in the table before its value is loaded, so AcquireDependency can notice a file
        // that refers back to it. If A refers to B and B to A, B's load finds A still loading and
        // fails instead of recursing without end.
        loaded.Add(entry.Key, asset);
        try
        {
            LoadValue(asset);
        }
        catch (Exception e)
        {
            // Undoes the partial load: the entry goes, so a later request tries the file again,
            // and the dependencies gathered so far are released, last first.
            loaded.Remove(entry.Key);
            for (var i = asset.Dependencies.Count - 1; i >= 0; i--)
                Release(asset.Dependencies[i]);
            if (asset.Value is DataAsset { IsLoaded: true } data)
                Disable(data);
            // A DocumentException is kept as the inner exception because the filters in
            // AcquireDependency look for it there to tell a broken media file from other failures.
            throw e switch
            {
                AssetLoadException => e,
                DocumentException d => new AssetLoadException(entry.Key, "its file has problems:" + Environment.NewLine + d.Message, d),
                _ => new AssetLoadException(entry.Key, e.Message, e),
            };
        }
        asset.Loading = false;
        asset.ReferenceCount = 1;
        return asset;
    }

    /// <summary>
    /// While set (the first scene's load), an image or sound that cannot be read fails what depends on it, so the
    /// start is refused; otherwise it is logged once and draws or plays as nothing.
    /// </summary>
    internal bool RefuseBrokenMedia { get; set; }

    private void AcquireDependency(LoadedAsset owner, string key)
    {
        var entry = Catalogue.Get(key);
        // Must come before Acquire, which would find the unfinished entry and hand out another
        // reference to it.
        if (loaded.TryGetValue(key, out var existing) && existing.Loading)
            throw new AssetLoadException(owner.Key, $"it refers to \"{key}\", which refers back to it; content files cannot depend on each other in a circle");
        try
        {
            owner.Dependencies.Add(Acquire(entry));
        }
        catch (AssetLoadException e) when (entry.Kind == ContentKind.Texture && !RefuseBrokenMedia && e.InnerException is DocumentException broken)
        {
            owner.Dependencies.Add(BrokenImage(entry, broken));
        }
        catch (AssetLoadException e) when (entry.Kind == ContentKind.AudioClip && !RefuseBrokenMedia && e.InnerException is DocumentException broken)
        {
            owner.Dependencies.Add(BrokenSound(entry, broken));
        }
        catch (AssetLoadException e)
        {
            // Uses the inner Reason, not its Message, so a chain of files reads as nested reasons
            // ending in the root cause, each naming the key it depends on.
            throw new AssetLoadException(owner.Key, $"it depends on \"{key}\", which cannot be loaded: {e.Reason}", e);
        }
    }

    // Stands in for an image file that cannot be read: loaded once, logged once, drawn as nothing.
    private LoadedAsset BrokenImage(ContentEntry entry, DocumentException problems)
    {
        root.Log.Error($"[Assets] {problems.Message.Trim()}{Environment.NewLine}\"{entry.Key}\" draws nothing.");
        var texture = entry.RelativePath.EndsWith(".readable.png", StringComparison.OrdinalIgnoreCase)
            ? Texture.BrokenReadable(root, entry.Key)
            : Texture.Broken(entry.Key);
        var asset = new LoadedAsset(entry)
        {
            Value = texture,
            Sprite = new Sprite(entry.Name, texture, new Mathematics.Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f)),
            Loading = false,
            ReferenceCount = 1,
        };
        // Adding cannot collide, as Acquire removed the failed entry before it threw. The count of
        // 1 is the reference of the owner that asked; later users find this entry and raise it.
        // Once the count reaches zero, the next load tries the file again.
        loaded.Add(entry.Key, asset);
        return asset;
    }

    // Stands in for a sound file that cannot be decoded: loaded once, logged once, played as nothing.
    private LoadedAsset BrokenSound(ContentEntry entry, DocumentException problems)
    {
        root.Log.Error($"[Assets] {problems.Message.Trim()}{Environment.NewLine}\"{entry.Key}\" plays as nothing.");
        var clip = AudioClip.Broken(entry.Key);
        clip.System = root.Audio;
        var asset = new LoadedAsset(entry) { Value = clip, Loading = false, ReferenceCount = 1 };
        loaded.Add(entry.Key, asset);
        return asset;
    }

    private void LoadValue(LoadedAsset asset)
    {
        var entry = asset.Entry;
        switch (entry.Kind)
        {
            case ContentKind.Texture:
            {
                var (width, height) = Library.GetPngSize(entry.Key);
                var path = Catalogue.Source.FullPath(entry.RelativePath);
                // The suffix ".readable.png" selects a texture whose pixels are decoded now and
                // kept for reading. A plain .png gets its size from the library and its path; the
                // bytes are read here just when the source has no full path to give.
                var texture = entry.RelativePath.EndsWith(".readable.png", StringComparison.OrdinalIgnoreCase)
                    ? ReadableTexture(entry, width, height, path)
                    : new Texture(entry.Key, width, height, path, path is null ? Catalogue.ReadBytes(entry) : null);
                asset.Value = texture;
                asset.Sprite = new Sprite(entry.Name, texture, new Mathematics.Rect(0, 0, width, height), new Vector2(0.5f, 0.5f));
                break;
            }
            case ContentKind.SpriteSheet:
            {
                var template = Library.GetSheet(entry.Key);
                AcquireDependency(asset, template.TextureKey);
                var texture = (Texture)asset.Dependencies[0].Value!;
                var sprites = template.Sprites.Select(s => new Sprite(s.Name, texture, s.Rect, s.Pivot, template.PixelsPerUnit, s.Border)).ToList();
                asset.Value = new SpriteSheet(entry.Key, texture, sprites);
                break;
            }
            case ContentKind.TextResource:
                asset.Value = new TextResource(entry.Key, LoadText(entry.Key));
                break;
            case ContentKind.DataAsset:
                LoadDataAsset(asset);
                break;
            case ContentKind.Prefab:
            {
                var template = Library.GetDocument(entry.Key);
                // Dependencies come before Build because references are resolved with
                // GetLoadedValue, which throws for a file that is not loaded.
                LoadDependencies(asset, template.Dependencies);
                var nodes = DocumentBuilder.Build(template, root, this);
                asset.Value = new Prefab(entry.Key, nodes[0], asset.DataAssets);
                break;
            }
            case ContentKind.Scene:
            {
                var template = Library.GetDocument(entry.Key);
                LoadDependencies(asset, template.Dependencies);
                // A scene's value is its template, not objects: BuildScene makes the objects as a
                // separate step, while this entry keeps the dependencies loaded.
                asset.Value = template;
                break;
            }
            case ContentKind.AnimationClip:
            case ContentKind.AnimatorController:
            case ContentKind.SkeletonData:
            {
                var template = Library.GetAnimationFile(entry.Key);
                LoadDependencies(asset, template.Dependencies);
                asset.Value = template.Build(new BuildContext(root, this, null));
                break;
            }
            case ContentKind.AudioClip:
            {
                var clip = DecodeClip(entry);
                clip.System = root.Audio;
                asset.Value = clip;
                break;
            }
            case ContentKind.Font:
                throw new AssetLoadException(entry.Key, $"it is {AssetKinds.KindName(entry.Kind)}, and the engine cannot load {entry.Kind} files yet");
            default:
                throw new AssetLoadException(entry.Key, "it is the project settings, which are read at start-up");
        }
    }

    private Texture ReadableTexture(ContentEntry entry, int width, int height, string? path)
    {
        var bytes = Catalogue.ReadBytes(entry);
        Mathematics.Color[] pixels;
        try
        {
            pixels = PngPixels.Decode(bytes, width, height);
        }
        catch (InvalidDataException e)
        {
            // Its header read, its pixels do not: a problem of the file, as a header that does not read is.
            throw new DocumentException([new DocumentProblem(entry.RelativePath, "$", 0, 0, "the file cannot be decoded: " + e.Message, "a PNG image", "other bytes")]);
        }
        return Texture.Readable(root, entry.Key, width, height, pixels, path, path is null ? bytes : null);
    }

    private void LoadDataAsset(LoadedAsset asset)
    {
        var template = Library.GetDataAsset(asset.Key);
        var instance = (DataAsset)template.Type.CreateInstance();
        instance.Key = asset.Key;
        instance.Root = root;
        asset.Value = instance;
        // The order matters: dependencies are loaded, then the fields that refer to them are set,
        // then IsLoaded is raised, and OnEnable runs last on a complete object. Dependencies that
        // are data assets have therefore had their own OnEnable by then. An exception from
        // OnEnable is logged and the load still succeeds.
        LoadDependencies(asset, template.Dependencies);
        var context = new BuildContext(root, this, null);
        foreach (var f in template.Fields)
            f.Field.Set(instance, f.Value.Create(context));
        instance.IsLoaded = true;
        try
        {
            instance.OnEnable();
        }
        catch (Exception e)
        {
            root.Log.Write(Diagnostics.LogLevel.Exception, $"{e.GetType().FullName}: {e.Message} (in {instance.GetType().Name}.OnEnable)", asset.Key, e);
        }
    }

    private void LoadDependencies(LoadedAsset asset, IReadOnlyList<string> keys)
    {
        // Gathers the distinct data assets reachable through these keys, in the order first met.
        // If A and B both refer to C and the keys are A, B, the list is A, C, B. Nested lists are
        // taken from data assets and prefabs alone.
        var dataAssets = new List<DataAsset>();
        var seen = new HashSet<DataAsset>();
        void Add(DataAsset data)
        {
            if (seen.Add(data))
                dataAssets.Add(data);
        }
        foreach (var key in keys)
        {
            AcquireDependency(asset, key);
            var dependency = asset.Dependencies[^1];
            if (dependency.Value is DataAsset data)
                Add(data);
            if (dependency.Entry.Kind is ContentKind.DataAsset or ContentKind.Prefab)
            {
                foreach (var nested in dependency.DataAssets)
                    Add(nested);
            }
        }
        asset.DataAssets = dataAssets;
    }

    private void Release(LoadedAsset asset)
    {
        // While other references remain, lowering the count is the whole effect. With a scene that
        // solely holds a sheet, and the sheet its texture, releasing the scene takes all three to
        // zero in turn.
        if (--asset.ReferenceCount > 0)
            return;
        // Leaves the table first, so a lookup made during OnDisable or a template's destruction no
        // longer finds it. Dependencies are released after the value's own teardown, which can
        // therefore still use them.
        loaded.Remove(asset.Key);
        switch (asset.Value)
        {
            case DataAsset data:
                Disable(data);
                break;
            case Prefab prefab when !prefab.Template.IsDestroyed:
                root.Lifecycle.DestroyImmediate(prefab.Template);
                break;
            case AudioClip clip:
                clip.Release();
                break;
        }
        for (var i = asset.Dependencies.Count - 1; i >= 0; i--)
            Release(asset.Dependencies[i]);
    }

    private void Disable(DataAsset data)
    {
        // Cleared before the callback runs. An exception from OnDisable is logged and swallowed so
        // that the release of the remaining assets carries on.
        data.IsLoaded = false;
        try
        {
            data.OnDisable();
        }
        catch (Exception e)
        {
            root.Log.Write(Diagnostics.LogLevel.Exception, $"{e.GetType().FullName}: {e.Message} (in {data.GetType().Name}.OnDisable)", data.Key, e);
        }
    }

    // ---- scenes ----

    /// <summary>Loads a scene's template and everything it refers to (data assets get OnEnable now).</summary>
    internal LoadedAsset AcquireScene(ContentEntry entry) => Acquire(entry);

    internal void ReleaseScene(LoadedAsset scene) => Release(scene);

    /// <summary>Makes a loaded scene's objects, unplaced and without callbacks; returns its roots.</summary>
    internal List<GameObject> BuildScene(LoadedAsset scene)
    {
        var template = (DocumentTemplate)scene.Value!;
        var nodes = DocumentBuilder.Build(template, root, this);
        var roots = new List<GameObject>();
        for (var i = 0; i < nodes.Length; i++)
        {
            // Nodes and built objects share their indexes, and a negative parent marks a root:
            // parents -1, 0, 0, -1 give objects 0 and 3, in template order.
            if (template.Nodes[i].Parent < 0)
                roots.Add(nodes[i]);
        }
        return roots;
    }
}
