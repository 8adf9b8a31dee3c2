/*
 * Checks the life of data assets, the JSON documents that prefabs, scenes and other data assets
 * refer to by key. Loads are requested through the root's asset service and complete when the host
 * steps, after which the tests inspect the object graph or the OnEnable, OnDisable and Awake lines
 * traced from the log. The shared content forms a small graph, so that one key is reached along
 * several paths.
 */
using Engine.Assets;
using Engine.Documents;
using Engine.Tests.Documents;

namespace Engine.Tests.Assets;

public class DataAssetTests
{
    /// <summary>
    /// Prefab A refers to Level, which leads to Lives and on to Score, and also to the Coin prefab,
    /// which leads to CoinValue. A's children add Extra and Score again, and B refers to Score
    /// alone. Score and Lives come from the base content.
    /// </summary>
    private static MemoryContentSource Content() => ContentFixtures.Base()
        .Add("Data/Level.asset.json", """{"$type": "Engine.Tests.Documents.Counter", "value": 1, "next": "Data/Lives", "prefab": "Bits/Coin"}""")
        .Add("Data/Extra.asset.json", """{"$type": "Engine.Tests.Documents.Counter", "value": 9}""")
        .Add("Data/CoinValue.asset.json", """{"$type": "Engine.Tests.Documents.Counter"}""")
        .Add("Bits/Coin.prefab.json", """{"name": "Coin", "components": [{"$type": "Engine.Tests.Documents.Linker", "counter": "Data/CoinValue"}]}""")
        .Add("A.prefab.json", """
            {"name": "A", "components": [{"$type": "Engine.Tests.Documents.Mover"}, {"$type": "Engine.Tests.Documents.Linker", "counter": "Data/Level"}],
             "children": [
               {"name": "Extra", "components": [{"$type": "Engine.Tests.Documents.Linker", "counter": "Data/Extra"}]},
               {"name": "Again", "components": [{"$type": "Engine.Tests.Documents.Linker", "counter": "Data/Score"}]}
             ]}
            """)
        .Add("B.prefab.json", """{"name": "B", "components": [{"$type": "Engine.Tests.Documents.Linker", "counter": "Data/Score"}]}""");

    [Fact]
    public void Documents_share_one_instance_per_key_while_it_is_loaded_and_a_later_load_is_fresh()
    {
        var host = ContentFixtures.Host(Content());
        var a = host.Root.Assets.LoadAsync<Prefab>("A");
        var b = host.Root.Assets.LoadAsync<Prefab>("B");
        host.Step();
        var score = b.Result!.Template.GetComponent<Linker>()!.counter!;
        // Child 1 of A is "Again", which names Score directly; the next line reaches the same
        // object through Level and Lives. Sharing therefore holds within one document as well as
        // between two.
        Assert.Same(score, a.Result!.Template.Transform.GetChild(1).GameObject.GetComponent<Linker>()!.counter);
        Assert.Same(score, a.Result.Template.GetComponent<Linker>()!.counter!.next!.next);
        Assert.Equal(("Data/Score", true), (score.Key, score.IsLoaded));

        // Both prefabs hold Score, so releasing A leaves it loaded for B, and only the second
        // release unloads it.
        a.Release();
        Assert.True(score.IsLoaded);
        b.Release();
        Assert.False(score.IsLoaded);

        var again = host.Root.Assets.LoadAsync<Counter>("Data/Score");
        host.Step();
        Assert.NotSame(score, again.Result);
        Assert.Equal(5, again.Result!.value);
        // Two enables against one disable: the first instance has come and gone, while the one
        // just loaded is still held by its handle.
        Assert.Equal(2, ContentFixtures.Trace(host, "OnEnable Data/Score").Count);
        Assert.Single(ContentFixtures.Trace(host, "OnDisable Data/Score"));
    }

    [Fact]
    public void A_data_asset_is_enabled_before_any_component_referring_to_it_gets_awake()
    {
        var host = ContentFixtures.Host(Content());
        var handle = host.Root.Assets.InstantiateAsync("A");
        host.Step();
        Assert.NotNull(handle.Result);
        var trace = ContentFixtures.Trace(host, "OnEnable", "Awake");
        // Mover is the first component on A and refers to no data asset, yet it still wakes after
        // them: the whole document's assets are enabled before any of its components, not just
        // before the Linker that needs them.
        Assert.True(trace.IndexOf("OnEnable Data/Level") < trace.IndexOf("Awake A Mover"), string.Join(", ", trace));
        Assert.True(trace.IndexOf("OnEnable Data/Score") < trace.IndexOf("Awake A Mover"), string.Join(", ", trace));
        // Dependencies first: a data asset is enabled after the ones it refers to are loaded.
        Assert.True(trace.IndexOf("OnEnable Data/Score") < trace.IndexOf("OnEnable Data/Lives"));
        Assert.True(trace.IndexOf("OnEnable Data/Lives") < trace.IndexOf("OnEnable Data/Level"));
    }

    [Fact]
    public void A_document_lists_the_distinct_data_assets_it_references_in_first_reference_order()
    {
        var host = ContentFixtures.Host(Content());
        var prefab = ContentFixtures.LoadPrefab(host, "A");
        // References are followed depth first: Level, its next Lives, then Score, then Level's
        // prefab with CoinValue, and only then the child's Extra. The last child's Score is
        // already listed and is not repeated.
        Assert.Equal(["Data/Level", "Data/Lives", "Data/Score", "Data/CoinValue", "Data/Extra"], prefab.DataAssets.Select(d => d.Key));
    }

    [Fact]
    public void A_data_asset_cannot_refer_to_scene_objects()
    {
        // The object form with "ref" points at an object inside a scene or prefab, which a data
        // asset does not have. The text given for value is a second mistake, there to show that
        // reading goes on after the first.
        var host = ContentFixtures.Host(ContentFixtures.Base().Add("Data/Bad.asset.json",
            """{"$type": "Engine.Tests.Documents.Counter", "prefab": {"ref": "x"}, "value": "many"}"""));
        var handle = host.Root.Assets.LoadAsync<Counter>("Data/Bad");
        host.Step();
        var problems = Assert.IsType<DocumentException>(handle.Fault!.InnerException).Problems;
        Assert.Equal(["$.prefab", "$.value"], problems.Select(p => p.JsonPath));
        Assert.Contains("cannot refer to scene objects", problems[0].Message);
    }

    [Fact]
    public void Files_that_depend_on_each_other_in_a_circle_fail_to_load()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base()
            .Add("Data/Ping.asset.json", """{"$type": "Engine.Tests.Documents.Counter", "next": "Data/Pong"}""")
            .Add("Data/Pong.asset.json", """{"$type": "Engine.Tests.Documents.Counter", "next": "Data/Ping"}"""));
        var handle = host.Root.Assets.LoadAsync<Counter>("Data/Ping");
        host.Step();
        Assert.Contains("refers back to it", handle.Fault!.Message);
        Assert.False(host.Root.Assets.IsLoaded("Data/Pong"));
        // Whatever was enabled before the circle was noticed must be disabled again, so the counts
        // have to match even though the load failed.
        Assert.Equal(ContentFixtures.Trace(host, "OnEnable").Count, ContentFixtures.Trace(host, "OnDisable").Count);
    }
}
