/*
 * Runs the content check over clip and controller files held in memory. One test adds a single
 * broken file to the base content and looks for the problem it must raise; the other checks that
 * the shared animator content raises none, so the animator tests start from valid files.
 */
using Engine.Documents;
using Engine.Tests.Documents;

namespace Engine.Tests.Animation;

public sealed class AnimationFileTests
{
    /// <summary>
    /// Each row is a file name, its text, the JSON path to be blamed and a fragment of the message.
    /// The path is as narrow as the mistake allows: an event at time 2 in a clip of length 1 is
    /// blamed at $.events[0].time, but an event with both an int and a text is blamed as a whole at
    /// $.events[0], as neither value is wrong alone.
    /// </summary>
    [Theory]
    [InlineData("Anim/X.anim.json", """{"loop": true}""", "$.length", "\"length\" is missing")]
    [InlineData("Anim/X.anim.json", """{"length": 1, "curves": [{"property": "localPositon.x", "keys": [[0, 1]]}]}""", "$.curves[0].property", "Transform has no property \"localPositon\"")]
    [InlineData("Anim/X.anim.json", """{"length": 1, "curves": [{"property": "localPosition.q", "keys": [[0, 1]]}]}""", "$.curves[0].property", "one channel of \"localPosition\"")]
    [InlineData("Anim/X.anim.json", """{"length": 1, "curves": [{"component": "Engine.Rendering.SpriteRender", "property": "color.a", "keys": [[0, 1]]}]}""", "$.curves[0].component", "no component type")]
    [InlineData("Anim/X.anim.json", """{"length": 1, "sprites": [{"keys": [{"time": 0, "sprite": "Sprites/Characters#Walk"}]}]}""", "$.sprites[0].keys[0].sprite", "has no sprite \"Walk\"")]
    [InlineData("Anim/X.anim.json", """{"length": 1, "events": [{"time": 2, "method": "Hit"}]}""", "$.events[0].time", "inside the clip")]
    [InlineData("Anim/X.anim.json", """{"length": 1, "events": [{"time": 0, "method": "Hit", "int": 1, "text": "a"}]}""", "$.events[0]", "at most one argument")]
    [InlineData("Anim/C.controller.json", """{"layers": [{"name": "Base", "defaultState": "Idel", "states": [{"name": "Idle"}]}]}""", "$.layers[0].defaultState", "no state of the layer \"Idel\"")]
    [InlineData("Anim/C.controller.json", """{"layers": [{"name": "Base", "defaultState": "A", "states": [{"name": "A", "transitions": [{"to": "A"}]}]}]}""", "$.layers[0].states[0].transitions[0]", "conditions or an exit time")]
    [InlineData("Anim/C.controller.json", """{"parameters": [{"name": "On", "type": "Bool"}], "layers": [{"name": "Base", "defaultState": "A", "states": [{"name": "A", "transitions": [{"to": "A", "conditions": [{"parameter": "On", "mode": "Greater"}]}]}]}]}""", "$.layers[0].states[0].transitions[0].conditions[0].mode", "tested with If or IfNot")]
    [InlineData("Anim/C.controller.json", """{"parameters": [{"name": "On", "type": "Boolean"}], "layers": [{"name": "Base", "defaultState": "A", "states": [{"name": "A"}]}]}""", "$.parameters[0].type", "no parameter type \"Boolean\"")]
    [InlineData("Anim/C.controller.json", """{"layers": [{"name": "Base", "defaultState": "A", "states": [{"name": "A", "clip": "Sprites/Hero"}]}]}""", "$.layers[0].states[0].clip", "not an animation clip")]
    public void A_broken_clip_or_controller_is_reported_with_its_file_path_and_what_was_wrong(string file, string text, string path, string message)
    {
        var problems = ContentCheck.Run(ContentFixtures.Base().Add(file, text), [typeof(AnimationFileTests).Assembly]);
        // File and path must match exactly and the message only in part, so its wording may grow
        // around the fragment. Further problems in the same run do not fail the test.
        Assert.Contains(problems, p => p.File == file && p.JsonPath == path && p.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void The_fixture_content_checks_clean()
    {
        // The assembly is passed because the fixture's files name types that live in it,
        // EventRecorder and EnterLogger.
        Assert.Empty(ContentCheck.Run(AnimatorFixture.Content(), [typeof(AnimationFileTests).Assembly]));
    }
}
