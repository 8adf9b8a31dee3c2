using System.Text;
using Engine.Mathematics;

namespace Engine.Tweening.Internal;

/// <summary>
/// A typewriter from the current text to a new one. At progress p the first round(p x n) grapheme
/// clusters of the new text are written (tags whole, counting nothing); the rest shows the old text
/// from there on, or scramble characters. The end is exactly the new text. Without scramble the text is
/// written only when the written count changes; scramble characters are drawn afresh every update.
/// </summary>
internal sealed class TextTween : TypedTweenCore<string>
{
    internal const string Uppercase = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    internal const string Lowercase = "abcdefghijklmnopqrstuvwxyz";
    internal const string Numerals = "0123456789";

    internal TweenAccessor<string> Accessor;
    internal ScrambleMode Scramble;
    internal string[] ScrambleSet = [];
    private readonly List<TextToken> newTokens = new();
    private readonly List<TextToken> oldTokens = new();
    private readonly StringBuilder builder = new();
    private string newText = "";
    private string oldText = "";
    private int visibleCount;

    // The count last written without scramble; -1 when the text must be written at the next update.
    private int lastWritten = -1;

    internal override bool SupportsIncremental => false;

    internal void SetEndText(string text)
    {
        newText = text;
        visibleCount = RichText.Tokenize(text, newTokens);
    }

    protected override void OnBegin()
    {
        if (!StartFixed)
            oldText = Accessor.Get() ?? "";
        RichText.Tokenize(oldText, oldTokens);
        lastWritten = -1;
    }

    internal override float SpeedDistance() => visibleCount;

    protected override void ApplyValue(float eased, float raw, int increments)
    {
        var written = (int)MathF.Round(Mathx.Clamp01(eased) * visibleCount, MidpointRounding.AwayFromZero);
        if (Scramble == ScrambleMode.None)
        {
            // Nothing new to show: no string built, no setter called.
            if (written == lastWritten)
                return;
            lastWritten = written;
        }
        Accessor.Set(Compose(written));
    }

    private string Compose(int written)
    {
        if (written >= visibleCount)
            return newText;
        builder.Clear();
        // The new text up to its next unwritten cluster, so tags around the written part stay whole.
        var shown = 0;
        foreach (var token in newTokens)
        {
            if (!token.IsTag)
            {
                if (shown == written)
                    break;
                shown++;
            }
            builder.Append(newText, token.Start, token.Length);
        }
        if (Scramble == ScrambleMode.None)
        {
            var seen = 0;
            var i = 0;
            for (; i < oldTokens.Count && seen < written; i++)
            {
                if (!oldTokens[i].IsTag)
                    seen++;
            }
            if (i < oldTokens.Count)
                builder.Append(oldText, oldTokens[i].Start, oldText.Length - oldTokens[i].Start);
        }
        else
        {
            var random = Runner.ScrambleRandom;
            for (var n = written; n < visibleCount; n++)
                builder.Append(ScrambleSet[random.Range(0, ScrambleSet.Length)]);
        }
        return builder.ToString();
    }

    internal override void ChangeStart(string value)
    {
        oldText = value ?? "";
        StartFixed = true;
        lastWritten = -1;
        if (Begun)
            RichText.Tokenize(oldText, oldTokens);
    }

    internal override void ReleaseReferences()
    {
        base.ReleaseReferences();
        Accessor = default;
        ScrambleSet = [];
        newText = "";
        oldText = "";
        lastWritten = -1;
        newTokens.Clear();
        oldTokens.Clear();
    }
}
