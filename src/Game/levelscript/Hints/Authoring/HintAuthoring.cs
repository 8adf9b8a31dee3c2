using System.Globalization;
using Engine.Mathematics;
using Engine.Scene;

/// <summary>What the hint authoring tools share.</summary>
internal static class HintAuthoring
{
    private static readonly Color Cyan = new(0, 1, 1, 1);

    /// <summary>The components of type T under <paramref name="root"/>, inactive ones too: each object before its descendants, children in order.</summary>
    public static List<T> DepthFirst<T>(Transform root) where T : class
    {
        var found = new List<T>();
        Walk(root, found);
        return found;
    }

    /// <summary>The objects named <paramref name="name"/> under <paramref name="root"/>, depth first.</summary>
    public static List<GameObject> Named(Transform root, string name)
    {
        var found = new List<GameObject>();
        WalkNamed(root, name, found);
        return found;
    }

    public static string Highlight(int count) => count.ToString(CultureInfo.InvariantCulture).ToRickTextBold().ToRickTextColor(Cyan);

    private static void Walk<T>(Transform transform, List<T> found) where T : class
    {
        found.AddRange(transform.GameObject.GetComponents<T>());
        for (var i = 0; i < transform.ChildCount; i++)
            Walk(transform.GetChild(i), found);
    }

    private static void WalkNamed(Transform transform, string name, List<GameObject> found)
    {
        if (transform.GameObject.Name == name)
            found.Add(transform.GameObject);
        for (var i = 0; i < transform.ChildCount; i++)
            WalkNamed(transform.GetChild(i), name, found);
    }
}
