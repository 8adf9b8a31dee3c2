using Vexo.Prototype.ServiceLocator;

namespace Flow.BroadcastMessage;

/// <summary>Shows a quote on the gameplay screen: the text of <see cref="localizationId"/> in the current language, looked up at every run.</summary>
public class SetAndShowQuoteText : Node
{
    public string localizationId = "";

    protected override Task OnRunning(CancellationToken token)
    {
        var text = ServiceLocator.Get<ILocalizationService>().Localize(localizationId);
        Messenger.Broadcast("SetQuoteTextThenShow", text);
        return Task.CompletedTask;
    }
}
