namespace Engine.Tweening;

/// <summary>What a typewriter tween shows for the characters it has not written yet.</summary>
public enum ScrambleMode
{
    /// <summary>The rest of the old text.</summary>
    None = 0,

    /// <summary>Random letters of both cases and digits.</summary>
    All = 1,

    Uppercase = 2,
    Lowercase = 3,
    Numerals = 4,

    /// <summary>Random characters of a set the caller gives.</summary>
    Custom = 5,
}
