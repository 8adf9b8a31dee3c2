/*
 * Tests key state as a game reads it once per frame: SubmitKey queues changes, and each Step turns
 * them into the pressed, held and released answers that Sample records.
 */
using Engine.Testing;

namespace Engine.Tests.Input;

public sealed class KeyTests
{
    [Fact]
    public void A_key_reports_pressed_held_and_released_per_frame_and_a_tap_between_frames_is_not_lost()
    {
        using var host = new HeadlessHost();
        var input = host.Root.Input;
        var frames = new List<string>();
        void Sample() => frames.Add($"{input.WasKeyPressed("F9")} {input.IsKeyHeld("F9")} {input.WasKeyReleased("F9")}");

        input.SubmitKey("F9", true);
        host.Step();
        Sample();
        host.Step();
        Sample();
        input.SubmitKey("F9", false);
        host.Step();
        Sample();
        // Down and up arrive before the same step, so that frame reports pressed and released
        // together but not held.
        input.SubmitKey("F9", true);
        input.SubmitKey("F9", false);
        host.Step();
        Sample();
        host.Step();
        Sample();

        Assert.Equal(["True True False", "False True False", "False False True", "True False True", "False False False"], frames);
        Assert.False(input.IsKeyHeld("F10"));
    }
}
