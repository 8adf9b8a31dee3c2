/*
 * Feeds ContentCheck skeleton documents that each break one rule and checks that the problem names
 * the file, the JSON path and the cause. A last test runs the shared fixture through the same
 * check and expects no problems.
 */
using Engine.Documents;
using Engine.Tests.Documents;

namespace Engine.Tests.Skeleton;

public sealed class SkeletonFileTests
{
    /// <summary>
    /// The path leads to the member at fault, not just to its object: keys at 1 and then 0.5 are
    /// reported at rotate[1].time. The misspelt "angel" shows that unknown members are reported,
    /// not skipped.
    /// </summary>
    [Theory]
    [InlineData("""{"bones": []}""", "$.bones", "at least its root bone")]
    [InlineData("""{"bones": [{"name": "root"}, {"name": "arm", "parent": "leg"}]}""", "$.bones[1].parent", "not a bone listed before this one")]
    [InlineData("""{"bones": [{"name": "root"}, {"name": "arm"}]}""", "$.bones[1].parent", "only the first bone is the root")]
    [InlineData("""{"bones": [{"name": "root"}], "slots": [{"name": "a", "bone": "rot"}]}""", "$.slots[0].bone", "no bone \"rot\"")]
    [InlineData("""{"bones": [{"name": "root"}], "slots": [{"name": "a", "bone": "root"}], "skins": [{"name": "default", "attachments": [{"slot": "a", "name": "x", "sprite": "Sprites/Nope"}]}]}""", "$.skins[0].attachments[0].sprite", "no content has the key")]
    [InlineData("""{"bones": [{"name": "root"}], "animations": [{"name": "a", "bones": [{"bone": "root", "rotate": [{"time": 1, "angle": 0}, {"time": 0.5, "angle": 1}]}]}]}""", "$.animations[0].bones[0].rotate[1].time", "keys go forward in time")]
    [InlineData("""{"bones": [{"name": "root"}], "animations": [{"name": "a", "events": [{"time": 0, "name": "stop"}]}]}""", "$.animations[0].events[0].name", "no event \"stop\"")]
    [InlineData("""{"bones": [{"name": "root"}], "animations": [{"name": "a", "bones": [{"bone": "root", "rotate": [{"time": 0, "angel": 0}]}]}]}""", "$.animations[0].bones[0].rotate[0].angel", "unknown member")]
    public void A_broken_skeleton_is_reported_with_its_path_and_what_was_wrong(string text, string path, string message)
    {
        var problems = ContentCheck.Run(ContentFixtures.Base().Add("Skeletons/X.skeleton.json", text), [typeof(SkeletonFileTests).Assembly]);
        // File, path and message must match in the same problem; further problems in the list are
        // allowed.
        Assert.Contains(problems, p => p.File == "Skeletons/X.skeleton.json" && p.JsonPath == path && p.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void The_fixture_content_checks_clean()
    {
        // If this fails, look at the fixture before the tests that load it.
        Assert.Empty(ContentCheck.Run(SkeletonFixture.Content(), [typeof(SkeletonFileTests).Assembly]));
    }
}
