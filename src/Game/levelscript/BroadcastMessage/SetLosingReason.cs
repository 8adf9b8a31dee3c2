using Vexo.Prototype.ServiceLocator;

namespace Flow.BroadcastMessage;

/// <summary>Tells the lose screen why the level was lost: the text of <see cref="losingReasonId"/> in the current language.</summary>
public class SetLosingReason : Node
{
    public string losingReasonId = "";

    protected override Task OnRunning(CancellationToken token)
    {
        var text = ServiceLocator.Get<ILocalizationService>().Localize(losingReasonId);
        Messenger.Broadcast("SetLosingReason", text);
        return Task.CompletedTask;
    }
}
