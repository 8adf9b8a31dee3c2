using Engine.Tasks;

/// <summary>
/// Hints that are level-script nodes acting on the scene: hint k is <see cref="hintNodes"/>[k]. A removed hint is
/// never run again for the life of the level object. Nodes run under this component's destroy token.
/// </summary>
public class ActionListHint : Hint
{
    public List<Node> hintNodes = new();

    /// <summary>When set, removing a hint deactivates its node's object.</summary>
    public bool disableHintWhenRemoved;

    /// <summary>The removed indexes in removal order; an index removed twice is listed twice.</summary>
    public List<int> removedHintIndexes = new(10);

    /// <summary>Raised with the index on every <see cref="RemoveHint"/>, before the node's object is deactivated.</summary>
    public event Action<int>? OnRemovedHint;

    /// <summary>Starts initializing the hint nodes in the background; the level player does not wait for them.</summary>
    public override void Init() => InitHints().Forget(Root.Log);

    /// <summary>Initializes each hint node in list order, one after the other; an error stops the walk.</summary>
    public async Task InitHints()
    {
        foreach (var node in hintNodes)
            await node.Init(DestroyCancellationToken);
    }

    public override void GetNextHint() => RunNextHintAndGetIndex();

    /// <summary>Starts the first hint that is not removed, without waiting for it; its index, or -1 when none is left.</summary>
    public int RunNextHintAndGetIndex()
    {
        for (var i = 0; i < hintNodes.Count; i++)
        {
            if (removedHintIndexes.Contains(i))
                continue;
            hintNodes[i].Run(DestroyCancellationToken).Forget(Root.Log);
            return i;
        }
        return -1;
    }

    /// <summary>Starts every hint that is not removed, in index order, without waiting for them.</summary>
    public override void GetAnswer()
    {
        for (var i = 0; i < hintNodes.Count; i++)
        {
            if (!removedHintIndexes.Contains(i))
                hintNodes[i].Run(DestroyCancellationToken).Forget(Root.Log);
        }
    }

    /// <summary>Records the index as removed (any value), tells the listeners, then deactivates the node's object when asked to and the index is in the list.</summary>
    public void RemoveHint(int index)
    {
        removedHintIndexes.Add(index);
        OnRemovedHint?.Invoke(index);
        if (disableHintWhenRemoved && index >= 0 && index < hintNodes.Count)
            hintNodes[index].GameObject.SetActive(false);
    }

    /// <summary>Authoring: takes as hints the node of each direct child object, in child order (an empty entry where a child has none).</summary>
    public void GetChildHints()
    {
        var transform = Transform;
        var nodes = new List<Node>(transform.ChildCount);
        for (var i = 0; i < transform.ChildCount; i++)
            nodes.Add(transform.GetChild(i).GameObject.GetComponent<Node>()!);
        hintNodes = nodes;
    }

    /// <summary>Authoring: forgets every hint node.</summary>
    public void ClearHints() => hintNodes.Clear();
}
