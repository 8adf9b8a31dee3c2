namespace Engine.Rendering.Internal;

/// <summary>The enabled sprite masks of one root, in the order they were enabled; the render writes them first.</summary>
internal sealed class SpriteMaskRegistry
{
    private readonly List<SpriteMask> masks = new();

    public void Add(SpriteMask mask) => masks.Add(mask);

    public void Remove(SpriteMask mask) => masks.Remove(mask);

    public void Emit(in RenderContext context, DrawList list)
    {
        for (var i = 0; i < masks.Count; i++)
        {
            if (!masks[i].IsDestroyed)
                masks[i].Emit(context, list);
        }
    }
}
