using Engine.Documents;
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
    [SerializeField, SortingLayer]
    private string sortingLayerName = "Default";

    [SerializeField]
    private short sortingOrder;

    [SerializeField]
    private SpriteMaskInteraction maskInteraction;

    private int? sortingLayerId;

    /// <summary>The stable id of the sorting layer ("Default" is 0).</summary>
    public int SortingLayerId
    {
        get => sortingLayerId ??= Root.SortingLayers.IdOf(sortingLayerName);
        set
        {
            sortingLayerName = Root.SortingLayers.NameOf(value);
            sortingLayerId = Root.SortingLayers.TryGetById(value, out _) ? value : 0;
        }
    }

    /// <summary>The sorting layer by name; an unknown name resolves to "Default" with a warning once.</summary>
    public string SortingLayerName
    {
        get => Root.SortingLayers.NameOf(SortingLayerId);
        set
        {
            sortingLayerName = value;
            sortingLayerId = null;
        }
    }

    /// <summary>A 16-bit order within the sorting layer; values outside are clamped to it.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = (short)Math.Clamp(value, short.MinValue, short.MaxValue);
    }

    public SpriteMaskInteraction MaskInteraction
    {
        get => maskInteraction;
        set => maskInteraction = value;
    }

    /// <summary>Adds this renderer's commands to the list, in the order the pipeline sorted.</summary>
    internal abstract void Emit(in RenderContext context, DrawList list);
}
