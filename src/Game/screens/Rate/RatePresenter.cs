using Engine.Tasks;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// The rating prompt, opened after a good win. Accept opens the store page and ends the prompts for good; cancel
/// records the refusal, which keeps the prompt away until the fifth calendar day after it.
/// </summary>
public class RatePresenter : BasePresenter<RateView>
{
    public const int ShowRateIntervalTimeInDays = 5;
    public const string ClickButtonSfxKey = "ClickButton";
    public const string LastRejectRateTimeKey = "LastRejectRateTime";
    public const string RateKey = "Rate";
    public const string StoreAddressPrefix = "market://details?id=";

    public DateTime lastRejectTime;

    [Inject]
    protected ISaver saver = null!;

    /// <summary>True when more than 4 calendar days lie between the day of the last refusal and today; times of day play no part.</summary>
    public bool IsEnoughIntervalDays() => (Now.Date - lastRejectTime.Date).TotalDays > ShowRateIntervalTimeInDays - 1;

    /// <summary>Opens the store page, as accept does, without saving.</summary>
    public void Rate() => RateInStore();

    protected override void OnInitialize()
    {
        base.OnInitialize();
        lastRejectTime = GetLastRejectTime();
    }

    protected override async Task OnShow()
    {
        View.OnClickAcceptButton += ClickAcceptButtonHandler;
        View.OnClickCancelButton += ClickCancelButtonHandler;
        await base.OnShow();
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        View.OnClickAcceptButton -= ClickAcceptButtonHandler;
        View.OnClickCancelButton -= ClickCancelButtonHandler;
    }

    private void ClickAcceptButtonHandler()
    {
        View.LockInput();
        ScreenSounds.Play(ClickButtonSfxKey);
        RateInStore();
        saver.Save(RateKey, "");
        saver.Save();
        Messenger.Broadcast(RateKey);
        Hide().Forget(View.Root.Log);
    }

    private void ClickCancelButtonHandler()
    {
        View.LockInput();
        ScreenSounds.Play(ClickButtonSfxKey);
        SaveLastRejectTime();
        Hide().Forget(View.Root.Log);
    }

    private void RateInStore() => View.Root.Application.OpenUrl(StoreAddressPrefix + View.GooglePlayBundleID);

    private void SaveLastRejectTime()
    {
        lastRejectTime = Now;
        saver.Save(LastRejectRateTimeKey, lastRejectTime.ToStringInvariantCulture());
        saver.Save();
    }

    // No refusal counts as one five days ago; so does a refusal date that cannot be read, which must not stop start-up.
    private DateTime GetLastRejectTime()
    {
        var text = saver.Load(LastRejectRateTimeKey, "");
        if (text.Length > 0)
        {
            try
            {
                return text.ToDateTimeInvariantCulture();
            }
            catch (FormatException)
            {
                View.Root.Log.Warning($"The saved \"{LastRejectRateTimeKey}\" \"{text}\" is not a date; the rate prompt counts as never refused.");
            }
        }
        return Now.AddDays(-ShowRateIntervalTimeInDays);
    }

    private DateTime Now => View.Root.LocalClock.Now;
}
