using Engine.Randomness;

namespace Engine.Particles;

/// <summary>A constant (min equal to max) or a value drawn between two for each particle.</summary>
[Serializable]
public struct MinMaxFloat
{
    public float min;
    public float max;

    public MinMaxFloat(float constant)
        : this(constant, constant)
    {
    }

    public MinMaxFloat(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    internal readonly float Draw(EngineRandom random) => min == max ? min : random.Range(min, max);
}
