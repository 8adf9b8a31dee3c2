/*
 * Writes one of two fixed sorting orders to the renderer on Select and Unselect, then passes the
 * call to the wrapped screw.
 */
using Engine.Rendering;

/// <summary>Draws the selected screw above the rest.</summary>
public class ChangeSortingOrderOnSelectDecorator : ScrewDecorator
{
    public Renderer? rend;
    public int selectedSortingOrder;
    public int unselectedSortingOrder;

    public override void Select()
    {
        Rend.SortingOrder = selectedSortingOrder;
        base.Select();
    }

    public override void Unselect()
    {
        // Sets the configured order; the one in use before Select is not remembered.
        Rend.SortingOrder = unselectedSortingOrder;
        base.Unselect();
    }

    private Renderer Rend => rend ?? throw new InvalidOperationException($"The decorator at {Path} has no rend; give it the screw's renderer.");
}
