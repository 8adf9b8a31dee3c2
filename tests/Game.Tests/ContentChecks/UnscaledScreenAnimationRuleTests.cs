/*
 * Checks that screens shown while the time scale is 0 animate in unscaled time, since a scaled
 * sequence would stand still there. Screen builds a single prefab whose view refers to a sequence
 * on a child, and the tests vary the view type and the sequence's update mode.
 */
using ContentChecks;
using Engine.Assets;

namespace Game.Tests.ContentChecks;

public sealed class UnscaledScreenAnimationRuleTests
{
    /// <summary>
    /// The updateMode text follows "steps" directly, so it must start with a comma; an empty text
    /// leaves the property out.
    /// </summary>
    private static MemoryContentSource Screen(string view, string updateMode) => new MemoryContentSource().Add("Screens/Pop.prefab.json", $$"""
        // A screen whose view plays one sequence.
        {
          "name": "Pop",
          "layer": "UI",
          "components": [
            { "$type": "{{view}}", "controller": { "ref": "show" } }
          ],
          "children": [
            { "name": "Panel", "layer": "UI", "components": [ { "$type": "Engine.Tweening.Sequences.AnimationSequence", "$id": "show", "steps": []{{updateMode}} } ] }
          ]
        }
        """);

    [Theory]
    [InlineData(nameof(PauseView), "", "no updateMode (scaled time)")]
    [InlineData(nameof(HintOrAnswerSelectorView), ", \"updateMode\": \"Scaled\"", "\"Scaled\"")]
    [InlineData(nameof(LevelLoadingView), ", \"updateMode\": 0", "0")]
    public void A_screen_shown_while_time_stands_still_with_a_scaled_sequence_is_refused_at_the_sequence(string view, string updateMode, string found)
    {
        var problem = Assert.Single(GameContentCheck.Run(Screen(view, updateMode)));

        Assert.Equal("Screens/Pop.prefab.json", problem.File);
        // The path names updateMode even in the case where the sequence has no such property.
        Assert.Equal("$.children[0].components[0].updateMode", problem.JsonPath);
        Assert.Contains($"the {view} on \"Pop\" is shown while the time scale is 0", problem.Message);
        Assert.Contains(found, problem.ToString());
    }

    [Theory]
    [InlineData(nameof(AnswerView), ", \"updateMode\": \"Unscaled\"")]
    [InlineData(nameof(HomeView), ", \"updateMode\": 1")]
    [InlineData(nameof(SettingView), "")]
    [InlineData(nameof(WinView), "")]
    public void An_unscaled_sequence_or_a_screen_shown_in_running_time_passes(string view, string updateMode)
    {
        // The first two views pass because of their unscaled mode, given by name or as 1. The last
        // two have no mode at all and pass because of the view type.
        Assert.Empty(GameContentCheck.Run(Screen(view, updateMode)));
    }
}
