using Engine.UI;
using LevelScript.Internal;
using Vexo.Prototype.ServiceLocator;

/// <summary>
/// Writes the text of the key <see cref="id"/> in the current language, once per run: a later change of language
/// does not rewrite it, and a key without a text writes the empty text.
/// </summary>
public class SetTextLocalization : Node
{
    public Text? text;
    public string id = "";

    protected override Task OnRunning(CancellationToken token)
    {
        var target = Required.Get(text, nameof(text), this);
        target.Value = ServiceLocator.Get<ILocalizationService>().Localize(id);
        return Task.CompletedTask;
    }
}
