/*
 * Checks the tool that writes localization keys for spoken lines, by building a small hierarchy,
 * calling Set and reading back the names. A key joins "Voice", the name of the object holding the
 * LevelPlayer and a number counted from 1. The clip and the quote below one Parallel_Voice object
 * share a number.
 */
using Engine.Scene;
using Flow.BroadcastMessage;
using Flow.Effect;

namespace Game.Tests.LevelScript.Hints;

public sealed class VoiceKeyToolTests : LevelScriptTest
{
    [Fact]
    public void Each_spoken_line_in_hierarchy_order_gets_one_key_for_its_clip_and_its_quote()
    {
        var level = Object("Level_7");
        level.AddComponent<LevelPlayer>();
        var script = Object("Script", level);
        var first = Object("Parallel_Voice", script);
        var firstAudio = Object("Audio", first).AddComponent<PlayAudio>();
        // The quote object is inactive and must still receive its key.
        var firstQuote = Object("Quote", first, active: false).AddComponent<SetAndShowQuoteText>();
        var nested = Object("Step", script);
        var second = Object("Parallel_Voice", nested);
        var secondAudio = second.AddComponent<PlayAudio>();
        // This name differs from Parallel_Voice by its last letter only, so a looser match, such
        // as by prefix, would overwrite "kept".
        Object("Parallel_Voices", script).AddComponent<PlayAudio>().audioName = "kept";
        var tool = script.AddComponent<FindAndSetVoice>();

        tool.Set();

        Assert.Equal(["Voice.Level_7.1", "Voice.Level_7.1", "Voice.Level_7.2"], new[] { firstAudio.audioName, firstQuote.localizationId, secondAudio.audioName });
        Assert.Equal("kept", script.Transform.GetChild(2).GetComponent<PlayAudio>()!.audioName);
    }

    [Fact]
    public void Without_a_level_player_the_tool_says_what_it_needs()
    {
        var tool = Object("Tool").AddComponent<FindAndSetVoice>();
        Assert.Contains("LevelPlayer", Assert.Throws<InvalidOperationException>(() => tool.Set()).Message);
    }
}
