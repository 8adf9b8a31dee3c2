/*
 * Checks that a seasonal level selector may not play the same music clip as the home screen, by
 * running the content check over SeasonsAndQuestsContent with both clip names set.
 */
using ContentChecks;

namespace Game.Tests.ContentChecks;

public sealed class SelectorMusicRuleTests
{
    [Theory]
    [InlineData("HomeMusic", "HalloweenMusic", false)]
    [InlineData("HomeMusic", "HomeMusic", true)]
    [InlineData("", "", false)]
    public void A_selector_sharing_the_homes_music_clip_is_refused(string home, string selector, bool refused)
    {
        // Two empty names are equal as strings yet must pass, so the rule cannot be a plain
        // comparison.
        var problems = GameContentCheck.Run(SeasonsAndQuestsContent.Make(homeMusic: home, selectorMusic: selector));

        if (!refused)
        {
            Assert.Empty(problems);
            return;
        }
        var problem = Assert.Single(problems);
        Assert.Equal("Scenes/Main.scene.json", problem.File);
        Assert.Equal("$[1].children[2].components[0].backgroundMusic", problem.JsonPath);
        Assert.Contains("the seasonal selector \"Canvas/Halloween\" plays the music \"HomeMusic\", which the home screen (in Screens/Home.prefab.json) plays too", problem.Message);
    }
}
