/*
 * Runs an overlay's way in and its way out, each as three hooks awaited in order, which subclasses
 * override to animate. TransitIn and TransitOut act only when IsShowing says the overlay is on the
 * other side. A repeated call in the same direction gets a completed task at once, even while the
 * first run is still going.
 */
using Engine.Scene;
using Engine.UI;

namespace Vexo.UI.MVP.Transition;

/// <summary>An overlay shown between two screens; in and out follow the view's show and hide rules.</summary>
public abstract class BaseTransition : Behaviour
{
    public Canvas? canvas;
    public CanvasGroup? canvasGroup;

    public bool IsShowing;

    public Task TransitIn()
    {
        if (IsShowing)
            return Task.CompletedTask;
        // Set before the first hook runs, so a second call during the run is turned away; a hook
        // that throws leaves it set.
        IsShowing = true;
        return RunIn();
    }

    public Task TransitOut()
    {
        if (!IsShowing)
            return Task.CompletedTask;
        IsShowing = false;
        return RunOut();
    }

    protected virtual Task OnPreTransitIn() => Task.CompletedTask;

    protected virtual Task OnTransitIn()
    {
        Reveal();
        return Task.CompletedTask;
    }

    protected virtual Task OnPostTransitIn() => Task.CompletedTask;

    protected virtual Task OnPreTransitOut() => Task.CompletedTask;

    protected virtual Task OnTransitOut()
    {
        Reveal();
        return Task.CompletedTask;
    }

    protected virtual Task OnPostTransitOut() => Task.CompletedTask;

    /// <summary>
    /// Needs both fields: a missing one throws before the object is activated, and the exception
    /// ends up in the transition's task.
    /// </summary>
    private void Reveal()
    {
        (canvas ?? throw new InvalidOperationException("The transition on '" + Path + "' has no canvas; set its canvas.")).Enabled = true;
        (canvasGroup ?? throw new InvalidOperationException("The transition on '" + Path + "' has no canvas group; set its canvasGroup.")).Interactable = true;
        GameObject.SetActive(true);
    }

    private async Task RunIn()
    {
        await OnPreTransitIn();
        await OnTransitIn();
        await OnPostTransitIn();
    }

    private async Task RunOut()
    {
        await OnPreTransitOut();
        await OnTransitOut();
        await OnPostTransitOut();
    }
}
