/*
 * Each run replaces the sprite that one sprite renderer shows and completes at once.
 */
using Engine.Rendering;
using LevelScript.Internal;

namespace Flow.Graphic;

/// <summary>Makes a sprite renderer show <see cref="sprite"/>.</summary>
public class SetSprite : Node
{
    public SpriteRenderer? spriteRenderer;
    public Sprite? sprite;

    protected override Task OnRunning(CancellationToken token)
    {
        // Only the renderer goes through Required.Get; an unset sprite is assigned as null.
        Required.Get(spriteRenderer, nameof(spriteRenderer), this).Sprite = sprite;
        return Task.CompletedTask;
    }
}
