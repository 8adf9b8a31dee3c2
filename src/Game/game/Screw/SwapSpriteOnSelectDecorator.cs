/*
 * Passes Select and Unselect to the wrapped screw before setting the sprite, so when nested swaps
 * share a renderer the outermost one wins.
 */
using Engine.Rendering;

/// <summary>Shows the lifted screw's sprite while it is selected.</summary>
public class SwapSpriteOnSelectDecorator : ScrewDecorator
{
    public SpriteRenderer? spriteRenderer;
    public Sprite? selectSprite;
    public Sprite? unselectSprite;

    public override void Select()
    {
        base.Select();
        Renderer.Sprite = selectSprite;
    }

    public override void Unselect()
    {
        base.Unselect();
        // Assigned even when null; the sprite shown before Select is not kept.
        Renderer.Sprite = unselectSprite;
    }

    private SpriteRenderer Renderer =>
        spriteRenderer ?? throw new InvalidOperationException($"The decorator at {Path} has no spriteRenderer; give it the screw's sprite renderer.");
}
