using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world: sprites, texts and later lines, meshes, particles and
/// skeletons. Draws only when enabled on an object active in hierarchy; sorted by sorting layer
/// order, then sorting order, then distance along the camera's sort axis, then hierarchy order.
/// </summary>
[ExclusiveComponent("renderer")]
public abstract class Renderer : Behaviour
{
    private short sortingOrder;

    /// <summary>The stable id of the sorting layer ("Default" is 0).</summary>
    public int SortingLayerId { get; set; }

    /// <summary>The sorting layer by name; an unknown name resolves to "Default" with a warning once.</summary>
    public string SortingLayerName
    {
        get => Root.SortingLayers.NameOf(SortingLayerId);
        set => SortingLayerId = Root.SortingLayers.IdOf(value);
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = (short)Math.Clamp(value, short.MinValue, short.MaxValue);
    }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>Adds this renderer's commands to the list; the pipeline has already sorted it.</summary>
    internal abstract void Emit(in RenderContext context, DrawList list);
}
