using Engine.Rendering;

public static class SpriteRendererExtension
{
    /// <summary>Replaces only the alpha of the renderer's colour.</summary>
    public static void SetAlpha(this SpriteRenderer spriteRenderer, float alpha) =>
        spriteRenderer.Color = spriteRenderer.Color.WithAlpha(alpha);
}
