using Engine.Rendering;
using Flow.Transform;
using LevelScript.Internal;

/// <summary>Gives a sprite the colour list's current colour; a position outside the colours leaves the sprite as it was.</summary>
public class SetColorFromColorList : Node
{
    public ColorList? colorList;
    public SpriteRenderer? rend;

    protected override Task OnRunning(CancellationToken token)
    {
        var colour = Required.Get(colorList, nameof(colorList), this).GetCurrentColor();
        Required.Get(rend, nameof(rend), this).Color = colour;
        return Task.CompletedTask;
    }
}
