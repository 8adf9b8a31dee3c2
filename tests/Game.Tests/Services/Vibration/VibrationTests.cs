/*
 * These tests check that the vibrator component and the level's vibrate node turn their own Volume
 * values into the matching HapticStrength. Both are observed through the application's Haptics
 * record and the overlay's ShowingHaptic. They differ on a value outside the enum: the component
 * throws to its caller, while the node ends its run as not completed and logs a warning.
 */
using Engine.Platform;
using Engine.Scene;
using Flow.Effect;
using Game.Tests.LevelScript;

namespace Game.Tests.Services.Vibration;

/// <summary>The vibrator component and the level's vibrate node, both through the haptics stand-in.</summary>
public sealed class VibrationTests : LevelScriptTest
{
    [Theory]
    [InlineData(Vibrator.Volume.Light, HapticStrength.Light)]
    [InlineData(Vibrator.Volume.Medium, HapticStrength.Medium)]
    [InlineData(Vibrator.Volume.Heavy, HapticStrength.Heavy)]
    public void The_vibrator_plays_its_strength_which_is_recorded_logged_and_shown(Vibrator.Volume volume, HapticStrength strength)
    {
        var vibrator = new GameObject(Root, "Vibrator").AddComponent<Vibrator>();
        vibrator.volume = volume;

        vibrator.Perform();

        // Comparing with a one-element list also shows that the feedback was played only once.
        Assert.Equal([strength], Root.Application.Haptics.Played);
        Assert.Contains("[Haptics] " + strength, Logged(Engine.Diagnostics.LogLevel.Info));
        Assert.Equal(strength, Root.Overlay.ShowingHaptic);
        // The overlay clears the shown haptic by itself within these 70 frames.
        Host.StepFrames(70);
        Assert.Null(Root.Overlay.ShowingHaptic);
    }

    [Fact]
    public void The_vibrator_refuses_another_value()
    {
        var vibrator = new GameObject(Root, "Vibrator").AddComponent<Vibrator>();
        // C# does not check the range of an enum cast, so the undefined value gets as far as
        // Perform.
        vibrator.volume = (Vibrator.Volume)3;

        Assert.Throws<ArgumentOutOfRangeException>(vibrator.Perform);
        Assert.Empty(Root.Application.Haptics.Played);
    }

    [Theory]
    [InlineData(Vibrate.Volume.Light, HapticStrength.Light)]
    [InlineData(Vibrate.Volume.Heavy, HapticStrength.Heavy)]
    public void The_node_gives_one_feedback_and_completes_at_once(Vibrate.Volume volume, HapticStrength strength)
    {
        var node = Add<Vibrate>("Vibrate");
        node.volume = volume;

        var run = Run(node);

        // No frame is stepped after Run, so the node has to finish within the call.
        Assert.True(run.IsCompleted);
        Assert.True(node.IsCompletedRun);
        Assert.Equal([strength], Root.Application.Haptics.Played);
        Assert.Equal(strength, Root.Overlay.ShowingHaptic);
    }

    [Fact]
    public void The_node_with_another_value_ends_its_run_as_not_completed()
    {
        var node = Add<Vibrate>("Vibrate");
        node.volume = (Vibrate.Volume)(-1);

        Run(node);

        // The task ending and the run counting as completed are separate: here the exception
        // becomes a warning, and IsCompletedRun stays false.
        Assert.False(node.IsCompletedRun);
        Assert.Empty(Root.Application.Haptics.Played);
        Assert.Contains(Logged(Engine.Diagnostics.LogLevel.Warning), w => w.StartsWith("Vibrate ended its run as not completed: ArgumentOutOfRangeException", StringComparison.Ordinal));
    }
}
