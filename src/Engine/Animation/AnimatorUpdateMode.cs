namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: time scale 0 freezes the animator.</summary>
    Normal,

    /// <summary>Unscaled time, for screens shown while the game is paused.</summary>
    UnscaledTime,
}
