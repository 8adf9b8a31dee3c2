namespace Game.Tests.Game.Quests;

/// <summary>Quests built in code: one condition per requirement, a Hint reward per step paying step + 1.</summary>
internal static class QuestFixtures
{
    public static Quest Quest(IQuestProgressionInvoker invoker, params int[] requirements)
    {
        var quest = new Quest { invoker = invoker, progression = new QuestProgression() };
        for (var i = 0; i < requirements.Length; i++)
        {
            quest.conditions.Add(new QuestCondition { numberOfRequirements = requirements[i] });
            quest.rewards.Add(new QuestRewardCurrency { currencyType = CurrencyType.Hint, amount = i + 1 });
        }
        return quest;
    }

    /// <summary>A quest advanced only by hand (its invoker listens to a message nobody sends).</summary>
    public static Quest Manual(params int[] requirements) => Quest(new RateQuestProgressionInvoker(), requirements);

    public static void Signal(Quest quest, int times)
    {
        for (var i = 0; i < times; i++)
            quest.GetProgression().IncreaseProgression();
    }

    public static CurrencyRepository Currencies() => new([CurrencyType.Hint, CurrencyType.BoosterTimer]);
}

/// <summary>An ads manager that reports a shown rewarded ad on demand.</summary>
public sealed class ReportingManagerAds : ManagerAds
{
    public void ReportShownRewarded() => RaiseShownRewarded();

    public void ReportShowRewardedFailed() => RaiseShowRewardedFailed();
}
