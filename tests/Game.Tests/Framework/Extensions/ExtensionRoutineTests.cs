/*
 * Checks general helpers for dates, lists, text, numbers, colours and rects. Most are plain calls
 * with a known answer. Random picks draw from the root that is attached to the engine, so those
 * tests either choose cases with only one possible outcome or compare two streams with each other.
 * The rect test copies between two children of a prefab held in memory.
 */
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Extensions;
using Game.Tests.Framework.DataAssets;
using Game.Tests.Support;

namespace Game.Tests.Framework.Extensions;

/// <summary>
/// Source sets every rect property that the copy test compares, and a depth of 3 besides, while
/// Target sets none, so a property left out of the copy can be noticed.
/// </summary>
public sealed class ExtensionRoutineTests() : GameTest(DataAssetContent.Options(new MemoryContentSource()
    .Add("Panels.prefab.json", """
        {"name": "Canvas", "rect": {}, "children": [
          {"name": "Target", "rect": {}},
          {"name": "Source", "rect": {"anchorMin": [0.1, 0.2], "anchorMax": [0.9, 0.8], "pivot": [0, 1], "anchoredPosition": [5, -6],
                                       "sizeDelta": [100, 40], "z": 3, "rotation": [0, 0, 90], "scale": [2, 2, 1]}}]}
        """)))
{
    /// <summary>
    /// These cultures would change the text if it followed them: Thai counts 2026 as 2569, Saudi
    /// Arabic uses an Islamic calendar, and German separates with dots.
    /// </summary>
    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("de-DE")]
    public void A_date_reads_back_to_the_second_whatever_the_current_culture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            // The 750 milliseconds are there to be lost: the text ends at seconds, so the date
            // read back has none.
            var date = new DateTime(2026, 12, 18, 22, 5, 9, 750);

            var text = date.ToStringInvariantCulture();

            Assert.Equal("12/18/2026 22:05:09", text);
            Assert.Equal(new DateTime(2026, 12, 18, 22, 5, 9), text.ToDateTimeInvariantCulture());
        }
        finally
        {
            // Restored even when an assertion fails, so that the changed culture does not leak
            // into whatever runs next.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_malformed_date_text_is_a_format_error()
    {
        // The day comes first, the separators are dots and the seconds are missing, so the text
        // does not fit the form 12/18/2026 22:05:09.
        Assert.Throws<FormatException>(() => "18.12.2026 22:05".ToDateTimeInvariantCulture());
    }

    [Fact]
    public void Picking_without_duplicates_takes_each_distinct_item_once_and_leaves_the_list_alone()
    {
        List<string> quests = ["Win3", "Rate", "Replay"];

        // Asking for all three items leaves only their order to chance, and the sorting below
        // removes that, so the test holds for any random stream.
        var picked = quests.GetRandom(3, allowDuplicates: false);

        Assert.Equal(["Rate", "Replay", "Win3"], picked.Order());
        // The source list must keep its order, so the picking may not shuffle or shorten it in
        // place.
        Assert.Equal(["Win3", "Rate", "Replay"], quests);
        Assert.Equal(["a", "a", "a"], new List<string> { "a", "a", "a" }.GetRandom(3, allowDuplicates: true));
    }

    /// <summary>
    /// The count may not exceed the list's length even when duplicates are allowed, as the fourth
    /// row shows. Without duplicates the distinct items count: a, b, a offers only 2, so 3 are
    /// refused.
    /// </summary>
    public static TheoryData<string, List<string>?, int, bool, string> RefusedPicks => new()
    {
        { "no list", null, 1, true, "List is empty or null." },
        { "an empty list", [], 1, true, "List is empty or null." },
        { "more than the list holds", ["a", "b", "c"], 4, false, "List is not enough 4 items." },
        { "more than the list holds, duplicates allowed", ["a"], 2, true, "List is not enough 2 items." },
        { "more distinct items than the list holds", ["a", "b", "a"], 3, false, "List is not enough 3 items." },
    };

    [Theory]
    [MemberData(nameof(RefusedPicks))]
    public void Impossible_picks_are_argument_errors(string name, List<string>? list, int count, bool allowDuplicates, string text)
    {
        var error = Assert.Throws<ArgumentException>(() => list.GetRandom(count, allowDuplicates));

        // The whole message is compared, so the exception may not carry a parameter name, which
        // .NET would append to the text. The row's name is added to tell the cases apart.
        Assert.True(text == error.Message, $"{name}: {error.Message}");
    }

    [Fact]
    public void Picks_follow_the_attached_roots_random_stream()
    {
        List<int> pool = [.. Enumerable.Range(0, 50)];
        // Drawn before anything else in this test uses the stream, because the second host's
        // stream is compared from its own beginning.
        var first = pool.GetRandom(10, allowDuplicates: false);

        using var sameSeed = new HeadlessHost();
        // From here on GetRandom draws from the other root. The same ten of fifty in the same
        // order can hardly come about by chance, so equality means that both streams started
        // alike.
        var swap = GameEngine.Attach(sameSeed.Root);
        try
        {
            Assert.Equal(first, pool.GetRandom(10, allowDuplicates: false));
        }
        finally
        {
            // The swap is undone first and the test's own root attached afterwards, so that Root
            // is the attached one again when the test ends.
            swap.Dispose();
            GameEngine.Attach(Root);
        }
    }

    [Fact]
    public void Lists_can_be_blanked_keeping_their_count()
    {
        List<int> hits = [3, 4];
        List<string?> names = ["a", "b"];

        // Both calls overwrite the items with their type's default, 0 for numbers and null for
        // strings, and leave the count at 2.
        hits.CleanUp();
        names.ClearValues();

        Assert.Equal([0, 0], hits);
        Assert.Equal([null, null], names);
        Assert.True(((List<int>?)null).IsEmptyOrNull());
        Assert.True(new List<int>().IsEmptyOrNull());
        Assert.False(hits.IsEmptyOrNull());
    }

    /// <summary>
    /// Each channel is multiplied by 255 and cut off, not rounded: 0.5 gives 127.5 and so 7F, 0.999
    /// gives 254.7 and so FE, 0.1 gives 25.5 and so 19. Rounding would give 80, FF and 1A. The
    /// alpha varies between rows and must not show.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0.3f, "<color=#FF0000>Hi</color>")]
    [InlineData(0.5f, 1f, 0.999f, 1f, "<color=#7FFFFE>Hi</color>")]
    [InlineData(0f, 0.1f, 0f, 0f, "<color=#001900>Hi</color>")]
    public void Rich_text_colour_writes_the_truncated_channels_without_alpha(float r, float g, float b, float a, string expected)
    {
        Assert.Equal(expected, "Hi".ToRickTextColor(new Color(r, g, b, a)));
    }

    [Fact]
    public void Rich_text_bold_wraps_the_text()
    {
        Assert.Equal("<b>Hint</b>", "Hint".ToRickTextBold());
    }

    [Fact]
    public void Number_texts_are_made_once()
    {
        var first = StringNumber.TryToString(-7);

        Assert.Equal("-7", first);
        // Same compares references, so the second call has to return the stored string and not
        // build an equal one; a negative number is covered too.
        Assert.Same(first, StringNumber.TryToString(-7));
    }

    /// <summary>
    /// The vector's x is the lower end and its y the upper one.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(2f, true)]
    [InlineData(1.5f, true)]
    [InlineData(0.999f, false)]
    [InlineData(2.001f, false)]
    public void A_range_includes_both_ends(float value, bool expected)
    {
        Assert.Equal(expected, value.InRange(new Vector2(1, 2)));
    }

    [Fact]
    public void Alpha_and_x_are_replaced_alone()
    {
        var sprite = new GameObject(Root, "Nut").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.1f, 0.2f, 0.3f, 1);

        sprite.SetAlpha(0.5f);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), sprite.Color);
        // On a colour the method returns the changed value, while on the sprite above it changes
        // the object itself.
        Assert.Equal(new Color(1, 1, 1, 0), Color.White.SetAlpha(0));
        Assert.Equal(new Vector3(9, 2, 3), new Vector3(1, 2, 3).ReplaceX(9));
    }

    [Fact]
    public void Copying_a_rect_takes_its_anchors_pivot_position_size_rotation_and_scale()
    {
        var handle = Root.Assets.InstantiateAsync("Panels");
        Host.Step();
        var canvas = handle.Result!.Transform;
        // The children come in the order of the prefab: Target is 0 and Source is 1.
        var target = (RectTransform)canvas.GetChild(0);
        var source = (RectTransform)canvas.GetChild(1);

        target.CopyValues(source);

        Assert.Equal((source.AnchorMin, source.AnchorMax, source.Pivot), (target.AnchorMin, target.AnchorMax, target.Pivot));
        Assert.Equal((source.AnchoredPosition, source.SizeDelta), (target.AnchoredPosition, target.SizeDelta));
        Assert.Equal((source.LocalRotation, source.LocalScale), (target.LocalRotation, target.LocalScale));
        // The depth is not part of the copy: the source lies at 3 and the target stays at 0.
        Assert.Equal(0, target.LocalPosition.Z);
    }
}
