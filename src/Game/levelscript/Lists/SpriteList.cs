using Engine.Rendering;

/// <summary>Sprite renderers with a current position.</summary>
public class SpriteList : BaseList<SpriteRenderer>
{
}
