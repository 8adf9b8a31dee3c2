/*
 * Covers the life of an asset handle: a request is made, the next frame completes or fails it,
 * references are counted and the last release unloads. The tests put small files into memory,
 * request them by key without extension, and step the host to let loads finish. Load and LoadText
 * are the calls here that return without a step. Failures are checked at three places: the handle,
 * the exception and the log.
 */
using System.Numerics;
using System.Text;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Documents;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Documents;

namespace Engine.Tests.Assets;

public class AssetHandleTests
{
    [Fact]
    public void A_load_completes_in_the_next_frame_and_completions_keep_request_order()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base());
        var order = new List<string>();
        var texture = host.Root.Assets.LoadAsync<Texture>("Sprites/Hero");
        var sprite = host.Root.Assets.LoadAsync<Sprite>("Sprites/Characters#Idle");
        var text = host.Root.Assets.LoadAsync<TextResource>("Texts/Intro");
        // Run synchronously, the continuation is part of the completion itself. The list then
        // shows the order of completion, not the order in which pool threads got to run.
        texture.Task.ContinueWith(_ => order.Add("texture"), TaskContinuationOptions.ExecuteSynchronously);
        sprite.Task.ContinueWith(_ => order.Add("sprite"), TaskContinuationOptions.ExecuteSynchronously);
        text.Task.ContinueWith(_ => order.Add("text"), TaskContinuationOptions.ExecuteSynchronously);

        // Nothing is completed inside LoadAsync; until a frame runs, the status is None and the
        // result null.
        Assert.False(texture.IsDone);
        Assert.Equal(AssetLoadStatus.None, texture.Status);
        Assert.Null(texture.Result);

        host.Step();
        Assert.Equal(["texture", "sprite", "text"], order);
        Assert.Equal(AssetLoadStatus.Succeeded, texture.Status);
        Assert.Equal((64, 32), (texture.Result!.Width, texture.Result.Height));
        Assert.Equal(("Idle", new Vector2(0.5f, 0.5f), 100f), (sprite.Result!.Name, sprite.Result.Pivot, sprite.Result.PixelsPerUnit));
        Assert.Equal("Hello", text.Result!.Text);
    }

    [Fact]
    public async Task An_await_resumes_in_the_frame_of_completion()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base());
        var resumedAt = -1;
        async Task Load()
        {
            var sprite = await host.Root.Assets.LoadAsync<Sprite>("Sprites/Hero").Task;
            Assert.Equal(("Hero", new Vector2(0.5f, 0.5f), 100f, 64f), (sprite.Name, sprite.Pivot, sprite.PixelsPerUnit, sprite.Rect.Width));
            resumedAt = host.Root.Time.FrameCount;
        }
        // Starting takes frame 1, in which the method runs up to its await. The load completes in
        // frame 2 and the method resumes in that same frame.
        var started = StartOnLoop(host, Load);
        host.Step();
        host.Step();
        // Awaiting the task also brings out an assertion that failed inside Load.
        await started;
        Assert.Equal(2, resumedAt);
    }

    /// <summary>Starts the method inside a frame, so its awaits come back through the loop.</summary>
    private static Task StartOnLoop(Engine.Testing.HeadlessHost host, Func<Task> method)
    {
        // Filled in by the posted action, which the step below has to run before the value is
        // returned.
        Task? started = null;
        host.Root.Tasks.Post(() => started = method());
        host.Step();
        return started!;
    }

    /// <summary>
    /// Key, requested type and a part of the expected reason. The rows cover a missing key, an
    /// asset of another kind, a sheet without the named sprite, and a file that cannot be read.
    /// Where both sides are data assets the kind alone would say nothing, so that reason gives the
    /// full type names.
    /// </summary>
    public static TheoryData<string, Type, string> Failures => new()
    {
        { "Sprites/Heroo", typeof(Texture), "There is no content key \"Sprites/Heroo\" in the content. Closest: \"Sprites/Hero\"" },
        { "Sprites/Hero", typeof(TextResource), "it is a texture, not a text resource" },
        { "Texts/Intro", typeof(Sprite), "it is a text resource, not a sprite" },
        { "Data/Score", typeof(Prefab), "it is a data asset, not a prefab" },
        { "Sprites/Characters#Jumping", typeof(Sprite), "has no sprite \"Jumping\"" },
        { "Sprites/Hero#Idle", typeof(Sprite), "it is a texture, not a sprite" },
        { "Audio/Click", typeof(Texture), "it is an audio clip, not a texture" },
        { "Data/Colours", typeof(Counter), "it is a data asset of type Engine.Tests.Documents.Palette, not a data asset of type Engine.Tests.Documents.Counter" },
        { "Sprites/Bad", typeof(Texture), "not a PNG image" },
    };

    /// <summary>
    /// Two kinds of bad image, each in two situations. Loaded later, the image is marked broken and
    /// the game goes on; in the first scene the same problem is thrown.
    /// </summary>
    [Theory]
    [InlineData("Sprites/Bad.png", "the file is not a PNG image", false)]
    [InlineData("Sprites/Bad.readable.png", "the file cannot be decoded", false)]
    [InlineData("Sprites/Bad.png", "the file is not a PNG image", true)]
    [InlineData("Sprites/Bad.readable.png", "the file cannot be decoded", true)]
    public void An_image_that_cannot_be_read_draws_nothing_where_it_is_loaded_later_and_refuses_the_first_scene(string file, string problem, bool firstScene)
    {
        // A scene file is an array of objects and a prefab file is a single object, so cutting off
        // the outer brackets with [1..^1] turns this text into the prefab's.
        const string Thing = """[{"name": "Thing", "components": [{"$type": "Engine.Rendering.SpriteRenderer", "sprite": "Sprites/Bad"}]}]""";
        // The readable one's header reads and its pixels do not.
        var host = ContentFixtures.Host(ContentFixtures.Base()
            .Add(file, file.EndsWith(".readable.png", StringComparison.Ordinal) ? ContentFixtures.Png(4, 2) : Encoding.UTF8.GetBytes("not an image"))
            .Add("Scenes/Start.scene.json", Thing)
            .Add("Prefabs/Thing.prefab.json", Thing[1..^1])
            .Add("Prefabs/Other.prefab.json", Thing[1..^1]));

        if (firstScene)
        {
            // The first scene fails as a whole, with file and problem in the message. There is no
            // sprite left to look at, so the test ends here.
            var refused = Assert.Throws<AssetLoadException>(() => host.Root.Scenes.LoadFirstScene());
            Assert.Contains($"{file}: $: {problem}", refused.Message);
            return;
        }
        var thing = ContentFixtures.LoadPrefab(host, "Prefabs/Thing");
        // A second user of the same image. The single error expected below shows that the problem
        // is logged once per image, not once per prefab.
        ContentFixtures.LoadPrefab(host, "Prefabs/Other");

        var sprite = thing.Template.GetComponent<SpriteRenderer>()!.Sprite!;
        Assert.True(sprite.Texture.IsBroken);
        // Even a broken texture keeps the readable flag, which follows from ".readable" in the
        // file name.
        Assert.Equal(file.EndsWith(".readable.png", StringComparison.Ordinal), sprite.Texture.IsReadable);
        var logged = Assert.Single(host.LogSink.Errors);
        Assert.Contains($"{file}: $: {problem}", logged.Message);
        Assert.Contains("\"Sprites/Bad\" draws nothing.", logged.Message);
    }

    /// <summary>
    /// The same two situations as for images, with a WAV and an Ogg file. The Ogg bytes begin with
    /// the format's "OggS" mark and then break off, while the WAV is plain text.
    /// </summary>
    [Theory]
    [InlineData("Audio/Bad.wav", false)]
    [InlineData("Audio/Bad.ogg", false)]
    [InlineData("Audio/Bad.wav", true)]
    [InlineData("Audio/Bad.ogg", true)]
    public void A_sound_that_cannot_be_decoded_plays_as_nothing_where_it_is_loaded_later_and_refuses_the_first_scene(string file, bool firstScene)
    {
        // playOnAwake makes the source want to play as soon as it is instantiated, so the absence
        // of a play event below means something. The brackets are cut off for the prefabs, as
        // above.
        const string Speaker = """[{"name": "Speaker", "components": [{"$type": "Engine.Audio.AudioSource", "clip": "Audio/Bad", "playOnAwake": true}]}]""";
        var host = ContentFixtures.Host(ContentFixtures.Base()
            .Add(file, file.EndsWith(".ogg", StringComparison.Ordinal) ? "OggS and no more"u8.ToArray() : Encoding.UTF8.GetBytes("not a sound"))
            .Add("Scenes/Start.scene.json", Speaker)
            .Add("Prefabs/Speaker.prefab.json", Speaker[1..^1])
            .Add("Prefabs/Other.prefab.json", Speaker[1..^1]));

        if (firstScene)
        {
            var refused = Assert.Throws<AssetLoadException>(() => host.Root.Scenes.LoadFirstScene());
            Assert.Contains(file + ": $: the file cannot be decoded", refused.Message);
            return;
        }
        // This has to be a live instance and not just a loaded template, because only an active
        // source would start playing.
        var speaker = host.Root.Assets.InstantiateAsync("Prefabs/Speaker");
        host.Step();
        // Uses the same broken clip again; the log must still hold one error.
        ContentFixtures.LoadPrefab(host, "Prefabs/Other");
        host.Step();

        var source = speaker.Result!.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(source.Clip!.IsBroken);
        Assert.False(source.IsPlaying);
        // Looks at what reached the audio device as well, since IsPlaying alone tells only what
        // the source reports.
        Assert.DoesNotContain(host.Audio!.Events, e => e.StartsWith("play ", StringComparison.Ordinal));
        var logged = Assert.Single(host.LogSink.Errors);
        Assert.Contains(file + ": $: the file cannot be decoded", logged.Message);
        Assert.Contains("\"Audio/Bad\" plays as nothing.", logged.Message);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_load_faults_names_the_key_and_reason_and_is_logged(string key, Type type, string reason)
    {
        // Three bytes are enough for the audio clip: its row asks for a texture, and the wrong
        // kind is reported without the sound being usable.
        var host = ContentFixtures.Host(ContentFixtures.Base()
            .Add("Audio/Click.wav", [1, 2, 3])
            .Add("Sprites/Bad.png", Encoding.UTF8.GetBytes("not an image"))
            .Add("Data/Colours.asset.json", """{"$type": "Engine.Tests.Documents.Palette"}"""));
        // The asset type is known only at run time, so the generic method is closed by reflection
        // and the handle is read through dynamic.
        var load = typeof(AssetManager).GetMethod(nameof(AssetManager.LoadAsync))!.MakeGenericMethod(type);
        dynamic handle = load.Invoke(host.Root.Assets, [key])!;
        host.Step();

        Assert.Equal(AssetLoadStatus.Failed, (AssetLoadStatus)handle.Status);
        Assert.True((bool)handle.IsDone);
        Task task = handle.Task;
        // A faulted task wraps its exception in an AggregateException; the load's own exception is
        // the inner one, and the handle's Fault must be that same object.
        var fault = Assert.IsType<AssetLoadException>(task.Exception!.InnerException);
        Assert.Same(handle.Fault, fault);
        Assert.Equal(key, fault.Key);
        Assert.Contains(key, fault.Message);
        Assert.Contains(reason, fault.Message);
        // One failed load logs one error, and it carries the exception's whole message.
        var logged = Assert.Single(host.LogSink.Errors);
        Assert.Equal(LogLevel.Error, logged.Level);
        Assert.Contains(fault.Message, logged.Message);
    }

    [Fact]
    public void Handles_count_references_and_the_last_release_unloads()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base());
        var assets = host.Root.Assets;
        var first = assets.LoadAsync<SpriteSheet>("Sprites/Characters");
        var second = assets.LoadAsync<SpriteSheet>("Sprites/Characters");
        host.Step();
        Assert.Same(first.Result, second.Result);
        // Two handles on the sheet count as 2, but the sheet itself holds its atlas only once, so
        // the atlas stays at 1.
        Assert.Equal(2, assets.ReferenceCount("Sprites/Characters"));
        Assert.Equal(1, assets.ReferenceCount("Sprites/Atlas"));

        first.Release();
        // Releasing makes this handle invalid and leaves the other one untouched, so the sheet
        // stays loaded. A second release of the same handle throws and does not take away the
        // other's reference.
        Assert.False(first.IsValid);
        Assert.True(assets.IsLoaded("Sprites/Characters"));
        var again = Assert.Throws<InvalidOperationException>(first.Release);
        Assert.Contains("released already", again.Message);

        second.Release();
        // The last reference is gone: the sheet unloads at once, without a step, and takes the
        // atlas with it.
        Assert.False(assets.IsLoaded("Sprites/Characters"));
        Assert.False(assets.IsLoaded("Sprites/Atlas"));
    }

    [Fact]
    public void A_handle_released_before_completion_drops_the_load()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base());
        var handle = host.Root.Assets.LoadAsync<Texture>("Sprites/Hero");
        // No frame has run yet, so the load is still pending. The step then cancels the task, and
        // the texture must not appear as loaded.
        handle.Release();
        host.Step();
        Assert.True(handle.Task.IsCanceled);
        Assert.False(host.Root.Assets.IsLoaded("Sprites/Hero"));
    }

    [Fact]
    public void A_synchronous_load_takes_assets_a_loaded_document_depends_on()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base().Add("Hero.prefab.json",
            """{"name": "Hero", "components": [{"$type": "Engine.Tests.Documents.Linker", "sprite": "Sprites/Hero"}]}"""));
        // Load does not start a load of its own: with nothing loaded yet it throws. Once the
        // prefab has brought the sprite in, the same call succeeds at once.
        Assert.Throws<InvalidOperationException>(() => host.Root.Assets.Load<Sprite>("Sprites/Hero"));
        var prefab = ContentFixtures.LoadPrefab(host, "Hero");

        var sprite = host.Root.Assets.Load<Sprite>("Sprites/Hero");
        Assert.True(sprite.IsDone);
        Assert.Same(prefab.Template.GetComponent<Linker>()!.sprite, sprite.Result);
        // One reference belongs to the prefab document and one to the handle just taken.
        Assert.Equal(2, host.Root.Assets.ReferenceCount("Sprites/Hero"));
    }

    [Fact]
    public void An_instance_handle_gives_the_new_root_and_its_release_destroys_it_and_unloads()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base().Add("Levels/One.prefab.json",
            """{"name": "One", "components": [{"$type": "Engine.Tests.Documents.Linker", "counter": "Data/Score"}]}"""));
        var parent = new GameObject(host.Root, "Parent");
        var handle = host.Root.Assets.InstantiateAsync("Levels/One", new Vector3(1, 2, 0), Quaternion.Identity, parent.Transform);
        host.Step();
        var instance = handle.Result!;
        Assert.True(instance.ActiveInHierarchy);
        Assert.Same(parent.Transform, instance.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), instance.Transform.Position);
        Assert.True(host.Root.Assets.IsLoaded("Data/Score"));

        // Release only asks for the destruction. Until the next frame the instance lives and its
        // document stays loaded, so the assets are still there when OnDisable runs.
        handle.Release();
        Assert.False(instance.IsDestroyed);
        Assert.True(host.Root.Assets.IsLoaded("Levels/One"));
        host.Step();
        Assert.True(instance.IsDestroyed);
        Assert.False(host.Root.Assets.IsLoaded("Levels/One"));
        Assert.False(host.Root.Assets.IsLoaded("Data/Score"));
        // The OnDisable line still names Data/Score, which shows that the counter was usable
        // during destruction.
        Assert.Equal(["OnEnable Data/Score", "OnDisable Data/Score"], ContentFixtures.Trace(host, "OnEnable Data", "OnDisable Data"));
    }

    [Fact]
    public void An_instance_destroyed_first_releases_its_document_with_the_handle()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base().Add("Levels/One.prefab.json", """{"name": "One"}"""));
        var handle = host.Root.Assets.InstantiateAsync("Levels/One");
        host.Step();
        // Destroying the instance does not release the handle, which goes on holding the document.
        host.Root.Destroy(handle.Result!);
        host.Step();
        Assert.True(host.Root.Assets.IsLoaded("Levels/One"));
        // With the instance already gone there is nothing to wait for, so the document unloads
        // within this call and no step is needed.
        handle.Release();
        Assert.False(host.Root.Assets.IsLoaded("Levels/One"));
    }

    [Fact]
    public void Text_resources_drop_the_byte_order_mark_and_keep_line_endings()
    {
        // The UTF-8 byte order mark. It must be missing from the text, while the mixed \r\n and \n
        // endings after it must come back unchanged.
        var bom = new byte[] { 0xEF, 0xBB, 0xBF };
        var host = ContentFixtures.Host(new MemoryContentSource()
            .Add("Localization/English.json", [.. bom, .. Encoding.UTF8.GetBytes("{\"a\": \"b\"}\r\nsecond\nthird\r\n")])
            .Add("Notes.txt", "plain"));
        Assert.Equal("{\"a\": \"b\"}\r\nsecond\nthird\r\n", host.Root.Assets.LoadText("Localization/English"));
        Assert.Equal("plain", host.Root.Assets.LoadText("Notes"));

        // The key lacks one letter. Only the near match is suggested; "Notes" exists too but is
        // not offered.
        var missing = Assert.Throws<ContentKeyNotFoundException>(() => host.Root.Assets.LoadText("Localization/Englsh"));
        Assert.Equal("Localization/Englsh", missing.Key);
        Assert.Equal(["Localization/English"], missing.ClosestKeys);
        Assert.Contains("\"Localization/Englsh\"", missing.Message);
    }
}
