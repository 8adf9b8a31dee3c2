/*
 * Fills a store with generated keys in a temporary folder, saves it once, and then measures saving
 * that store again and opening its file anew. Setup has to save first, because the opening
 * benchmark reads what it wrote; Cleanup deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Storage;

namespace Bench;

/// <summary>Saving and opening a preferences file of 1,000 keys of mixed kinds on the local disk.</summary>
[MemoryDiagnoser]
public class PreferencesBenchmarks
{
    private const int KeyCount = 1000;

    private readonly Log log = new();
    private string directory = "";
    private PreferencesStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A new GUID in the name keeps runs from sharing a folder.
        directory = Path.Combine(Path.GetTempPath(), "prefs-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        store = PreferencesStore.OpenFile(directory, "main", log);
        for (var i = 0; i < KeyCount; i++)
        {
            // The remainder spreads the kinds evenly: 334 ints, 333 floats and 333 strings.
            switch (i % 3)
            {
                case 0: store.SetInt($"level.{i}.stars", i); break;
                case 1: store.SetFloat($"level.{i}.best", i / 7f); break;
                default: store.SetString($"level.{i}.note", $"Solved on try {i}, with a hint"); break;
            }
        }
        // Stops the run here, since opening would otherwise be timed without the saved keys.
        if (!store.Save())
            throw new InvalidOperationException($"The benchmark could not save to {directory}.");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    [Benchmark]
    public bool Save1000Keys() => store.Save();

    [Benchmark]
    public PreferencesStore Open1000Keys() => PreferencesStore.OpenFile(directory, "main", log);
}
