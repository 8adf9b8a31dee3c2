using System.Globalization;
using System.Text;
using Engine.UI;

/// <summary>
/// The answer screen's widgets: the answer's text, rewritten from underscore-joined words, and a close button
/// that only raises its event. Shown while the game stands still, so its animation runs on unscaled time.
/// </summary>
public class AnswerView : ReverseAnimationView
{
    public Text? content;
    public Button? closeButton;

    private InputLock inputLock;

    public event Action? OnClickCloseButton;

    /// <summary>Drops button events until the next show: the screen is on its way out.</summary>
    public void LockInput() => inputLock.Lock();

    public void SetAnswer(string text)
    {
        if (content is not null)
            content.Value = Rewrite(text);
    }

    /// <summary>
    /// Drops each underscore that is not the last character and writes the character after it in its place,
    /// upper-cased when it is a lower-case letter; that character is not looked at again, so two underscores
    /// in a row leave one. Everything else, a final underscore included, is copied unchanged.
    /// </summary>
    public static string Rewrite(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '_' && i + 1 < text.Length)
            {
                var next = text[++i];
                result.Append(char.IsLower(next) ? char.ToUpper(next, CultureInfo.InvariantCulture) : next);
                continue;
            }
            result.Append(c);
        }
        return result.ToString();
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        closeButton?.OnClick.AddListener(() => inputLock.Raise(OnClickCloseButton));
    }

    protected override async Task OnShow()
    {
        inputLock.Open();
        await base.OnShow();
    }
}
