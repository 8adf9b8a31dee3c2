using Engine.Rendering;

namespace Engine.Animation.Internal;

/// <summary>Stepped sprite keys of one clip on one sprite property: each key holds until the next.</summary>
internal sealed class SpriteTrack(string path, AnimatedProperty property, float[] times, Sprite?[] sprites)
{
    public string Path { get; } = path;
    public AnimatedProperty Property { get; } = property;
    public float[] Times { get; } = times;
    public Sprite?[] Sprites { get; } = sprites;

    public Sprite? At(float time)
    {
        var index = 0;
        for (var i = 1; i < Times.Length && Times[i] <= time; i++)
            index = i;
        return Sprites[index];
    }
}
