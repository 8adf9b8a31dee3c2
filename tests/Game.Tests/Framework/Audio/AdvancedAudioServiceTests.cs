/*
 * Drives the audio service frame by frame in a test host and checks its players, clip cache,
 * switches and warnings. Each test builds a service through AudioFixture with a chosen number of
 * players, makes requests, steps the host and then reads the service's state, the host's audio
 * events or its log. Requests load their clips asynchronously, so a sound starts only after a
 * step, and most tests step two frames before looking. The container is shared between the service
 * and the test, which lets Ref show whether a clip is still held.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Game.Tests.Support;
using Vexo.Prototype.ServiceLocator;
using static Game.Tests.Framework.Audio.AudioFixture;

namespace Game.Tests.Framework.Audio;

public sealed class AdvancedAudioServiceTests : GameTest
{
    private readonly AudioContainer container = Container();

    public AdvancedAudioServiceTests() : base(Options())
    {
    }

    /// <summary>
    /// Reads the host's event list anew on each use. The second word of an event is the clip's
    /// name, which the tests take with Split(' ')[1]; for voices it differs from the requested id.
    /// </summary>
    private IReadOnlyList<string> Played => Host.Audio!.Events.Where(e => e.StartsWith("play ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void The_21st_distinct_effect_releases_the_first_and_a_repeated_id_keeps_its_place()
    {
        var service = Service(Root, container, sfx: 1);
        for (var i = 1; i <= 20; i++)
            PlayToEnd(service, Effect(i));
        // Playing e01 again must not move it to the back of the cache. If it did, e21 would push
        // out e02 instead of e01, and the last assertion would fail.
        PlayToEnd(service, Effect(1));
        Assert.True(Ref(container, Effect(1)).IsValid());

        PlayToEnd(service, Effect(21));

        Assert.False(Ref(container, Effect(1)).IsValid());
        Assert.Contains("free e01", Host.Audio!.Events);
        Assert.True(Ref(container, Effect(2)).IsValid());
    }

    [Fact]
    public void Overlapping_effects_beyond_the_players_are_dropped_silently()
    {
        var service = Service(Root, container, sfx: 2);

        // The two players are taken at the moment of the request, before any clip is loaded, so
        // the third request finds none free. It is not queued, and nothing is logged.
        service.Play("Long1", AudioType.Sfx, false, 1f);
        service.Play("Long2", AudioType.Sfx, false, 1f);
        service.Play("Long3", AudioType.Sfx, false, 1f);
        Host.StepFrames(2);

        Assert.Equal(["Long1", "Long2"], Played.Select(e => e.Split(' ')[1]));
        Assert.False(service.IsPlaying("Long3", AudioType.Sfx));
        Assert.Empty(Host.LogSink.Records);
    }

    [Fact]
    public void Stop_ends_the_sound_of_that_name_on_every_group_and_frees_its_player()
    {
        var service = Service(Root, container, sfx: 1);
        service.Play("Long1", AudioType.Sfx, true, 1f);
        service.Play("Music1", AudioType.Music, false, 1f);
        Host.StepFrames(2);

        service.Stop("Long1");

        Assert.False(service.IsPlaying("Long1", AudioType.Sfx));
        Assert.True(service.IsPlaying("Music1", AudioType.Music));
        // With only one effect player, this sound can start only if Stop has freed it. Long1 was
        // looping and would never have ended by itself.
        service.Play("Long2", AudioType.Sfx, false, 1f);
        Host.StepFrames(2);
        Assert.True(service.IsPlaying("Long2", AudioType.Sfx));
    }

    [Fact]
    public void A_second_music_request_replaces_the_first()
    {
        var service = Service(Root, container, sfx: 1);
        service.Play("Music1", AudioType.Music, true, 1f);
        Host.StepFrames(2);

        // The music group has one player, yet the second request is not dropped as an effect would
        // be: it takes the player over.
        service.Play("Music2", AudioType.Music, true, 1f);
        Host.StepFrames(2);

        Assert.False(service.IsPlaying("Music1", AudioType.Music));
        Assert.True(service.IsPlaying("Music2", AudioType.Music));
        Assert.Equal(["Music1", "Music2"], Played.Select(e => e.Split(' ')[1]));
    }

    [Fact]
    public void In_single_mode_the_latest_request_wins_even_when_an_older_load_ends_last()
    {
        var service = Service(Root, container, sfx: 1);
        // Playing Music2 once keeps its clip loaded after the stop. Below, Music2 is then ready at
        // once while the older request for Music1 is still loading, which is the order of events
        // this test needs.
        service.Play("Music2", AudioType.Music, true, 1f);
        Host.StepFrames(2);
        service.Stop("Music2");
        Host.Audio!.ClearEvents();

        service.Play("Music1", AudioType.Music, true, 1f);
        service.Play("Music2", AudioType.Music, true, 1f);
        Host.StepFrames(3);

        Assert.True(service.IsPlaying("Music2", AudioType.Music));
        Assert.False(service.IsPlaying("Music1", AudioType.Music));
        Assert.DoesNotContain(Played, e => e.StartsWith("play Music1", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AudioType.Sfx, true, true, false)]
    [InlineData(AudioType.Voices, true, true, false)]
    [InlineData(AudioType.Music, false, false, true)]
    public void Effects_and_voices_share_one_mute_switch_and_unmute_restores_the_initial_volumes(AudioType muted, bool sfx, bool voices, bool music)
    {
        var service = Service(Root, container, sfx: 1, sfxVolume: 0.8f);
        service.Play("Long1", AudioType.Sfx, true, 1f);
        Host.StepFrames(2);

        service.Mute(muted);

        Assert.Equal((sfx, voices, music), (service.IsMuted(AudioType.Sfx), service.IsMuted(AudioType.Voices), service.IsMuted(AudioType.Music)));
        // The effect's volume also goes to 0 when voices are muted, because both share the switch;
        // muting music leaves it at 0.8.
        Assert.Equal(sfx ? 0f : 0.8f, service.sfxPlayers[0].audioSource!.Volume);
        service.Unmute(muted);
        Assert.False(service.IsMuted(muted));
        // Muting must leave the configured volume alone, since that is the value to return to.
        Assert.Equal(0.8f, service.sfxVolume);
        Assert.Equal(0.8f, service.sfxPlayers[0].audioSource!.Volume);
    }

    [Theory]
    [InlineData(AudioType.Sfx, true)]
    [InlineData(AudioType.Voices, true)]
    [InlineData(AudioType.Music, false)]
    public void Effects_and_voices_share_one_pause_switch(AudioType paused, bool effectPaused)
    {
        var service = Service(Root, container, sfx: 1);
        service.Play("Long1", AudioType.Sfx, true, 1f);
        Host.StepFrames(2);

        service.Pause(paused);

        Assert.Equal(effectPaused, service.sfxPlayers[0].audioSource!.IsPaused);
        // A paused sound still counts as playing, so its player is not given to another request.
        Assert.True(service.IsPlaying("Long1", AudioType.Sfx));
        service.Resume(paused);
        Assert.False(service.sfxPlayers[0].audioSource!.IsPaused);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_one_shot_holds_its_player_for_its_length_of_unscaled_time_whatever_the_time_scale(float timeScale)
    {
        var service = Service(Root, container, sfx: 1);
        // The time scale is set before the request, so at 0 both the load and the countdown run
        // while scaled time stands still.
        Root.Time.TimeScale = timeScale;
        service.Play("Long1", AudioType.Sfx, false, 1f);

        // Handed its clip in frame 1, where its load completes, it counts from frame 2 on.
        Host.StepFrames(120);
        Assert.True(service.IsPlaying("Long1", AudioType.Sfx));

        // The clip lasts 2 seconds, which is 120 frames of 1/60 second. Counting starts in frame
        // 2, so 119 are counted after 120 steps and this one completes the sound.
        Host.Step();
        Assert.False(service.IsPlaying("Long1", AudioType.Sfx));
        Assert.False(service.sfxPlayers[0].IsBusy);
    }

    [Fact]
    public void A_paused_one_shot_counts_no_time_and_plays_its_rest_after_resume()
    {
        var service = Service(Root, container, sfx: 1);
        service.Play("Long1", AudioType.Sfx, false, 1f);
        // One frame for the load and 60 counted ones give the elapsed second asserted below.
        Host.StepFrames(61);

        service.Pause(AudioType.Sfx);
        Host.StepFrames(300);
        Assert.True(service.IsPlaying("Long1", AudioType.Sfx));
        Assert.Equal(1f, service.sfxPlayers[0].ElapsedTime, 3);

        service.Resume(AudioType.Sfx);
        // After resuming, 60 + 59 = 119 frames are counted and the sound still plays; the next
        // step reaches 120. Any time counted during the 300 paused frames would end it sooner.
        Host.StepFrames(59);
        Assert.True(service.IsPlaying("Long1", AudioType.Sfx));
        Host.Step();
        Assert.False(service.IsPlaying("Long1", AudioType.Sfx));
    }

    [Fact]
    public void A_paused_and_resumed_loop_keeps_playing()
    {
        var service = Service(Root, container, sfx: 1);
        service.Play("Long1", AudioType.Sfx, true, 1f);
        // 200 frames are more than the clip's 120, so the loop has already started over when it is
        // paused; the 300 after resuming pass its end again.
        Host.StepFrames(200);
        service.Pause(AudioType.Sfx);
        Host.StepFrames(10);
        service.Resume(AudioType.Sfx);

        Host.StepFrames(300);

        Assert.True(service.IsPlaying("Long1", AudioType.Sfx));
    }

    [Theory]
    [InlineData(AppLanguage.English, "Story", "VoiceEn")]
    [InlineData(AppLanguage.Vietnamese, "Story", "VoiceVi")]
    [InlineData(AppLanguage.Vietnamese, "Intro", "VoiceEn")]
    public void A_localizable_voice_plays_Vietnamese_for_Vietnamese_when_it_has_one_and_English_otherwise(AppLanguage language, string id, string clip)
    {
        // The language is set and the localization registered before the request, because the clip
        // is chosen by language. Intro has only an English clip, so Vietnamese falls back to it.
        var localization = new LocalizationManagerAdapter();
        localization.ChangeLanguage(language);
        ServiceLocator.Registry<ILocalizationService>(localization);
        var service = Service(Root, container, sfx: 1);

        service.Play(id, AudioType.Voices, false, 1f);
        Host.StepFrames(2);

        Assert.Equal([clip], Played.Select(e => e.Split(' ')[1]));
    }

    public static TheoryData<string> Operations => ["Play", "Pause", "Resume", "Mute", "Unmute", "IsPlaying", "IsMuted"];

    [Theory]
    [MemberData(nameof(Operations))]
    public void All_or_a_larger_type_is_refused_by_every_operation(string operation)
    {
        var service = Service(Root, container, sfx: 1);
        foreach (var type in new[] { AudioType.All, (AudioType)7 })
        {
            // IsMuted is handled by the default arm. A new name in Operations without its own arm
            // would silently test IsMuted again.
            Action call = operation switch
            {
                "Play" => () => service.Play("e01", type, false, 1f),
                "Pause" => () => service.Pause(type),
                "Resume" => () => service.Resume(type),
                "Mute" => () => service.Mute(type),
                "Unmute" => () => service.Unmute(type),
                "IsPlaying" => () => service.IsPlaying("e01", type),
                _ => () => service.IsMuted(type),
            };
            Assert.Equal("audioType", Assert.Throws<ArgumentOutOfRangeException>(call).ParamName);
        }
    }

    [Fact]
    public void An_empty_name_does_nothing_and_an_unknown_id_only_warns()
    {
        var service = Service(Root, container, sfx: 1);

        service.Play("", AudioType.Sfx, false, 1f);
        // The name is checked before the type: AudioType.All is refused with an exception for a
        // real name, but does nothing here.
        service.Play(null, AudioType.All, false, 1f);
        Assert.Empty(Host.LogSink.Records);

        service.Play("Nothing", AudioType.Sfx, false, 1f);
        // Music1 exists, but as music. The lookup matches the type as well as the id, so asking
        // for it as an effect finds nothing.
        service.Play("Music1", AudioType.Sfx, false, 1f);
        Assert.Equal(["[Audio Service] Can not find audio clip: Nothing", "[Audio Service] Can not find audio clip: Music1"], Logged(LogLevel.Warning));
        Assert.False(service.sfxPlayers[0].IsBusy);
    }

    [Theory]
    [InlineData(AudioType.Sfx, "Long1")]
    [InlineData(AudioType.Music, "Music1")]
    public void A_request_to_a_group_without_players_warns_naming_the_clip(AudioType type, string id)
    {
        // The records exist, so the lookup succeeds and the warning is about the missing player,
        // not the missing clip.
        var service = Service(Root, container, sfx: 0, music: 0, voices: 0);

        service.Play(id, type, false, 1f);
        Host.StepFrames(2);

        var warning = Assert.Single(Logged(LogLevel.Warning));
        Assert.StartsWith("[Audio Service] No player for audio clip: " + id, warning, StringComparison.Ordinal);
        Assert.Empty(Played);
    }

    [Fact]
    public void A_record_without_a_clip_for_the_language_warns_and_leaves_the_player_free()
    {
        // The adapter's language is left as created, and the record has only a Vietnamese clip.
        // The fallback goes to English, never from English to Vietnamese.
        ServiceLocator.Registry<ILocalizationService>(new LocalizationManagerAdapter());
        var service = Service(Root, container, sfx: 1);

        service.Play("OnlyVietnamese", AudioType.Voices, false, 1f);
        Host.StepFrames(2);

        Assert.Equal(["[Audio Service] Can not find audio clip: OnlyVietnamese"], Logged(LogLevel.Warning));
        Assert.False(service.voicePlayers[0].IsBusy);
        Assert.False(service.IsPlaying("OnlyVietnamese", AudioType.Voices));
    }

    [Fact]
    public void A_clip_that_fails_to_load_is_logged_once_and_frees_its_player_for_the_next_sound()
    {
        var service = Service(Root, container, sfx: 1);

        service.Play("Broken", AudioType.Sfx, false, 1f);
        Host.StepFrames(2);
        // The second request fails as well but must add nothing to the log, so a missing clip
        // asked for often does not flood it.
        service.Play("Broken", AudioType.Sfx, false, 1f);
        Host.StepFrames(2);

        // The engine's load error and the service's, for the first request only.
        Assert.Equal(2, Host.LogSink.Errors.Count());
        Host.LogSink.ExpectError("[Audio Service] Can not load audio clip: Broken");
        Host.LogSink.ExpectError("Audio/NotThere");
        Assert.False(service.IsPlaying("Broken", AudioType.Sfx));
        service.Play("Long1", AudioType.Sfx, false, 1f);
        Host.StepFrames(2);
        Assert.True(service.IsPlaying("Long1", AudioType.Sfx));
        Assert.False(Ref(container, "Broken").IsValid());
    }

    [Fact]
    public void A_clip_evicted_while_its_player_plays_it_is_released_when_the_player_lets_go()
    {
        var service = Service(Root, container, sfx: 1);
        service.Play("Long1", AudioType.Sfx, false, 1f);
        Host.StepFrames(2);

        // The only player is busy, so none of these effects is heard. They still take up the
        // cache's 20 places and push Long1 out, but its clip must stay valid until the player is
        // done with it.
        for (var i = 1; i <= 20; i++)
            service.Play(Effect(i), AudioType.Sfx, false, 1f);
        Host.StepFrames(2);
        Assert.True(Ref(container, "Long1").IsValid());
        Assert.True(service.IsPlaying("Long1", AudioType.Sfx));

        Host.StepUntil(() => !service.IsPlaying("Long1", AudioType.Sfx));
        // Without the eviction the clip would stay loaded after its end, as e01 does in the test
        // of the 21st effect.
        Assert.False(Ref(container, "Long1").IsValid());
    }

    [Fact]
    public void A_player_reserved_in_the_update_phase_stays_reserved_until_its_clip_arrives()
    {
        var requester = new GameObject(Root, "Requester");
        // The requester is created first and kept inactive until its clip is set, so that its
        // update comes before that of the player made later. The service is handed over before the
        // first step, because the requester's update uses it without a null check.
        requester.SetActive(false);
        var request = requester.AddComponent<UpdateRequester>();
        request.clip = "Long1";
        requester.SetActive(true);
        var service = Service(Root, container, sfx: 1);
        request.service = service;

        // The player's own update runs after the request, in the same frame, before any clip can have arrived.
        Host.Step();
        Assert.Empty(Played);
        Assert.True(service.IsPlaying("Long1", AudioType.Sfx));
        Assert.True(service.sfxPlayers[0].IsBusy);

        Host.StepUntil(() => Played.Count > 0, frameLimit: 3);
        Assert.Equal(["Long1"], Played.Select(e => e.Split(' ')[1]));
    }

    /// <summary>
    /// Plays a short effect and waits until its player is free, so the next call is not dropped
    /// when there is only one player. The clip lasts 0.01 seconds, less than one frame, so three
    /// frames cover its load and its end.
    /// </summary>
    private void PlayToEnd(AdvancedAudioService service, string id)
    {
        service.Play(id, AudioType.Sfx, false, 1f);
        Host.StepFrames(3);
        Assert.False(service.IsPlaying(id, AudioType.Sfx));
    }
}
