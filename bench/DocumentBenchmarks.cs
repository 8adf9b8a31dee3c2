using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Assets;
using Engine.Assets.Internal;
using Engine.Documents;
using Engine.Documents.Internal;
using Engine.Scene;
using Engine.Testing;

namespace Bench;

/// <summary>A component with the usual mix of fields: numbers, a vector, a list and references.</summary>
public sealed class BenchSpinner : Behaviour
{
    public float speed = 1;
    public int turns;
    public System.Numerics.Vector3 axis;
    public string label = "";
    public List<float> stops = new();
    public GameObject? partner;
    public BenchSpinner? next;
}

/// <summary>Parsing a 500-object prefab and the game's home scene, and instantiating the prefab once parsed (the level load path).</summary>
[MemoryDiagnoser]
public class DocumentBenchmarks
{
    private MemoryContentSource source = null!;
    private TypeRegistry types = null!;
    private HeadlessHost host = null!;
    private GameObject template = null!;
    private ContentCatalogue game = null!;
    private TypeRegistry gameTypes = null!;

    [GlobalSetup]
    public void Setup()
    {
        source = new MemoryContentSource().Add("Level.prefab.json", Prefab(500));
        types = new TypeRegistry([typeof(DocumentBenchmarks).Assembly]);
        host = new HeadlessHost(new EngineOptions { Content = source, ContentAssemblies = { typeof(DocumentBenchmarks).Assembly } });
        var handle = host.Root.Assets.LoadAsync<Prefab>("Level");
        host.Step();
        template = (handle.Result ?? throw handle.Fault!).Template;
        game = new ContentCatalogue(new FolderContentSource(BenchContent.Folder()));
        gameTypes = new TypeRegistry([typeof(GameEntry).Assembly]);
    }

    /// <summary>Reading and validating the file into its template (a fresh library each time, so nothing is cached).</summary>
    [Benchmark]
    public object ParsePrefab500()
    {
        var library = new ContentLibrary(new ContentCatalogue(source), types, "Bench", "1");
        return library.GetDocument("Level");
    }

    /// <summary>The home scene and every prefab it places, read and validated as the first scene's load does (a fresh library each time).</summary>
    [Benchmark]
    public object ParseMainScene()
    {
        var library = new ContentLibrary(game, gameTypes, "Bench", "1");
        return library.GetDocument("Scenes/MainScene");
    }

    /// <summary>Copying the parsed template and running its activation batch; the copy is destroyed again to keep the scene flat.</summary>
    [Benchmark]
    public GameObject InstantiatePrefab500()
    {
        var copy = host.Root.Instantiate(template);
        host.Root.DestroyImmediate(copy);
        return copy;
    }

    /// <summary>A root with 499 children, each with a spinner referring to its neighbour and to the root.</summary>
    private static string Prefab(int objects)
    {
        var json = new StringBuilder();
        json.Append("""{"name": "Level", "id": "o0", "components": [{"$type": "Bench.BenchSpinner", "$id": "c0", "speed": 2}], "children": [""");
        for (var i = 1; i < objects; i++)
        {
            if (i > 1)
                json.Append(',');
            var next = i + 1 < objects ? i + 1 : 1;
            json.Append($$$"""
                {"name": "Piece {{{i}}}", "id": "o{{{i}}}", "transform": {"position": [{{{i}}}, 0, 0], "rotation": [0, 0, {{{i % 360}}}], "scale": [1, 1, 1]},
                 "components": [{"$type": "Bench.BenchSpinner", "$id": "c{{{i}}}", "speed": {{{i}}}.5, "turns": {{{i}}}, "axis": [0, 0, 1], "label": "piece",
                   "stops": [0, 0.5, 1], "partner": {"ref": "o0"}, "next": {"ref": "c{{{next}}}"}}]}
                """);
        }
        json.Append("]}");
        return json.ToString();
    }
}
