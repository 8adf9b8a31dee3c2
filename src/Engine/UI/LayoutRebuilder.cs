using Engine.Scene;

namespace Engine.UI;

/// <summary>Explicit layout requests; normally the layout pass before input hits and before render is enough.</summary>
public static class LayoutRebuilder
{
    /// <summary>Computes the layout of <paramref name="rect"/> and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.Root.Ui.Layout.Solve(rect);
    }

    /// <summary>Asks for the layout pass over <paramref name="rect"/> and the layout groups it sits in.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.Root.Ui.Layout.MarkDirty(rect);
    }
}
