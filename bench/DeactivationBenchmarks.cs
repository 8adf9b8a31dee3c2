using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Scene;
using Engine.Testing;

namespace Bench;

/// <summary>
/// Deactivating or destroying N objects, each running one routine: the cost must grow linearly with N,
/// whatever else is running (each object ends only its own routines; scene roots leave their list in O(1)).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class DeactivationBenchmarks
{
    private HeadlessHost host = null!;
    private GameObject[] objects = [];

    [Params(1_000, 8_000)]
    public int Objects;

    [IterationSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        objects = new GameObject[Objects];
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject(host.Root, "Looper");
            host.Root.Routines.Start(go.AddComponent<Looper>(), Looper.Loop());
            objects[i] = go;
        }
        host.Step();
    }

    [IterationCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "Deactivate every object")]
    public void DeactivateAll()
    {
        foreach (var go in objects)
            go.SetActive(false);
    }

    [Benchmark(Description = "Destroy every object (one destroy phase)")]
    public void DestroyAll()
    {
        foreach (var go in objects)
            host.Root.Destroy(go);
        host.Step();
    }

    public sealed class Looper : Behaviour
    {
        public static IEnumerator Loop()
        {
            while (true)
                yield return null;
        }
    }
}
