/*
 * Assigns a literal string to the target on each run, with no localization lookup, unlike
 * SetTextLocalization, which resolves a key.
 */
using Engine.UI;
using LevelScript.Internal;

/// <summary>Writes <see cref="content"/> into a text.</summary>
public class SetTextMeshPro : Node
{
    public string content = "";
    public Text? text;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(text, nameof(text), this).Value = content;
        return Task.CompletedTask;
    }
}
