using Engine.Mathematics;
using Engine.Randomness;

namespace Engine.Particles;

/// <summary>A constant colour (min equal to max) or one blended at random between two for each particle.</summary>
[Serializable]
public struct MinMaxColor
{
    public Color min;
    public Color max;

    public MinMaxColor(Color constant)
        : this(constant, constant)
    {
    }

    public MinMaxColor(Color min, Color max)
    {
        this.min = min;
        this.max = max;
    }

    internal readonly Color Draw(EngineRandom random) => min == max ? min : Color.LerpUnclamped(min, max, random.Value);
}
