using Engine.Scene;
using Engine.UI;

/// <summary>One pooled message box of the text dialog command: a line of text, shown for a while.</summary>
public class TextDialog : Behaviour
{
    public Text? content;

    public void SetContent(string text)
    {
        if (content is null)
            throw new InvalidOperationException("The text dialog on '" + Path + "' has no content text; set its content.");
        content.Value = text;
    }
}
