using Engine.Tweening;

namespace Game.Tests.Support;

/// <summary>
/// The host is built in the test class's constructor, so the test runner stands its own context over the loop's
/// for the test body and waits for all work posted through it before the test ends.
/// </summary>
public sealed class GameTestEndTests : GameTest
{
    [Fact]
    public void A_flow_the_body_starts_resumes_in_the_frame_its_tween_ends_and_the_test_ends_while_it_still_waits()
    {
        var value = 0f;
        var tweenEnded = -1;
        var resumed = -1;
        var tween = Root.Tweens.To(() => value, v => value = v, 1f, 0.1f).OnComplete(() => tweenEnded = Root.Time.FrameCount);
        var show = Show();

        Host.StepUntil(() => tweenEnded >= 0, frameLimit: 20);

        // Failing here ends the body before the runner waits, so a continuation left queued fails the test instead of hanging the run.
        Assert.Equal(tweenEnded, resumed);
        Assert.Equal(1, Host.PendingWaits);
        Assert.False(show.IsCompleted);

        async Task Show()
        {
            await tween;
            resumed = Root.Time.FrameCount;
            await Root.Tasks.Delay(5, CancellationToken.None);
        }
    }
}
