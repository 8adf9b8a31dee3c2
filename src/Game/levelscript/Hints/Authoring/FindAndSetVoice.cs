using System.Globalization;
using Engine.Scene;
using Flow.BroadcastMessage;
using Flow.Effect;

/// <summary>
/// Authoring: gives each spoken line of a level its key "Voice.{level}.{n}", shared by the line's clip and its
/// quote text, numbering the "Parallel_Voice" objects under a root in hierarchy order from 1.
/// </summary>
public class FindAndSetVoice : Behaviour
{
    private const string VoiceObjectName = "Parallel_Voice";

    /// <exception cref="InvalidOperationException">The scene has no level player to take the level id from.</exception>
    public void Set(Transform? root = null)
    {
        var levelId = (Root.Scenes.FindObjectOfType<LevelPlayer>(includeInactive: true)
            ?? throw new InvalidOperationException("FindAndSetVoice needs the scene's LevelPlayer for the level id.")).GameObject.Name;
        var voices = HintAuthoring.Named(root ?? Transform, VoiceObjectName);
        for (var i = 0; i < voices.Count; i++)
        {
            var key = string.Format(CultureInfo.InvariantCulture, "Voice.{0}.{1}", levelId, i + 1);
            if (voices[i].GetComponentInChildren<PlayAudio>(includeInactive: true) is { } audio)
                audio.audioName = key;
            if (voices[i].GetComponentInChildren<SetAndShowQuoteText>(includeInactive: true) is { } quote)
                quote.localizationId = key;
        }
    }
}
