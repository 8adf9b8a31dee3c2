using System.Globalization;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>The rating prompt. It asks again only some days after the player last declined it.</summary>
public class RatePresenter : BasePresenter<RateView>
{
    public const string LastRejectRateTimeKey = "LastRejectRateTime";
    public const int ShowRateIntervalTimeInDays = 5;

    public DateTime lastRejectTime;

    [Inject]
    public ISaver Saver { get; set; } = null!;

    /// <summary>True when at least <see cref="ShowRateIntervalTimeInDays"/> calendar days lie between the last refusal and today.</summary>
    public bool IsEnoughIntervalDays() => (Now.Date - lastRejectTime.Date).TotalDays > ShowRateIntervalTimeInDays - 1;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        lastRejectTime = LoadLastRejectTime();
    }

    // A refusal date that cannot be read counts as no refusal.
    private DateTime LoadLastRejectTime()
    {
        var text = Saver.Load(LastRejectRateTimeKey, "");
        if (text.Length > 0 && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var stored))
            return stored;
        return Now.AddDays(-ShowRateIntervalTimeInDays);
    }

    private DateTime Now => View.Root.LocalClock.Now;
}
