using Engine.Scene;
using Engine.Tasks;
using Vexo.Prototype.CommandBus;

/// <summary>
/// Shows the command's text in a pooled dialog for <see cref="delayPool"/> seconds of scaled time (a frozen game
/// keeps it up), then hides it. Overlapping commands each take a dialog; the pool grows to the most shown at once.
/// </summary>
public class ShowTextDialogCommandHandler : Behaviour, IAsyncCommandHandler<ShowTextDialogCommand>
{
    public TextDialog? textDialogPrefab;
    public float delayPool = 2f;

    private readonly Stack<TextDialog> dialogStack = new();

    /// <summary>The idle dialogs, the last pushed on top.</summary>
    public IReadOnlyCollection<TextDialog> IdleDialogs => dialogStack;

    public virtual async Task Handle(ShowTextDialogCommand command, CancellationToken cancellationToken)
    {
        if (dialogStack.Count == 0)
        {
            var template = textDialogPrefab
                ?? throw new InvalidOperationException("The text dialog handler on '" + Path + "' has no dialog template; set its textDialogPrefab.");
            dialogStack.Push(Root.Instantiate(template, Transform));
        }
        var dialog = dialogStack.Pop();
        try
        {
            dialog.SetContent(command.Text ?? "");
            dialog.GameObject.SetActive(true);
            await Root.Tasks.Delay(delayPool, DelayClock.Scaled, cancellationToken);
        }
        finally
        {
            // Also when cancelled: a dialog left up and out of the pool would stay on screen for good.
            if (EngineObject.IsAlive(dialog))
            {
                dialog.GameObject.SetActive(false);
                dialogStack.Push(dialog);
            }
        }
    }
}
