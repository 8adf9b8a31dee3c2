/// <summary>
/// The level table with its permanent and temporary unlocks, the stars of each level and the 24-hour period in
/// which every level is unlocked temporarily.
/// </summary>
public interface ILevelRepository
{
    /// <summary>Raised with the id of every level a permanent or temporary unlock adds.</summary>
    event Action<string>? OnUnlockLevel;

    /// <summary>Raised when an expired unlock-all period is ended, before its unlocks are removed.</summary>
    event Action? OnLockedTemporaryLevelsIfExpired;

    event Action? OnUnlockedAllLevelsTemporary;

    /// <exception cref="KeyNotFoundException">The id has no record.</exception>
    LevelRuntime GetLevelById(string id);

    void UnlockAllLevelsPermanent();

    void UnlockLevelPermanent(string id);

    /// <summary>Unlocks for good the level at the index, clamped into the table; does nothing on an empty table.</summary>
    void UnlockLevelByIndexPermanent(int index);

    bool IsUnlockedLevelPermanent(string id);

    void UnlockAllLevelsTemporary();

    void LockAllTemporaryLevels();

    /// <summary>Unlocks the level until the unlock-all period ends, unless it is already unlocked either way.</summary>
    void UnlockLevelTemporary(string id);

    void UnlockLevelByIndexTemporary(int index);

    void LockTemporaryLevel(string id);

    bool IsUnlockLevelTemporary(string id);

    bool IsUnlockedLevel(string id);

    /// <summary>Ends the unlock-all period when it has run 24 hours: locks its levels, deletes its key and commits the saver.</summary>
    void LockAllTemporaryLevelsIfExpired();

    /// <summary>Makes a temporary unlock permanent (winning a level unlocked for the period keeps it).</summary>
    void SwitchImpermanentToPermanentLevel(string id);

    bool IsUnlockingAllLevelsTemporary();

    bool IsExpireUnlockAllLevels();

    int GetNumberCompletedLevels();

    int GetTotalStars();
}
