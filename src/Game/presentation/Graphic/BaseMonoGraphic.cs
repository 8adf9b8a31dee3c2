using Engine.Scene;

/// <summary>
/// One sorting interface in front of one renderer or a group of renderers, so that level nodes and the drag
/// nodes can lift an object to another sorting layer and put it back without knowing what it is made of.
/// Remembering <see cref="GetSortingLayerID"/>, setting another layer by name and then calling
/// <see cref="SetSortingLayerId"/> with the remembered id puts every renderer back on its first layer.
/// </summary>
public abstract class BaseMonoGraphic : Behaviour
{
    public abstract int GetSortingOrder();

    public abstract void SetSortingOrder(int sortingOrder);

    public abstract string GetSortingLayerName();

    public abstract void SetSortingLayerName(string layerName);

    /// <summary>The engine's stable id of the sorting layer.</summary>
    public abstract int GetSortingLayerID();

    public abstract void SetSortingLayerId(int sortingLayerId);
}
