using System.Globalization;
using Vexo.Prototype.ServiceLocator;

/// <summary>The start-up steps that read the player's language and daily quest progress.</summary>
public partial class GameInitializer
{
    /// <summary>
    /// The saved language when it names an <see cref="AppLanguage"/> member (letter case aside; numbers do not
    /// count), else the device language, else English.
    /// </summary>
    private void InitLanguage()
    {
        var saved = Saver.Load(LanguageKey, "");
        var language = DeviceLanguage.FromCulture(Root.Application.SystemCulture);
        if (saved.Length > 0)
        {
            if (TryParseLanguage(saved, out var stored))
                language = stored;
            else
                Root.Log.Warning($"The saved \"{LanguageKey}\" \"{saved}\" names no language; the device language is used.");
        }
        if (language == AppLanguage.Unknown)
            language = AppLanguage.English;
        ServiceLocator.Get<ILocalizationService>().ChangeLanguage(language);
    }

    private static bool TryParseLanguage(string text, out AppLanguage language)
    {
        language = default;
        var name = Enum.GetNames<AppLanguage>().FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
        return name is not null && Enum.TryParse(name, out language);
    }

    private void InitDailyQuest()
    {
        var container = Required(dailyQuestContainer, nameof(dailyQuestContainer));
        var rate = Required(rateQuest, nameof(rateQuest));
        var rated = Saver.Has(RateKey);
        var progress = Saver.Load(DailyQuestProgressKey, "");
        var start = Saver.Load(DailyQuestProgressStartTimeKey, "");
        List<IQuestProgression?>? stored = null;
        var unreadable = false;
        if (start.Length > 0 && IsAnotherDay(start))
            progress = StartNewDay();
        if (progress.Length > 0)
        {
            stored = Saver.Load<List<IQuestProgression?>?>(DailyQuestProgressKey, null);
            // Progress that cannot be read is not a new day: the day's choice, its claimed bonus and its start
            // stay as stored (else a damaged save would hand out the day's bonus twice); only the progress is empty.
            unreadable = stored is null;
        }

        if (rated && (progress.Length == 0 || unreadable))
            container.RemoveQuest(rate);
        else
            container.AddQuest(rate);

        if (unreadable)
        {
            container.Init([]);
        }
        else if (progress.Length == 0)
        {
            container.Init([]);
            Saver.Save(DailyQuestProgressStartTimeKey, Root.LocalClock.Now.ToStringInvariantCulture());
        }
        else
        {
            container.Init(stored!);
        }
    }

    /// <summary>Forgets the screen's choice of quests and the all-claimed mark; the day's progress is empty.</summary>
    private string StartNewDay()
    {
        Saver.Save(ChosenQuestsIndexKey, "");
        Saver.Delete(IsClaimedAllQuestsKey);
        return "";
    }

    // A start date that cannot be read counts as another day.
    private bool IsAnotherDay(string start)
    {
        if (!DateTime.TryParse(start, CultureInfo.InvariantCulture, DateTimeStyles.None, out var started))
        {
            Root.Log.Warning($"The saved \"{DailyQuestProgressStartTimeKey}\" \"{start}\" is not a date; the daily quests start a new day.");
            return true;
        }
        return started.Date != Root.LocalClock.Now.Date;
    }
}
