/*
 * Exercises audio clips and sources without a sound device: a RecordingAudioBackend notes each
 * play, volume, stop and free as text, and the source keeps its own time as frames advance. Timing
 * assertions count frames of a sixtieth of a second, and the generated sounds have known lengths,
 * so the frame on which a sound ends can be worked out. Later tests cover how long a clip's data
 * lives once its handle is released. Each test gets its own host, because xUnit creates a new
 * instance per test and disposes it afterwards.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host;

    public AudioSourceTests()
    {
        // At 8000 frames a second, Click lasts 16000 / 8000 = 2 seconds and Tone 800 / 8000 = 0.1.
        // The last three files are meant to fail: one has 8-bit samples, one is cut after 60
        // bytes, and one has only the opening letters of an Ogg file.
        host = new HeadlessHost(new EngineOptions
        {
            Content = new MemoryContentSource()
                .Add("Audio/Click.wav", MediaFixtures.Wav(frames: 16000))
                .Add("Audio/Tone.wav", MediaFixtures.Wav(frames: 800, channels: 2))
                .Add("Audio/Crunchy.wav", MediaFixtures.Wav(frames: 100, bits: 8))
                .Add("Audio/Cut.wav", MediaFixtures.Wav(frames: 100)[..60])
                .Add("Audio/Noise.ogg", "OggS is not enough"u8.ToArray()),
        });
    }

    private EngineRoot Root => host.Root;

    private RecordingAudioBackend Backend => host.Audio!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Takes one frame to complete the load, and hands the handle back so that a test can decide
    /// when to release the clip.
    /// </summary>
    private AudioClip Load(string key, out AssetHandle<AudioClip> handle)
    {
        handle = Root.Assets.LoadAsync<AudioClip>(key);
        host.Step();
        return handle.Result!;
    }

    private AudioSource Source(AudioClip? clip)
    {
        var source = new GameObject(Root, "Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void A_clip_loads_by_key_with_its_name_length_channels_and_rate()
    {
        var clip = Load("Audio/Tone", out _);

        Assert.Equal("Tone", clip.Name);
        Assert.Equal(0.1, clip.Length, 9);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(8000, clip.SampleRate);
    }

    [Theory]
    [InlineData("Audio/Crunchy", "it is 8-bit PCM; content WAV files are 16-bit PCM")]
    [InlineData("Audio/Cut", "chunk runs past the end of the file")]
    [InlineData("Audio/Noise", "it is not a readable Ogg Vorbis file")]
    public void A_sound_file_that_cannot_be_decoded_fails_naming_the_file_and_the_fault(string key, string reason)
    {
        var handle = Root.Assets.LoadAsync<AudioClip>(key);
        host.Step();

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Contains(reason, handle.Fault!.Message);
        // The failure has to appear in the log as well as on the handle, with the key that tells
        // which file is at fault.
        host.LogSink.ExpectError(key, reason);
    }

    /// <summary>
    /// The end must fall on the same frame at normal speed, with time stopped and at triple speed,
    /// since sound ignores TimeScale.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_two_second_one_shot_plays_for_exactly_two_seconds_of_unscaled_time(float timeScale)
    {
        var source = Source(Load("Audio/Click", out _));
        Root.Time.TimeScale = timeScale;
        source.Play();

        // After 119 frames the position is about 1.983 seconds, just short of the end; frame 120
        // reaches 2 seconds, which stops the source and sets its time back to 0.
        host.StepFrames(119);
        Assert.True(source.IsPlaying);
        Assert.Equal(119 / 60f, source.Time, 3);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(["play Click at 0 volume 1 loop False", "stop Click"], Backend.Events);
    }

    [Fact]
    public void Pausing_holds_the_position_and_suspension_stands_every_source_still()
    {
        var source = Source(Load("Audio/Click", out _));
        source.Play();
        host.StepFrames(30);

        source.Pause();
        Assert.False(source.IsPlaying);
        host.StepFrames(30);
        // Only playing frames count: 30 before the pause make 0.5 seconds, and 30 after it make 1.
        // The suspended frames add nothing either, so 59 more bring the total to 119 and the next
        // one ends the clip.
        Assert.Equal(0.5f, source.Time, 3);
        source.UnPause();
        host.StepFrames(30);
        Assert.Equal(1f, source.Time, 3);

        Root.Suspend();
        host.StepFrames(30);
        Assert.Equal(1f, source.Time, 3);
        Assert.True(Backend.Suspended);
        Root.Resume();
        host.StepFrames(59);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_wraps_and_disabling_it_stops_it()
    {
        var source = Source(Load("Audio/Tone", out _));
        source.Loop = true;
        source.Play();

        // Nine frames are 0.15 seconds, one and a half times the clip, so the position wraps round
        // to 0.05.
        host.StepFrames(9);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.05f, source.Time, 3);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal("stop Tone", Backend.Events[^1]);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_source_is_first_enabled_and_a_disabled_source_refuses_to_play()
    {
        var clip = Load("Audio/Click", out _);
        var go = new GameObject(Root, "Speaker");
        // Deactivating the object first keeps the new component from being enabled, which leaves
        // time to set Clip and PlayOnAwake before the enabling that acts on them.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = true;
        Assert.False(source.IsPlaying);

        go.SetActive(true);
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(host.LogSink.Records, r => r.Message.Contains("audio source is disabled"));
        // Enabling again starts nothing: the refused Play is not remembered, and PlayOnAwake works
        // only the first time.
        source.Enabled = true;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_is_clamped_and_mute_silences_the_voice_without_stopping_it()
    {
        var source = Source(Load("Audio/Click", out _));
        source.Volume = 1.5f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);

        source.Volume = 0.5f;
        source.Play();
        source.Mute = true;
        host.Step();

        Assert.True(source.IsPlaying);
        // Muting turns the voice's volume to 0 and sends no stop. The volumes set before Play
        // leave no events, because there was no voice to change yet.
        Assert.Equal(["play Click at 0 volume 0.5 loop False", "volume Click 0"], Backend.Events);
    }

    [Fact]
    public void A_released_clip_keeps_its_data_while_a_source_plays_it()
    {
        var clip = Load("Audio/Tone", out var handle);
        var source = Source(clip);
        source.Play();

        handle.Release();

        // Releasing the handle of a clip in use only marks the end of its ownership; the playing
        // source keeps the data. Tone's 0.1 seconds are over after 6 frames, and the data is freed
        // after the voice has stopped.
        Assert.True(clip.IsLoaded);
        Assert.DoesNotContain("free Tone", Backend.Events);
        host.StepFrames(6);
        Assert.False(source.IsPlaying);
        Assert.False(clip.IsLoaded);
        Assert.Equal("free Tone", Backend.Events[^1]);
    }

    [Fact]
    public void A_released_clip_goes_when_its_source_changes_clip_or_at_once_when_nothing_plays_it()
    {
        var tone = Load("Audio/Tone", out var toneHandle);
        var click = Load("Audio/Click", out var clickHandle);
        var source = Source(tone);
        // Looping keeps Tone from ending by itself, so only the change of clip below can free it.
        source.Loop = true;
        source.Play();
        toneHandle.Release();

        source.Clip = click;

        Assert.False(tone.IsLoaded);
        // Click is assigned to the source but not playing, and being assigned does not keep a
        // clip's data. Playing it afterwards is refused with a message naming the clip.
        clickHandle.Release();
        Assert.False(click.IsLoaded);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(host.LogSink.Records, r => r.Message.Contains("\"Click\"") && r.Message.Contains("released"));
    }

    [Fact]
    public void A_voice_the_device_refuses_is_logged_once_and_the_source_still_keeps_time()
    {
        // The first source takes the only voice, so the second and third are refused, yet only one
        // message is logged.
        Backend.VoiceLimit = 1;
        var clip = Load("Audio/Click", out _);
        var first = Source(clip);
        var second = Source(clip);
        var third = Source(clip);
        first.Play();
        second.Play();
        third.Play();

        // Sixty frames are one second, half of Click, so sources without a voice must still be
        // playing and show the same time as an audible one.
        host.StepFrames(60);

        Assert.True(second.IsPlaying);
        Assert.Equal(1f, third.Time, 3);
        Assert.Single(host.LogSink.Records, r => r.Message.Contains("refused a voice"));
    }
}
