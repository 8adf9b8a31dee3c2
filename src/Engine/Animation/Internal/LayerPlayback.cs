namespace Engine.Animation.Internal;

/// <summary>What one layer of one animator plays: the state, its time in seconds and the clip bound to the animator.</summary>
internal sealed class LayerPlayback
{
    public AnimatorState State = null!;

    /// <summary>Seconds into the state; counts on across loops, and stops at the clip's end when it does not loop.</summary>
    public double Time;

    /// <summary>The next update fires events at the entry time too (an event at time 0 fires when the state starts).</summary>
    public bool Entered;

    /// <summary>Changes at each entry, so an update can tell that a callback played another state.</summary>
    public int Entry;

    public ClipBinding? Binding;

    public float NormalizedTime
    {
        get
        {
            var length = State.Length;
            if (length <= 0)
                return 1f;
            return (float)(Time / length);
        }
    }

    /// <summary>The time within the clip that the pose shows.</summary>
    public float ClipTime
    {
        get
        {
            var length = State.Length;
            if (length <= 0)
                return 0f;
            return State.Loop ? (float)(Time % length) : (float)Math.Min(Time, length);
        }
    }
}
