/*
 * Scans a GameObject's components by index and returns the first match that is not destroyed, or
 * null.
 */
using Engine.Scene;

namespace Engine.UI.Internal;

/// <summary>Allocation-free lookups the UI walks make on every node.</summary>
internal static class UiLookup
{
    /// <summary>
    /// Disabled canvases are returned too, so callers that care must test Enabled, as UiSystem does
    /// when walking up the ancestors.
    /// </summary>
    public static Canvas? GetCanvas(this GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas { IsDestroyed: false } canvas)
                return canvas;
        }
        return null;
    }

    public static T? Find<T>(this GameObject go) where T : class
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T found && !components[i].IsDestroyed)
                return found;
        }
        return null;
    }
}
