using Engine.Scene;
using Flow.BroadcastMessage;

/// <summary>
/// Authoring: numbers the text-hint removal nodes under a root by their order in the hierarchy, gives the scene's
/// text hint their count, and gives the gameplay progress node the number of progress nodes.
/// </summary>
public class FindAndSetRemoveHintList : Behaviour
{
    public void Set(Transform? root = null)
    {
        var nodes = HintAuthoring.DepthFirst<RemoveListHint>(root ?? Transform);
        for (var i = 0; i < nodes.Count; i++)
            nodes[i].index = i;
        if (Root.Scenes.FindObjectOfType<TextListHint>(includeInactive: true) is { } textHint)
            textHint.totalHints = nodes.Count;
        var progression = GameObject.GetComponentInChildren<SetMaxItemsProgressionAndShowUIGameplay>(includeInactive: true);
        if (progression is null)
            Root.Log.Error("Can not find SetMaxItemsProgressionAndShowUIGameplay");
        else
            progression.maxItems = HintAuthoring.DepthFirst<IncreaseProgression>(Transform).Count;
        Root.Log.Info("Completed with total hints: " + HintAuthoring.Highlight(nodes.Count));
    }
}
