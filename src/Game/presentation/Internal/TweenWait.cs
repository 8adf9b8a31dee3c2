using Engine.Tweening;

namespace Presentation.Internal;

/// <summary>How a node waits for its tween.</summary>
internal static class TweenWait
{
    /// <summary>
    /// Waits until the tween ends. A tween killed before its end (its node disabled, a kill node, its object
    /// destroyed) never completes, so the run ends as not completed rather than waiting for ever. A token, when
    /// given, kills the tween where it stands on cancellation.
    /// </summary>
    public static async Task Completion<THandle>(THandle tween, CancellationToken token) where THandle : struct, ITweenHandle
    {
        if (await tween.WaitAsync(token) != TweenOutcome.Completed)
            throw new OperationCanceledException("The tween was killed before it completed.");
    }
}
