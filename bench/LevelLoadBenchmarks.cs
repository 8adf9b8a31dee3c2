/*
 * Times one instantiate, step and init cycle for each level file found in the content folder.
 * Setup holds a warm instance of the level until Cleanup, and LoadLevel makes a further instance
 * beside it. The current field hands that instance to Release, which frees it outside the timed
 * call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

namespace Bench;

/// <summary>
/// Loading one level of the content as the level loop does, its document already parsed: instantiate the level asset
/// (completed at the next frame's drain) and initialize its script.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmarks
{
    private HeadlessHost host = null!;
    private IDisposable attachment = null!;
    private AssetHandle<GameObject> warm = null!;
    private AssetHandle<GameObject>? current;

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "";

    /// <summary>
    /// Cuts the suffix, so "A.prefab.json" gives "A"; ordinal sorting makes the order independent
    /// of the file system and the culture.
    /// </summary>
    public static IEnumerable<string> Levels() =>
        Directory.GetFiles(Path.Combine(BenchContent.Folder(), "Levels"), "*.prefab.json")
            .Select(f => Path.GetFileName(f)[..^".prefab.json".Length])
            .Order(StringComparer.Ordinal);

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameEntry.Register(new EngineOptions
        {
            ContentRoot = BenchContent.Folder(),
            ViewportWidth = 540,
            ViewportHeight = 960,
        }));
        attachment = GameEntry.Attach(host.Root);
        var camera = new GameObject(host.Root, "Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5f;
        // One instance held, as the level loop's cache holds recent levels: later loads reuse the parsed document.
        warm = host.Root.Assets.InstantiateAsync(GameFlow.LevelAssetFolder + Level, Vector3.Zero, Quaternion.Identity);
        host.Step();
        // A load without a result throws its fault here, so a broken level stops the setup before
        // anything is measured.
        _ = warm.Result ?? throw warm.Fault!;
    }

    [Benchmark(Description = "Level load: instantiate + init")]
    public void LoadLevel()
    {
        current = host.Root.Assets.InstantiateAsync(GameFlow.LevelAssetFolder + Level, Vector3.Zero, Quaternion.Identity);
        host.Root.Step(1.0 / 60.0);
        var root = current.Result ?? throw current.Fault!;
        // A LevelPlayer on the root takes precedence; otherwise the root's Node is initialized
        // with its own destroy token.
        var init = root.GetComponent<LevelPlayer>() is { } player ? player.Init() : root.GetComponent<Node>()!.Init(root.GetComponent<Node>()!.DestroyCancellationToken);
        // Nothing awaits the task, so an init still pending would be timed only in part; a faulted
        // or cancelled one is refused here too.
        if (!init.IsCompletedSuccessfully)
            throw new InvalidOperationException($"The level {Level} did not initialize at once.");
    }

    /// <summary>
    /// With an iteration cleanup BenchmarkDotNet runs one call per iteration by default, which
    /// pairs each load with one release.
    /// </summary>
    [IterationCleanup]
    public void Release()
    {
        current?.Release();
        current = null;
        host.Root.Step(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        warm.Release();
        attachment.Dispose();
        host.Dispose();
    }
}
