using System.Globalization;
using System.Text;
using Vexo.Prototype.ServiceLocator;

/// <summary>
/// Hints that are localized texts, shown by the hint and answer screens: hint number n (from 1) is the text of
/// "Hint.{id}.{n}". The texts go out through the "SetHint" and "SetAnswer" messages.
/// </summary>
public class TextListHint : Hint
{
    public int totalHints;

    /// <summary>The removed hint indexes (from 0); an index removed twice is listed twice.</summary>
    public List<int> removedHintIds = new(10);

    /// <summary>Sends the text of the first hint not removed (the empty text when none is left), then asks for the hint screen.</summary>
    public override void GetNextHint()
    {
        var text = "";
        for (var i = 0; i < totalHints; i++)
        {
            if (removedHintIds.Contains(i))
                continue;
            text = GetHintContent(i + 1);
            break;
        }
        Messenger.Broadcast("SetHint", text);
        Messenger.Broadcast("ShowHintPopup");
    }

    /// <summary>Sends every hint, removed ones too, as numbered lines each ending in a line feed, then asks for the answer screen.</summary>
    public override void GetAnswer()
    {
        var answer = new StringBuilder();
        for (var n = 1; n <= totalHints; n++)
            answer.Append(string.Format(CultureInfo.InvariantCulture, "{0}. {1}", n, GetHintContent(n))).Append('\n');
        Messenger.Broadcast("SetAnswer", answer.ToString());
        Messenger.Broadcast("ShowAnswerPopup");
    }

    public void RemoveHint(int index) => removedHintIds.Add(index);

    /// <summary>The text of hint number <paramref name="number"/> (from 1) in the current language; empty when it has none.</summary>
    public string GetHintContent(int number) =>
        ServiceLocator.Get<ILocalizationService>().Localize(string.Format(CultureInfo.InvariantCulture, "Hint.{0}.{1}", Id, number));
}
