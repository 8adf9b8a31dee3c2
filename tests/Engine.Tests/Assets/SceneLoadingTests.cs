/*
 * Follows scenes from request to activation, including the objects and assets that outlive them.
 * LoadFirstScene activates within the call, whereas LoadScene and LoadSceneAsync take effect when
 * the host steps, so most tests check the state before and after a step. Components log their
 * callbacks, and ContentFixtures.Trace picks those lines out, which is how the order of teardown
 * and awakening is checked. Data/Score is referred to by both Start and Main and serves to show
 * when assets are kept or let go.
 */
using Engine.Assets;
using Engine.Scene;
using Engine.Tests.Documents;

namespace Engine.Tests.Assets;

public class SceneLoadingTests
{
    /// <summary>
    /// Piece refers to its parent through the id "board", which exercises references within a
    /// scene. Broken names a layer that does not exist and so fails when loaded, not when
    /// catalogued.
    /// </summary>
    private static MemoryContentSource Content() => ContentFixtures.Base()
        .Add("Scenes/Start.scene.json", """
            [
              {"name": "Camera", "components": [{"$type": "Engine.Tests.Documents.Mover"}]},
              {"name": "Keeper", "components": [{"$type": "Engine.Tests.Documents.Linker", "counter": "Data/Score"}]}
            ]
            """)
        .Add("Scenes/Main.scene.json", """
            [
              {"name": "Board", "id": "board", "components": [{"$type": "Engine.Tests.Documents.Mover"}],
               "children": [{"name": "Piece", "components": [{"$type": "Engine.Tests.Documents.Linker", "target": {"ref": "board"}, "counter": "Data/Score"}]}]},
              {"name": "Hud"}
            ]
            """)
        .Add("Scenes/Paths.scene.json", """[{"name": "Probe", "components": [{"$type": "Engine.Tests.Assets.SceneLoadingTests+PathProbe"}]}]""")
        .Add("Scenes/Broken.scene.json", """[{"name": "X", "layer": "Nowhere"}]""");

    [Fact]
    public void The_first_scene_activates_at_once_with_one_batch()
    {
        var host = ContentFixtures.Host(Content());
        string? activated = null;
        host.Root.Scenes.SceneActivated += name => activated = name;
        host.Root.Scenes.LoadFirstScene();
        Assert.Equal(("Start", "Start"), (host.Root.Scenes.ActiveSceneName, activated));
        Assert.Equal(["Camera", "Keeper"], host.Root.Scenes.SceneRoots.Select(r => r.Name));
        // The second filter is narrowed to Camera because a bare "OnEnable" would also match the
        // data asset that Keeper refers to.
        Assert.Equal(["Awake Camera Mover", "OnEnable Camera Mover"], ContentFixtures.Trace(host, "Awake", "OnEnable Camera"));
    }

    [Fact]
    public void Loading_a_scene_replaces_the_objects_at_the_destroy_phase_and_keeps_persistent_ones()
    {
        var host = ContentFixtures.Host(Content());
        host.Root.Scenes.LoadFirstScene();
        var keeper = host.Root.Scenes.SceneRoots[1];
        keeper.MarkPersistent();
        var camera = host.Root.Scenes.SceneRoots[0];
        var score = keeper.GetComponent<Linker>()!.counter!;
        // One frame lets the first scene finish starting up; clearing the log afterwards leaves
        // only the lines caused by the scene change.
        host.Step();
        host.LogSink.Clear();

        host.Root.Scenes.LoadScene("Main");
        // LoadScene has only queued the change here: the old scene is still active and its objects
        // alive until the next step.
        Assert.Equal("Start", host.Root.Scenes.ActiveSceneName);
        Assert.False(camera.IsDestroyed);
        host.Step();

        Assert.True(camera.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("Main", host.Root.Scenes.ActiveSceneName);
        // The persistent Keeper is alive but no longer counts among the roots of the active scene.
        Assert.Equal(["Board", "Hud"], host.Root.Scenes.SceneRoots.Select(r => r.Name));
        var piece = host.Root.Scenes.SceneRoots[0].Transform.GetChild(0).GameObject.GetComponent<Linker>()!;
        Assert.Same(host.Root.Scenes.SceneRoots[0], piece.target);
        // Keeper still holds Score, so Main gets the same instance and no reload takes place.
        Assert.Same(score, piece.counter);
        Assert.True(score.IsLoaded);
        // Old objects are disabled and destroyed before new ones awake. "Start" is in the filter
        // to show that no Start runs in the activating frame; it follows in the next one. A
        // reloaded Score would appear here as another OnEnable.
        Assert.Equal(["OnDisable Camera Mover", "OnDestroy Camera Mover", "Awake Board Mover", "OnEnable Board Mover"],
            ContentFixtures.Trace(host, "Awake", "OnEnable", "OnDisable", "OnDestroy", "Start"));

        host.Step();
        Assert.Equal(["Start Board Mover"], ContentFixtures.Trace(host, "Start"));
    }

    [Fact]
    public void A_held_back_load_stops_at_0_9_and_activates_in_the_frame_it_is_allowed()
    {
        var host = ContentFixtures.Host(Content());
        host.Root.Scenes.LoadFirstScene();
        var load = host.Root.Scenes.LoadSceneAsync("Main", allowActivation: false);
        Assert.Equal(0f, load.Progress);

        host.Step();
        // The data is ready after one step, but progress stays at 0.9 and IsDone stays false for
        // as long as activation is held back, however many frames pass.
        Assert.Equal(0.9f, load.Progress);
        host.StepFrames(3);
        Assert.Equal((0.9f, false, "Start"), (load.Progress, load.IsDone, host.Root.Scenes.ActiveSceneName));

        load.AllowSceneActivation = true;
        host.Step();
        Assert.Equal((1f, true, "Main"), (load.Progress, load.IsDone, host.Root.Scenes.ActiveSceneName));
        Assert.True(load.Task.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_load_allowed_while_loading_activates_as_soon_as_its_data_is_ready()
    {
        var host = ContentFixtures.Host(Content());
        var load = host.Root.Scenes.LoadSceneAsync("Main");
        host.Step();
        Assert.Equal(("Main", true), (host.Root.Scenes.ActiveSceneName, load.IsDone));
    }

    [Fact]
    public void Unknown_and_broken_scenes_are_reported()
    {
        var host = ContentFixtures.Host(Content());
        // An unknown name throws at the call, and the suggestions are scene names, not whole keys
        // such as Scenes/Main.
        var unknown = Assert.Throws<ContentKeyNotFoundException>(() => host.Root.Scenes.LoadScene("Mian"));
        Assert.Equal(["Main"], unknown.ClosestKeys);
        Assert.Throws<AssetLoadException>(() => host.Root.Scenes.LoadScene("Broken"));

        // The asynchronous form does not throw for the same broken scene. The load ends as done
        // with its Fault set and logs one error; Assert.Single also shows that the two throwing
        // calls above logged none.
        var load = host.Root.Scenes.LoadSceneAsync("Broken");
        host.Step();
        Assert.True(load.IsDone);
        Assert.IsType<AssetLoadException>(load.Fault);
        Assert.Contains("Nowhere", Assert.Single(host.LogSink.Errors).Message);
    }

    [Fact]
    public void Scenes_with_one_name_in_two_folders_cannot_be_catalogued()
    {
        var content = Content().Add("Other/Main.scene.json", "[]");
        var error = Assert.Throws<ContentCatalogueException>(() => ContentFixtures.Host(content));
        Assert.Contains("two scenes are named \"Main\"", error.Message);
    }

    [Fact]
    public void A_persistent_object_keeps_the_assets_of_the_scene_it_came_from_until_it_is_destroyed()
    {
        // Plain refers to no assets, so once it replaces Start only the persistent Keeper can be
        // keeping Score loaded.
        var host = ContentFixtures.Host(Content().Add("Scenes/Plain.scene.json", """[{"name": "Hud"}]"""));
        host.Root.Scenes.LoadFirstScene();
        var keeper = host.Root.Scenes.SceneRoots[1];
        keeper.MarkPersistent();
        var score = keeper.GetComponent<Linker>()!.counter!;

        host.Root.Scenes.LoadScene("Plain");
        host.Step();
        Assert.True(score.IsLoaded);

        // Destruction also waits for the step, and Score is released with the last object that
        // used it.
        host.Root.Destroy(keeper);
        host.Step();
        Assert.False(score.IsLoaded);
    }

    /// <summary>
    /// Paths.scene.json creates this component by its reflection name, with '+' between outer and
    /// nested class, so renaming or moving it means changing that JSON too.
    /// </summary>
    public sealed class PathProbe : Engine.Scene.Behaviour
    {
        /// <summary>
        /// The path is passed a second time as the log context, which the test reads back as
        /// ContextPath.
        /// </summary>
        protected internal override void Awake() => Root.Log.Info("Awake at " + GameObject.Path, GameObject.Path);

        protected internal override void OnEnable() => Root.Log.Info("OnEnable at " + GameObject.Path);
    }

    [Fact]
    public void While_a_scene_activates_its_objects_paths_name_the_new_scene()
    {
        var host = ContentFixtures.Host(Content());
        host.Root.Scenes.LoadFirstScene();
        host.Step();
        host.LogSink.Clear();

        host.Root.Scenes.LoadScene("Paths");
        host.Step();

        // The new scene's name must be set before its objects awake; otherwise these paths would
        // begin with Start, the scene being replaced.
        Assert.Equal(["Awake at Paths/Probe", "OnEnable at Paths/Probe"], ContentFixtures.Trace(host, "Awake at", "OnEnable at"));
        Assert.Equal("Paths/Probe", host.LogSink.Records.First(r => r.Message.StartsWith("Awake at", StringComparison.Ordinal)).ContextPath);
    }
}
