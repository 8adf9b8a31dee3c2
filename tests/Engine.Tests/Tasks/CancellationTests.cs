/*
 * Checks how engine waits react to cancellation: before they start, while they are pending, at the
 * very check where they are due, and through the token of a destroyed component. Flows turn the
 * cancellation exception into a mark, so the trace tells at which frame and phase the wait ended.
 * The theories go through one helper that starts the chosen kind of wait, with predicates that
 * count their own calls.
 */
using Engine.Tasks;

namespace Engine.Tests.Tasks;

public sealed class CancellationTests
{
    public enum Kind
    {
        Delay,
        NextFrame,
        NextFrameEndOfUpdate,
        WaitUntil,
        WaitUntilEndOfUpdate,
        WaitWhile,
        WaitUntilWithTimeout,
    }

    [Theory]
    [InlineData(Kind.Delay)]
    [InlineData(Kind.NextFrame)]
    [InlineData(Kind.NextFrameEndOfUpdate)]
    [InlineData(Kind.WaitUntil)]
    [InlineData(Kind.WaitUntilEndOfUpdate)]
    [InlineData(Kind.WaitWhile)]
    [InlineData(Kind.WaitUntilWithTimeout)]
    public void An_already_cancelled_token_returns_a_cancelled_task_at_once(Kind kind)
    {
        var bed = new LoopBed();
        var evaluations = 0;

        // The predicate would hold at its first call, so a wait that polled even once would leave
        // a count above zero. The two steps after this give such a wait checks to run in.
        var task = Start(bed.Root.Tasks, kind, () => ++evaluations > 0, new CancellationToken(canceled: true));
        bed.Step(2);

        Assert.True(task.IsCanceled);
        Assert.Equal(0, evaluations);
        Assert.Equal(0, bed.Root.Tasks.PendingWaitCount);
    }

    [Theory]
    // kind, cancelled through a linked source, the frame and check where the wait ends when cancelled in the Update that started it (frame 1)
    [InlineData(Kind.Delay, false, "2:UpdateChecks")]
    [InlineData(Kind.NextFrame, false, "2:UpdateChecks")]
    [InlineData(Kind.NextFrameEndOfUpdate, false, "1:EndOfUpdateChecks")]
    [InlineData(Kind.WaitUntil, false, "2:UpdateChecks")]
    [InlineData(Kind.WaitUntilEndOfUpdate, false, "1:EndOfUpdateChecks")]
    [InlineData(Kind.WaitWhile, false, "2:UpdateChecks")]
    [InlineData(Kind.WaitUntilWithTimeout, false, "2:UpdateChecks")]
    [InlineData(Kind.Delay, true, "2:UpdateChecks")]
    [InlineData(Kind.WaitUntilEndOfUpdate, true, "1:EndOfUpdateChecks")]
    public void A_cancellation_seen_at_a_check_ends_the_wait_there_with_a_cancellation_exception(Kind kind, bool linked, string endsAt)
    {
        var bed = new LoopBed();
        using var source = new CancellationTokenSource();
        // Created for every row, but only the rows marked as linked wait on its token; there the
        // cancellation has to travel from the first source to this one.
        using var linkedSource = CancellationTokenSource.CreateLinkedTokenSource(source.Token);
        var token = linked ? linkedSource.Token : source.Token;
        var evaluationsAfterCancel = 0;
        bed.Launch(From.Update, async () =>
        {
            try
            {
                // The sum is never below zero, so the predicate stays false and only cancellation
                // can end the wait. It grows only when called after the cancel, which proves that
                // the token is looked at before the predicate.
                await Start(bed.Root.Tasks, kind, () => (evaluationsAfterCancel += source.IsCancellationRequested ? 1 : 0) < 0, token);
                bed.Mark("completed");
            }
            catch (OperationCanceledException)
            {
                bed.Mark("cancelled");
            }
        });
        // Runs in the same Update as the flow, right after it began to wait. The end-of-update
        // check is still to come in frame 1, while the next update check is in frame 2.
        bed.Hooks.OnNextUpdate(source.Cancel);

        bed.Step(3);

        Assert.Equal([$"cancelled@{endsAt}"], bed.Trace);
        Assert.Equal(0, evaluationsAfterCancel);
        bed.AssertFlowsSucceeded();
    }

    [Fact]
    public void Cancellation_wins_over_completion_due_at_the_same_check_even_when_a_continuation_cancels_in_that_check()
    {
        var bed = new LoopBed();
        using var late = new CancellationTokenSource();
        using var sibling = new CancellationTokenSource();
        async Task Wait(string name, CancellationToken token)
        {
            try
            {
                await bed.Root.Tasks.Delay(0, token);
                bed.Mark(name + " completed");
                // All three delays are due in this one check and are handled in the order they
                // started. Cancelling here reaches the second wait before its turn, so it must end
                // as cancelled although its time is up.
                if (name == "first")
                    sibling.Cancel();
            }
            catch (OperationCanceledException)
            {
                bed.Mark(name + " cancelled");
            }
        }
        bed.Launch(From.Update, () => Wait("first", CancellationToken.None));
        bed.Launch(From.Update, () => Wait("second", sibling.Token));
        bed.Launch(From.Update, () => Wait("third", late.Token));
        // Cancels after the third wait began in frame 1's Update and before it falls due in frame
        // 2.
        bed.Hooks.OnNextLateUpdate(late.Cancel);

        bed.Step(2);

        Assert.Equal(["first completed@2:UpdateChecks", "second cancelled@2:UpdateChecks", "third cancelled@2:UpdateChecks"], bed.Trace);
        bed.AssertFlowsSucceeded();
    }

    [Fact]
    public void Destroying_the_object_cancels_the_waits_on_its_components_tokens_at_their_next_checks()
    {
        var bed = new LoopBed();
        var token = bed.Hooks.DestroyCancellationToken;
        async Task Wait(string name, Func<Task> wait)
        {
            try
            {
                await wait();
            }
            catch (OperationCanceledException)
            {
                bed.Mark(name);
            }
        }
        // None of these three waits can finish by itself within the test: ten seconds do not pass
        // in four frames, and the two predicates never change.
        bed.Launch(From.Update, () => Wait("delay", () => bed.Root.Tasks.Delay(10, token)));
        bed.Launch(From.Update, () => Wait("until", () => bed.Root.Tasks.WaitUntil(() => false, token)));
        bed.Launch(From.Update, () => Wait("end of update", () => bed.Root.Tasks.WaitWhile(() => true, WaitTiming.EndOfUpdate, token)));
        // Lets all three waits begin in frame 1, so that the destruction in frame 2 meets pending
        // ones.
        bed.Step();
        bed.Hooks.OnNextUpdate(() => bed.Root.Destroy(bed.Object));

        bed.Step(3);

        // The end-of-update wait also ends in frame 3, not in frame 2 where Destroy was called
        // before that check. The token is thus not yet cancelled when frame 2's end-of-update
        // check runs.
        Assert.Equal(["delay@3:UpdateChecks", "until@3:UpdateChecks", "end of update@3:EndOfUpdateChecks"], bed.Trace);
        Assert.Equal(0, bed.Root.Tasks.PendingWaitCount);
        bed.AssertFlowsSucceeded();
    }

    /// <summary>
    /// Ten seconds is far beyond the frames stepped here, so no delay or time-out ends a wait
    /// first. WaitWhile gets the negated predicate, which lets callers pass one "until" condition
    /// for every kind.
    /// </summary>
    private static Task Start(EngineTasks tasks, Kind kind, Func<bool> predicate, CancellationToken token) => kind switch
    {
        Kind.Delay => tasks.Delay(10, token),
        Kind.NextFrame => tasks.NextFrame(token),
        Kind.NextFrameEndOfUpdate => tasks.NextFrame(WaitTiming.EndOfUpdate, token),
        Kind.WaitUntil => tasks.WaitUntil(predicate, token),
        Kind.WaitUntilEndOfUpdate => tasks.WaitUntil(predicate, WaitTiming.EndOfUpdate, token),
        Kind.WaitWhile => tasks.WaitWhile(() => !predicate(), token),
        Kind.WaitUntilWithTimeout => tasks.WaitUntil(predicate, 10, DelayClock.Scaled, token),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
