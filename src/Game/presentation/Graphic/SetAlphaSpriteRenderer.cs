using Engine.Rendering;
using Extensions;
using LevelScript.Internal;

namespace Flow.Graphic;

/// <summary>Sets a sprite renderer's alpha, keeping its red, green and blue.</summary>
public class SetAlphaSpriteRenderer : Node
{
    public SpriteRenderer? spriteRenderer;
    public float alpha;

    protected override Task OnRunning(CancellationToken token)
    {
        var renderer = Required.Get(spriteRenderer, nameof(spriteRenderer), this);
        renderer.Color = renderer.Color.SetAlpha(alpha);
        return Task.CompletedTask;
    }
}
