namespace Engine.UI.Internal;

/// <summary>
/// An engine UI component with per-frame work that stops while its element lies outside the rect mask that clips it
/// (the drawing walk decides) and catches up when the element shows again.
/// </summary>
internal interface ICullableWork
{
    bool IsCulled { get; }

    void SetCulled(bool culled);
}
