using Engine.Scene;
using Engine.UI;
using Vexo.Prototype.CommandBus;

/// <summary>Shows a text dialog with the command's text for <see cref="showTime"/> seconds of unscaled time, then hides it.</summary>
public class ShowTextDialogCommandHandler : Behaviour, IAsyncCommandHandler<ShowTextDialogCommand>
{
    public GameObject? dialog;
    public Text? dialogText;
    public float showTime = 2f;

    private int shown;

    public async Task Handle(ShowTextDialogCommand command, CancellationToken cancellationToken)
    {
        var box = dialog ?? throw new InvalidOperationException("The text dialog handler on '" + Path + "' has no dialog; set its dialog.");
        if (dialogText is not null)
            dialogText.Value = command.Text;
        var mine = ++shown;
        box.SetActive(true);
        try
        {
            await Root.Tasks.Delay(showTime, Engine.Tasks.DelayClock.Unscaled, cancellationToken);
        }
        finally
        {
            // A later dialog took the box over; it hides it when its own time is up.
            if (mine == shown && EngineObject.IsAlive(box))
                box.SetActive(false);
        }
    }
}
