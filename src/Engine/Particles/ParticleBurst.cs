namespace Engine.Particles;

/// <summary><see cref="count"/> particles emitted at once when the system's cycle time reaches <see cref="time"/>.</summary>
[Serializable]
public struct ParticleBurst
{
    public float time;
    public int count;

    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }
}
