namespace Control;

/// <summary>How a composite finds its steps: the first node of each direct child object, active or not, in child order.</summary>
internal static class ChildNodes
{
    public static void Collect(Node composite, List<Node> into)
    {
        var transform = composite.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i).GameObject.GetComponent<Node>() is { } node)
                into.Add(node);
        }
    }
}
