/*
 * Runs three levels in the real game scene and checks the effects a player feels, hears and sees.
 * BeforeScene puts the recorder in the service locator, so sound calls can be read back as strings
 * from audio.Calls, while Buzzes reads the haptics the application has played. Both are running
 * histories: a later count includes what an earlier move caused, so the tests compare totals or
 * skip past a remembered position. Frames advance only through Host and the level driver, which
 * makes the waits between a move and its asserts part of each scenario.
 */
using Engine;
using Engine.Particles;
using Engine.Platform;
using Engine.Rendering;
using Engine.Skeleton;
using Engine.Testing;
using Game.Tests.Game.Flow;
using Game.Tests.LevelPlay.Solutions;
using Game.Tests.Support;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The main order's levels that lean on vibration, sounds, skeletons and particles, each played in the game with the
/// mouse, with a recording audio service in place of the real one.
/// </summary>
public sealed class EffectLevelTests : MainSceneLevelTest
{
    /// <summary>
    /// Field initialisers run before the base constructor in C#, so the recorder already exists
    /// even if BeforeScene is called from there.
    /// </summary>
    private readonly RecordingAudioService audio = new();

    // Registered before the scene starts, so the game's own start-up keeps it rather than the real service.
    protected override void BeforeScene(EngineRoot root) => ServiceLocator.Registry<IAudioService>(audio);

    /// <summary>
    /// Read afresh on each use, so a count or a last element reflects the moment of the assert.
    /// </summary>
    private IReadOnlyList<HapticStrength> Buzzes => game.Root.Application.Haptics.Played;

    [Theory]
    [InlineData("BuzzPhone")]
    [InlineData("HatForTheRobot")]
    [InlineData("FallingGifts")]
    public void Waiting_without_a_move_loses_the_level_by_time(string id)
    {
        Assert.Equal(1, level.WaitOutTheClock(id));
        Assert.False(level.Won(id));
    }

    [Fact]
    public void BuzzPhone_buzzes_until_the_phone_under_the_book_is_answered_and_refuses_the_silent_one()
    {
        level.Play("BuzzPhone");
        // No input happens here, so two or more buzzes must come from the level itself, repeating.
        Host.StepFrames(60);
        Assert.True(Buzzes.Count >= 2);
        Assert.All(Buzzes, b => Assert.Equal(HapticStrength.Heavy, b));
        Assert.Equal(HapticStrength.Heavy, game.Root.Overlay.ShowingHaptic);

        level.Click("Phone on the table");
        Assert.Equal(1, level.WrongIcons);
        // The phone is still covered, so this click does nothing. Neither does the short nudge of
        // the book after it: one Steps check covers both, and the final WrongIcons of 1 shows that
        // neither was punished.
        level.Click("Phone");
        level.DragMouse(level.Screen("Book"), level.Screen("Book", 0.3f, 0.2f));
        Assert.Equal(0, level.Steps);

        level.DragMouse(level.Screen("Book"), level.Screen("Book", -1.8f, 1.0f));
        Assert.Equal(1, level.Steps);
        level.Click("Phone");
        Host.StepFrames(60);

        Assert.Equal(2, level.Steps);
        Assert.True(level.Won("BuzzPhone"));
        Assert.Equal("mobile-phone", level.Find("Phone").GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // A light buzz in last place, 60 frames after the answer, shows that the heavy ones have
        // stopped.
        Assert.Equal(HapticStrength.Light, Buzzes[^1]);
        Assert.Equal(1, Buzzes.Count(b => b == HapticStrength.Light));
        Assert.Contains("Play ClickButton Sfx False 1", audio.Calls);
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void HatForTheRobot_refuses_the_top_hat_and_crowns_the_robot_with_the_crown_from_the_gift_cheering_once()
    {
        level.Play("HatForTheRobot");
        var robot = level.Find("Robot").GetComponent<SkeletonRenderer>()!;
        var confetti = level.Find("Confetti").GetComponent<ParticleSystem>()!;
        Assert.Equal("cap", robot.Skeleton!.Skin!.Name);

        level.Click("Top hat");
        Assert.Equal(1, level.WrongIcons);
        Assert.False(level.Find("Crown").ActiveSelf);
        level.Click("Gift");
        Assert.Equal(1, level.Steps);
        Assert.True(level.Find("Crown").ActiveSelf);

        // The drag is spelled out instead of using DragMouse because the robot's skin has to be
        // checked while the finger is still down.
        var from = level.Screen("Crown");
        var to = level.Screen("Robot", 0, 1.6f);
        Host.Fingers.Down(from.X, from.Y);
        Host.Step();
        for (var i = 1; i <= 20; i++)
        {
            var p = System.Numerics.Vector2.Lerp(from, to, i / 20f);
            Host.Fingers.Move(p.X, p.Y);
            Host.Step();
        }
        // The skin passes through three states: "cap" at the start, "default" while the crown is
        // held over the head, and "crown" only after the release.
        Assert.Equal("default", robot.Skeleton.Skin!.Name);
        Host.Fingers.Up();
        // The robot waves for two loops before the win; the win screen's own fanfare comes after "LevelWin".
        var cheersBeforeWin = 0;
        var bursts = 0;
        // Stops at the win, or after 400 frames if it never comes. The cheers are counted before
        // each step, so a fanfare played in the winning frame itself is left out.
        for (var frame = 0; frame < 400 && !level.Won("HatForTheRobot"); frame++)
        {
            var before = confetti.ParticleCount;
            cheersBeforeWin = audio.Calls.Count(c => c == "Play Sfx_Win Sfx False 1");
            Host.Step();
            // A burst is a jump of at least 24 particles within one frame, such as 0 to 24. A slow
            // trickle never counts.
            if (confetti.ParticleCount >= before + 24)
                bursts++;
        }

        Assert.Equal("crown", robot.Skeleton.Skin!.Name);
        Assert.Equal("wave", robot.AnimationState!.GetCurrent(1)!.Animation.Name);
        Assert.Equal(1, cheersBeforeWin);
        Assert.Equal(1, bursts);
        Host.StepFrames(10);
        Assert.Equal(2, level.Steps);
        Assert.True(level.Won("HatForTheRobot"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void FallingGifts_refuses_a_reach_for_the_gifts_and_drops_them_at_the_third_knock_each_thumping_once()
    {
        level.Play("FallingGifts");
        Host.StepFrames(130);
        Assert.True(audio.Calls.Count(c => c == "Play Sfx_AlarmClock Sfx False 0.6") >= 2);
        Assert.Empty(Buzzes);
        // Loaded under the loading screen, the gifts' bodies have been falling since the level came in: the board holds them.
        AssertGiftsAt(0.99f);
        // The gifts make this sound when they land on the floor, so its absence shows that
        // settling on the shelf was silent.
        Assert.DoesNotContain("Play ClickButton Sfx False 1", audio.Calls);

        level.Click("Gift 1");
        Assert.Equal(1, level.WrongIcons);
        level.Click("Shelf");
        level.Click("Shelf");
        Assert.Equal(2, level.Steps);
        Assert.Equal([HapticStrength.Medium, HapticStrength.Medium], Buzzes);
        Assert.True(level.Find("Shelf").ActiveSelf);
        AssertGiftsAt(0.99f);

        level.Click("Shelf");
        // Remembers the length of the call list before the fall, so that Skip(landed) leaves only
        // later sounds: one thump for each of the three gifts.
        var landed = audio.Calls.Count;
        Assert.Equal(3, level.Steps);
        Assert.False(level.Find("Shelf").ActiveSelf);
        Host.StepFrames(180);

        Assert.Equal(3, audio.Calls.Skip(landed).Count(c => c == "Play ClickButton Sfx False 1"));
        Assert.Contains("Stop Sfx_AlarmClock", audio.Calls);
        // SkipWhile gives an empty sequence if the stop call is missing, and this check would then
        // pass for nothing. The Contains just before it rules that out.
        Assert.DoesNotContain("Play Sfx_AlarmClock Sfx False 0.6", audio.Calls.SkipWhile(c => c != "Stop Sfx_AlarmClock"));
        Assert.Equal(3, Buzzes.Count);
        AssertGiftsAt(-2.91f);
        Assert.True(level.Won("FallingGifts"));
        Assert.Equal(1, level.WrongIcons);
    }

    // A gift's centre rests half its height (0.39) above what holds it: the shelf's top at 0.6, the floor's at -3.3.
    private void AssertGiftsAt(float y)
    {
        // The tolerance lets the physics settle slightly off: 0.99 accepts heights from 0.96 to
        // 1.02.
        foreach (var name in new[] { "Gift 0", "Gift 1", "Gift 2" })
            Assert.InRange(level.Find(name).Transform.Position.Y, y - 0.03f, y + 0.03f);
    }
}
