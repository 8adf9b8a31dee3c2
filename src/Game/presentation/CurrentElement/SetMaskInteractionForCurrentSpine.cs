/*
 * Writes the configured mask interaction to whichever skeleton the list points at when the node
 * runs, completing at once.
 */
using Engine.Rendering;

public class SetMaskInteractionForCurrentSpine : Node
{
    public SpineAnimList? spineAnimList;
    public SpriteMaskInteraction maskInteraction;

    protected override Task OnRunning(CancellationToken token)
    {
        CurrentElement.Skeleton(spineAnimList, this).MaskInteraction = maskInteraction;
        return Task.CompletedTask;
    }
}
