/*
 * Checks what sound nodes and sound players ask of the audio service, and when. The constructor
 * registers a recording service before a node can play, and the calls land in it as text in the
 * order they come. Plays filters the starts out of that list, and PlayTimes steps frames and notes
 * when new ones appear. A run ends at once while its repeats or its delayed stop go on in later
 * frames, so most checks come after stepping, after a change of TimeScale or after the node is
 * destroyed.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Flow.Effect;
using Game.Tests.Interaction;
using Game.Tests.LevelScript;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Presentation;

/// <summary>The level's sound nodes and the clip-event and contact sound players, against a recording audio service.</summary>
public sealed class AudioNodeTests : LevelScriptTest
{
    private readonly RecordingAudioService audio = new();

    public AudioNodeTests()
    {
        ServiceLocator.Registry<IAudioService>(audio);
    }

    /// <summary>
    /// Built afresh from Calls at each read, so it follows new plays and is empty again after
    /// Calls.Clear.
    /// </summary>
    private List<string> Plays => audio.Calls.Where(c => c.StartsWith("Play")).ToList();

    /// <summary>Steps 1/60 s frames for <paramref name="seconds"/> and returns the whole seconds (since the run) at which each play came.</summary>
    private List<double> PlayTimes(double seconds)
    {
        var times = new List<double>();
        // The clock starts at this call, not at the node's run, and is unscaled, so it also
        // advances while the game is paused.
        var start = Root.Time.UnscaledElapsedTime;
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            var before = Plays.Count;
            Host.Step(1.0 / 60.0);
            // A frame with several new plays gives one entry. Rounding to whole seconds hides the
            // odd frame between the timer and the clock.
            if (Plays.Count > before)
                times.Add(Math.Round(Root.Time.UnscaledElapsedTime - start));
        }
        return times;
    }

    /// <summary>
    /// With a delay of 1 s and an interval of 2 s the plays fall at 1, 3, 5 and so on.
    /// </summary>
    private PlayAudioInterval Interval(int loop)
    {
        var node = Add<PlayAudioInterval>("Tick");
        (node.audioName, node.audioType, node.loop, node.delay, node.intervalTime, node.volumeScale) = ("Tick", AudioType.Sfx, loop, 1f, 2f, 0.5f);
        return node;
    }

    /// <summary>
    /// Only -1 means endless; 0 and other negative counts play nothing. The endless case shows five
    /// plays because the next, at 11 s, lies beyond the 10 s watched.
    /// </summary>
    [Theory]
    [InlineData(3, new double[] { 1, 3, 5 })]
    [InlineData(0, new double[0])]
    [InlineData(-2, new double[0])]
    [InlineData(-1, new double[] { 1, 3, 5, 7, 9 })]
    public void An_interval_plays_after_its_delay_every_interval_as_many_times_as_it_loops(int loop, double[] expected)
    {
        var node = Interval(loop);
        Assert.True(Run(node).IsCompletedSuccessfully);

        Assert.Equal(expected, PlayTimes(10));
        Assert.All(Plays, p => Assert.Equal("Play Tick Sfx False 0.5", p));
    }

    [Fact]
    public void An_endless_interval_stops_when_its_node_is_destroyed_and_a_new_run_replaces_the_running_routine()
    {
        var node = Interval(-1);
        Run(node);
        PlayTimes(2);
        Run(node); // the first routine goes; the new one starts from its delay again
        Assert.Equal([1, 3], PlayTimes(4));

        Root.Destroy(node.GameObject);
        Host.Step();
        Assert.Equal("Stop Tick", audio.Calls[^1]);
        // Four seconds would hold two more intervals of 2 s, so a routine still alive would be
        // heard.
        Assert.Empty(PlayTimes(4));
    }

    [Fact]
    public void A_counted_interval_ends_after_its_last_interval_never_plays_again_on_a_later_run_and_pauses_with_the_game()
    {
        var node = Interval(3);
        Run(node);
        Root.Time.TimeScale = 0f;
        Assert.Empty(PlayTimes(3));
        Root.Time.TimeScale = 1f;
        // CurrentLoop counts finished intervals, not plays. The third play comes at 5 s but its
        // interval ends at 7 s, so the count is 2 after 6.9 s and 3 after 7.1 s.
        PlayTimes(6.9);
        Assert.Equal(2, node.CurrentLoop);
        PlayTimes(0.2);
        Assert.Equal(3, node.CurrentLoop);

        // The count is not reset by a new run; it already equals loop, so nothing is left to play.
        Run(node);
        Assert.Empty(PlayTimes(5));
    }

    /// <summary>
    /// AudioType.All starts no clip, yet the automatic stop is still sent after the delay.
    /// </summary>
    [Theory]
    [InlineData(AudioType.Voices, true, "Play Line Voices True 0.5")]
    [InlineData(AudioType.All, false, null)]
    public void Play_audio_plays_its_channel_and_an_auto_stop_stops_the_clip_after_the_delay_of_game_time(AudioType type, bool plays, string? played)
    {
        var node = Add<PlayAudio>("Line");
        (node.audioName, node.audioType, node.loop, node.volumeScale, node.autoStop, node.delayStopTime) = ("Line", type, true, 0.5f, true, 1f);

        Assert.True(Run(node).IsCompletedSuccessfully);
        Assert.Equal(plays, Plays.Count == 1);
        if (played is not null)
            Assert.Equal(played, Plays[0]);
        Root.Time.TimeScale = 0f;
        // Two seconds of real time pass the one-second delay, but the game is paused, so no stop
        // may come.
        Host.StepFrames(120);
        Assert.DoesNotContain("Stop Line", audio.Calls);
        Root.Time.TimeScale = 1f;
        // One frame more than the 60 that make up the delay.
        Host.StepFrames(61);
        Assert.Equal("Stop Line", audio.Calls[^1]);
    }

    [Fact]
    public void A_cancelled_level_drops_the_pending_stop_and_destroying_the_node_stops_the_clip_whoever_started_it()
    {
        var node = Add<PlayAudio>("Line");
        (node.audioName, node.audioType, node.autoStop, node.delayStopTime) = ("Line", AudioType.Sfx, true, 1f);
        Run(node);
        Level.Cancel();
        // 1.5 s is past the delay of 1 s, so the stop was dropped by the cancel and is not merely
        // still to come.
        Host.StepFrames(90);
        Assert.DoesNotContain("Stop Line", audio.Calls);

        audio.Play("Line", AudioType.Sfx, true, 1f); // another node's play of the same clip
        // The stop on destroy goes by the clip's name, so it also ends a play this node did not
        // start.
        Root.Destroy(node.GameObject);
        Host.Step();
        Assert.Equal("Stop Line", audio.Calls[^1]);
        Assert.False(audio.IsPlaying("Line", AudioType.Sfx));
    }

    [Fact]
    public void Clip_event_players_record_what_they_play_refuse_a_bad_index_and_stop_everything_played_when_disabled()
    {
        var sfx = Add<SfxPlayer>("Sfx");
        (sfx.audioNames, sfx.volumeScale) = (["Pop", "Ding"], 0.8f);
        sfx.PlaySfx(1);
        sfx.PlaySfx(1);
        sfx.PlaySfx(0);
        // The refused index must leave no trace: the list below holds just the three valid plays,
        // repeats included.
        Assert.Throws<ArgumentOutOfRangeException>(() => sfx.PlaySfx(2));
        Assert.Equal(["Ding", "Ding", "Pop"], sfx.PlayedAudioNames);
        audio.Calls.Clear();

        sfx.Enabled = false;
        // One stop is sent for each recorded play, in playing order, so Ding is stopped twice.
        // Disabling leaves the record itself in place.
        Assert.Equal(["Stop Ding", "Stop Ding", "Stop Pop"], audio.Calls);
        Assert.Equal(3, sfx.PlayedAudioNames.Count);

        var anim = Add<AudioPlayerForAnimEvent>("Anim");
        (anim.audioNames, anim.audioType) = (["Moo"], AudioType.Music);
        anim.PlayAudio(0);
        Assert.Equal("Play Moo Music False 1", audio.Calls[^1]);
        Root.Destroy(anim.GameObject);
        Host.Step();
        Assert.Equal("Stop Moo", audio.Calls[^1]);
    }

    private (VoicePlayer Player, Animator Animator) Voices()
    {
        // Makes a voice last until the test stops it, so the test decides when the animator may go
        // on.
        audio.OneShotsLastUntilStopped = true;
        var go = Object("Talker");
        var animator = go.AddComponent<Animator>();
        var player = go.AddComponent<VoicePlayer>();
        (player.audioNames, player.animator, player.stopAnimatorWhilePlaying) = (["Hello", "Bye"], animator, true);
        return (player, animator);
    }

    [Fact]
    public void A_voice_holds_the_animator_while_it_plays_or_loads_and_the_hold_moves_to_a_newer_voice()
    {
        var (player, animator) = Voices();
        player.PlayVoice(0);
        Host.StepFrames(3);
        Assert.Equal(0f, animator.Speed);

        player.PlayVoice(1);
        // The older voice ends while the newer one is still playing. The speed must stay 0, as the
        // hold now depends on Bye alone.
        audio.Stop("Hello");
        Host.StepFrames(3);
        Assert.Equal(0f, animator.Speed);

        audio.Stop("Bye");
        Host.Step();
        Assert.Equal(1f, animator.Speed);
        Assert.False(player.IsHolding);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disabling_a_holding_voice_player_stops_its_voices_and_gives_the_animator_its_speed_back(bool enableAgain)
    {
        var (player, animator) = Voices();
        player.PlayVoice(0);
        Host.Step();

        // No frame is stepped after this, so the stop and the return of the speed happen in the
        // disabling itself. Enabling again in the same frame must not bring the hold back.
        player.Enabled = false;
        if (enableAgain)
            player.Enabled = true;

        Assert.Contains("Stop Hello", audio.Calls);
        Assert.Equal(1f, animator.Speed);
        Assert.False(player.IsHolding);
    }

    [Fact]
    public void Each_new_contact_plays_the_contact_sound_again()
    {
        var floor = Object("Floor");
        floor.Transform.Position = new Vector3(0, -1, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        var player = floor.AddComponent<OnCollisionEnterAudioPlayer>();
        (player.audioName, player.audioType, player.volumeScale) = ("Thud", AudioType.Sfx, 0.7f);
        for (var i = 0; i < 2; i++)
        {
            var box = Object("Box" + i);
            // The floor's top is at -0.5. The boxes' undersides start at 0.5 and 3.5, so they fall
            // 1 and 4 units and land at different moments, 4 units apart sideways so that they do
            // not touch.
            box.Transform.Position = new Vector3(i * 4, 1 + i * 3, 0);
            box.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic;
            box.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        }

        // Three seconds leave both boxes time to land and lie still. Two plays in all means that a
        // contact which merely lasts does not sound again.
        Host.StepFrames(180);

        Assert.Equal(["Play Thud Sfx False 0.7", "Play Thud Sfx False 0.7"], Plays);
    }
}
