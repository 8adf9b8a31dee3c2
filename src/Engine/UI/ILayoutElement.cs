namespace Engine.UI;

/// <summary>
/// What a component tells layout about its object's size: minimum, preferred and flexible sizes per
/// axis (a negative value means "no opinion"). Images give their sprite's size, texts their laid-out
/// size, layout groups the sum of their children. Among several on one object the highest priority
/// with an opinion wins. The horizontal pass runs before the vertical one, so a height may depend on
/// the width just given (wrapped text).
/// </summary>
public interface ILayoutElement
{
    /// <summary>Called before the width values are read, children first.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called before the height values are read, children first, after widths are set.</summary>
    void CalculateLayoutInputVertical();

    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
