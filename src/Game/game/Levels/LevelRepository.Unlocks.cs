// Permanent and temporary unlocks, and the 24-hour period in which every level is unlocked.
public sealed partial class LevelRepository
{
    public void UnlockAllLevelsPermanent()
    {
        // Loops over a copy, because OnUnlockLevel handlers run inside the loop and a change they
        // made to levelIds would otherwise break the enumeration.
        foreach (var id in levelIds.ToArray())
            UnlockLevelPermanent(id);
    }

    /// <summary>
    /// Adds an id at most once, so OnUnlockLevel is not raised again for it and GetTotalStars and
    /// GetNumberCompletedLevels, which walk this list, count its record once.
    /// </summary>
    public void UnlockLevelPermanent(string id)
    {
        if (unlockedLevelIdsPermanent.Contains(id))
            return;
        unlockedLevelIdsPermanent.Add(id);
        OnUnlockLevel?.Invoke(id);
    }

    public void UnlockLevelByIndexPermanent(int index)
    {
        // With no levels, an index of 0 or more is ignored, while a negative one goes on to Clamp,
        // which throws. With three levels, index 7 unlocks the third and -1 the first.
        if (levelIds.Count == 0 && index >= 0)
            return;
        UnlockLevelPermanent(levelIds[Clamp(index, levelIds.Count)]);
    }

    public bool IsUnlockedLevelPermanent(string id) => unlockedLevelIdsPermanent.Contains(id);

    public void UnlockAllLevelsTemporary()
    {
        foreach (var id in levelIds.ToArray())
            UnlockLevelTemporary(id);
        // Raised once per call, after the loop, even when no level was newly unlocked. No start
        // time is saved here.
        OnUnlockedAllLevelsTemporary?.Invoke();
    }

    public void LockAllTemporaryLevels() => unlockedLevelIdsImpermanent.Clear();

    public void UnlockLevelTemporary(string id)
    {
        // A permanently unlocked id stays out of the temporary list.
        if (unlockedLevelIdsPermanent.Contains(id) || unlockedLevelIdsImpermanent.Contains(id))
            return;
        unlockedLevelIdsImpermanent.Add(id);
        OnUnlockLevel?.Invoke(id);
    }

    public void UnlockLevelByIndexTemporary(int index)
    {
        if (levelIds.Count == 0 && index >= 0)
            return;
        UnlockLevelTemporary(levelIds[Clamp(index, levelIds.Count)]);
    }

    public void LockTemporaryLevel(string id) => unlockedLevelIdsImpermanent.Remove(id);

    public bool IsUnlockLevelTemporary(string id) => unlockedLevelIdsImpermanent.Contains(id);

    public bool IsUnlockedLevel(string id) => IsUnlockedLevelPermanent(id) || IsUnlockLevelTemporary(id);

    public void LockAllTemporaryLevelsIfExpired()
    {
        if (!IsExpireUnlockAllLevels())
            return;
        // Handlers run before the list is cleared, so they can still read which levels were
        // temporary. The clearing also drops levels that were unlocked temporarily one by one.
        OnLockedTemporaryLevelsIfExpired?.Invoke();
        unlockedLevelIdsImpermanent.Clear();
        ClearUnlockedAllLevelsImpermanentTime();
    }

    /// <summary>
    /// Acts only on an id in the temporary list; if it is not yet permanent, OnUnlockLevel is
    /// raised for it again.
    /// </summary>
    public void SwitchImpermanentToPermanentLevel(string id)
    {
        if (!unlockedLevelIdsImpermanent.Remove(id))
            return;
        UnlockLevelPermanent(id);
    }

    /// <summary>
    /// Checks only that a start time is stored, so it stays true past the 24 hours until that key
    /// is deleted.
    /// </summary>
    public bool IsUnlockingAllLevelsTemporary() => Saver.Has(UnlockedAllLevelsImpermanentTimeKey);

    /// <summary>
    /// Whether the unlock-all period began 24 hours or more ago by the local clock. No period, or an empty text,
    /// is not expired; a text that is not a date cannot be trusted to end ever, so it counts as expired.
    /// </summary>
    public bool IsExpireUnlockAllLevels()
    {
        var text = Saver.Load(UnlockedAllLevelsImpermanentTimeKey, "");
        if (string.IsNullOrEmpty(text))
            return false;
        DateTime start;
        try
        {
            start = text.ToDateTimeInvariantCulture();
        }
        catch (FormatException)
        {
            GameEngine.Log.Warning($"The saved \"{UnlockedAllLevelsImpermanentTimeKey}\" \"{text}\" is not a date; the unlock-all period counts as ended.");
            return true;
        }
        // TotalHours is the whole span with its fraction: 23 h 30 min gives 23.5, not expired;
        // exactly 24 h is expired.
        return (RootOrThrow().LocalClock.Now - start).TotalHours >= MaxHoursImpermanentLevelsExists;
    }

    public void ClearUnlockedAllLevelsImpermanentTime()
    {
        Saver.Delete(UnlockedAllLevelsImpermanentTimeKey);
        Saver.Save();
    }

    private ISaver Saver => saver ?? throw new InvalidOperationException(
        "The level repository has no saver yet: call SetSaver after loading or creating it.");
}
