using Engine.Rendering;
using Engine.Scene;
using LevelScript.Internal;

/// <summary>
/// Renderers with a current position for the nodes that act on "the current renderer". Enabling the component
/// puts the position at <see cref="startIndex"/>; <see cref="IncreaseIndex"/> keeps it within 0..Count, Count
/// meaning the list is used up and has no current renderer.
/// </summary>
public class RendererList : Behaviour
{
    public List<Renderer?> renderers = new();
    public int startIndex;
    public int index;

    protected override void OnEnable() => index = startIndex;

    public void IncreaseIndex(int step) => index = ListIndex.Step(index, step, renderers.Count);

    /// <exception cref="ArgumentOutOfRangeException">The position is outside the list (used up, empty, or set outside).</exception>
    public Renderer? GetCurrentRenderer() => ListIndex.Current(renderers, index, this, "renderer");

    public int GetCurrentIndex() => index;

    /// <summary>Stores the position as given, without clamping.</summary>
    public void SetIndex(int newIndex) => index = newIndex;

    /// <summary>
    /// Authoring aid: refills the list with each direct child's renderer (an empty entry for a child without one),
    /// or, without <paramref name="isSibling"/>, with every renderer of this object and its active descendants.
    /// </summary>
    public void ClearAndGetChildren(bool isSibling)
    {
        renderers.Clear();
        if (!isSibling)
        {
            renderers.AddRange(GameObject.GetComponentsInChildren<Renderer>());
            return;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
            renderers.Add(Transform.GetChild(i).GameObject.GetComponent<Renderer>());
    }
}
