namespace Engine.Collections.Internal;

/// <summary>What a walk does with each live item; false drops the item from the list.</summary>
internal interface IWalkVisitor<in T>
{
    bool Visit(T item);
}
