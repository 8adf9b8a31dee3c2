/*
 * Checks the typewriter text tween frame by frame: how much of the new text is written, what
 * stands in the unwritten part, and which settings are refused. Most tests go through Frames,
 * which runs a linear tween on a local string and collects the text after each step, so the
 * expected count is the elapsed share of the duration times the number of visible clusters,
 * rounded. Elements splits strings into grapheme clusters with the platform's StringInfo, to judge
 * where the tween cut. Every test makes its own fixture, so no state passes between them.
 */
using System.Globalization;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TypewriterTests
{
    /// <summary>The text shown after each frame; frame i shows the tween at i/60 s.</summary>
    private static List<string> Frames(TweenFixture fx, string from, string to, float duration, ScrambleMode mode = ScrambleMode.None, string? chars = null)
    {
        var text = from;
        var frames = new List<string>();
        fx.Root.Tweens.Typewriter(() => text, v => text = v, to, duration, mode, chars).SetEase(Ease.Linear);
        // For 1 s this gives 62 frames, indexes 0 to 61: index 60 is the full duration, and one
        // more frame follows it.
        for (var i = 0; i < (int)(duration * 60) + 2; i++)
        {
            fx.Step();
            frames.Add(text);
        }
        return frames;
    }

    [Theory]
    [InlineData(0.2f, "<b>Hi</b>")]
    [InlineData(0.5f, "<b>Hi</b> <color=#FF0000>th")]
    [InlineData(0.75f, "<b>Hi</b> <color=#FF0000>there</color><br><size=50%>")]
    [InlineData(1f, "<b>Hi</b> <color=#FF0000>there</color><br><size=50%>!!</size>")]
    public void Tags_count_nothing_and_are_never_cut(float progress, string expected)
    {
        using var fx = new TweenFixture();
        // Ten visible clusters: "Hi there!!".
        var frames = Frames(fx, "", "<b>Hi</b> <color=#FF0000>there</color><br><size=50%>!!</size>", 1f);
        // With 10 clusters in 60 frames, 0.5 is frame 30 and 5 clusters, "Hi th". 0.75 is frame
        // 45, where 7.5 rounds up to 8, and the tags that follow the last written cluster come
        // with it.
        Assert.Equal(expected, frames[(int)(progress * 60)]);
        foreach (var frame in frames)
            Assert.DoesNotMatch("<[^>]*$", frame);
    }

    [Fact]
    public void Unknown_markup_is_ordinary_text()
    {
        using var fx = new TweenFixture();
        var frames = Frames(fx, "", "<foo>ab", 1f);
        // As plain text the target has 7 clusters, and 26 / 60 x 7 = 3.03 writes 3 of them.
        Assert.Equal("<fo", frames[26]);
    }

    [Fact]
    public void Grapheme_clusters_are_written_whole_in_logical_order()
    {
        using var fx = new TweenFixture();
        // Five clusters: a letter, a letter with a combining accent, three emoji joined by U+200D,
        // a pair of regional indicators, and a letter.
        const string target = "ae\u0301\U0001F468\u200D\U0001F469\u200D\U0001F467\U0001F1EB\U0001F1F7b";
        var clusters = Elements(target);
        Assert.Equal(5, clusters.Length);
        var frames = Frames(fx, "", target, 1f);
        foreach (var frame in frames)
        {
            var shown = Elements(frame);
            // A cluster cut in two would yield an element the target does not have, so comparing
            // prefixes element by element catches it.
            Assert.Equal(clusters.Take(shown.Length), shown);
        }
        Assert.Equal(["a", "ae\u0301", clusters[0] + clusters[1] + clusters[2]], new[] { frames[12], frames[24], frames[36] });
        Assert.Equal(target, frames[^1]);
    }

    [Fact]
    public void Without_scramble_the_unwritten_part_shows_the_rest_of_the_old_text()
    {
        using var fx = new TweenFixture();
        var frames = Frames(fx, "abcdef", "XYZ", 0.3f);
        // The old tail goes as soon as the last new cluster is written: XYcdef turns into XYZ,
        // with no XYZdef between.
        Assert.Equal(["abcdef", "Xbcdef", "XYcdef", "XYZ"], frames.Distinct());
    }

    [Fact]
    public void Without_scramble_the_text_is_written_only_when_the_written_count_or_the_old_text_changes()
    {
        using var fx = new TweenFixture();
        var text = "abcdef";
        var writes = new List<string>();
        var tween = fx.Root.Tweens.Typewriter(() => text, v => { text = v; writes.Add(v); }, "XYZ", 0.3f).SetEase(Ease.Linear);
        // Six steps reach 5/60 s, which is 0.83 of a cluster and rounds to 1, so they make only
        // two writes.
        fx.Step(6);
        Assert.Equal(["abcdef", "Xbcdef"], writes);
        // The next write keeps the X, so changing the start value swaps the old text without
        // rewinding the tween.
        tween.ChangeStartValue("uvwxyz");
        fx.Step(20);
        Assert.Equal(["abcdef", "Xbcdef", "Xvwxyz", "XYwxyz", "XYZ"], writes);
    }

    [Theory]
    [InlineData(ScrambleMode.Numerals, null, "0123456789")]
    [InlineData(ScrambleMode.Uppercase, null, "ABCDEFGHIJKLMNOPQRSTUVWXYZ")]
    [InlineData(ScrambleMode.Custom, "#*", "#*")]
    public void Scramble_characters_come_from_the_set_and_repeat_with_the_seed(ScrambleMode mode, string? chars, string set)
    {
        List<string> Run(ulong seed)
        {
            using var fx = new TweenFixture(seed);
            return Frames(fx, "old", "abcdefgh", 1f, mode, chars);
        }
        var first = Run(7);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
        for (var i = 0; i < first.Count - 1; i++)
        {
            // Frame 3 gives 0.4 and writes nothing, frame 4 gives 0.53 and writes one. The length
            // is 8 from the first frame, though the old text has 3 characters, because scrambling
            // fills every unwritten place of the new text.
            var written = (int)MathF.Round(i / 60f * 8, MidpointRounding.AwayFromZero);
            Assert.Equal("abcdefgh"[..written], first[i][..written]);
            Assert.Equal(8, first[i].Length);
            Assert.All(first[i][written..], c => Assert.Contains(c, set));
        }
        Assert.Equal("abcdefgh", first[^1]);
    }

    [Fact]
    public void Completing_early_sets_exactly_the_new_text()
    {
        using var fx = new TweenFixture();
        var text = "a much longer old text";
        var tween = fx.Root.Tweens.Typewriter(() => text, v => text = v, "<i>new</i>", 5f, ScrambleMode.All);
        // About a tenth of the 5 s has run here, so the exact final text must come from Kill.
        fx.Step(30);
        tween.Kill(complete: true);
        Assert.Equal("<i>new</i>", text);
    }

    [Fact]
    public void Scramble_settings_that_do_not_fit_are_refused()
    {
        using var fx = new TweenFixture();
        var text = "";
        // Throws accepts the exact exception type only, so a missing or surplus character set must
        // stay distinct from an undefined mode.
        Assert.Throws<ArgumentException>(() => fx.Root.Tweens.Typewriter(() => text, v => text = v, "x", 1f, ScrambleMode.Custom));
        Assert.Throws<ArgumentException>(() => fx.Root.Tweens.Typewriter(() => text, v => text = v, "x", 1f, ScrambleMode.All, "ab"));
        Assert.Throws<ArgumentOutOfRangeException>(() => fx.Root.Tweens.Typewriter(() => text, v => text = v, "x", 1f, (ScrambleMode)9));
        var tween = fx.Root.Tweens.Typewriter(() => text, v => text = v, "x", 1f);
        Assert.Throws<ArgumentException>(() => tween.SetLoops(2, LoopType.Incremental));
        Assert.Throws<InvalidOperationException>(() => tween.SetRelative());
    }

    private static string[] Elements(string text)
    {
        var list = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
            list.Add(e.GetTextElement());
        return list.ToArray();
    }
}
