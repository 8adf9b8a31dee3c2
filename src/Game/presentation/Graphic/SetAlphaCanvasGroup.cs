/*
 * Each run writes the current value of alpha to the canvas group in one step and completes at
 * once, without a fade.
 */
using Engine.UI;
using LevelScript.Internal;

namespace Flow.Graphic;

/// <summary>Sets a canvas group's alpha.</summary>
public class SetAlphaCanvasGroup : Node
{
    public CanvasGroup? canvasGroup;
    public float alpha;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(canvasGroup, nameof(canvasGroup), this).Alpha = alpha;
        return Task.CompletedTask;
    }
}
