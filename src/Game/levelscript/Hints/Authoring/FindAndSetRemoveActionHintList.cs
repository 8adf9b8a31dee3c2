using Engine.Scene;

/// <summary>Authoring: numbers the action-hint removal nodes under a root by their order in the hierarchy.</summary>
public class FindAndSetRemoveActionHintList : Behaviour
{
    /// <summary>Sets each <see cref="RemoveActionListHint.indexToRemove"/> to its depth-first position under <paramref name="root"/> (the tool's own by default).</summary>
    public void Set(Transform? root = null)
    {
        var nodes = HintAuthoring.DepthFirst<RemoveActionListHint>(root ?? Transform);
        for (var i = 0; i < nodes.Count; i++)
            nodes[i].indexToRemove = i;
        Root.Log.Info("Completed with " + HintAuthoring.Highlight(nodes.Count) + " hints");
    }
}
