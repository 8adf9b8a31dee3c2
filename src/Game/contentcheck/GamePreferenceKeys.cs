/*
 * Holds a fixed set of key names for membership tests, compared ordinally, so that only the exact
 * spelling and case match: "Rate" is in the set and "rate" is not.
 */
namespace ContentChecks;

/// <summary>The keys under which the game keeps its own state in the preferences store.</summary>
public static class GamePreferenceKeys
{
    /// <summary>
    /// Typed as a read-only set, so callers are offered no Add or Remove; a name listed twice would
    /// count once.
    /// </summary>
    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        "LevelRepo", "CurrencyRepo", "Language", "DailyQuestProgress", "DailyQuestProgressStartTime",
        "IsClaimedAllQuests", "LevelOrderDatabase", "EventLevelOrderDatabase", "ChristmasLevelOrderDatabase",
        "FirstSession", "ChosenQuestsIndex", "UnlockedAllLevelsImpermanentTime", "Rate",
        "NumberOfWatchRewardToUnlockAllLevel", "LastReceivedDailyGiftTime", "NumberOfReceivedDailyGiftDays",
        "LastFirstReceivedGiftTimeOfDay", "ReceiveGiftTime", "LastRejectRateTime", "EventProgression",
        "ChristmasEventProgression", "LogLevelStart", "IsFirstOpen", "notifications_schedule_until_v3", "SaveVersion",
        "IABTCF_AddtlConsent",
    };
}
