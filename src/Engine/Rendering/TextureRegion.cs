namespace Engine.Rendering;

/// <summary>A rectangle of texture pixels, origin bottom-left.</summary>
public readonly record struct TextureRegion(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
