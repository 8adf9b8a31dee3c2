using Engine.UI;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

/// <summary>
/// The daily gift screen's widgets: the seven day cells and the claim and claim ×2 buttons. The headers follow
/// the language, shown or not. A claim click holds further clicks off until the next show, so a double click
/// never claims twice.
/// </summary>
public class DailyGiftView : ReverseAnimationView
{
    public const string HeaderIDLocalization = "Day";

    public Button? claimButton;
    public Button? claimX2Button;
    public List<UIDailyGiftCell> dailyGiftCells = new();

    private InputLock inputLock;
    private readonly HashSet<string> warnedLanguages = new();

    public event Action? OnClickClaimButton;
    public event Action? OnClickClaimX2Button;

    public IReadOnlyList<UIDailyGiftCell> DailyGiftCells => dailyGiftCells;

    public void LockInput() => inputLock.Lock();

    public void UnlockInput() => inputLock.Open();

    public void SetClaimButtonInteractable(bool interactable)
    {
        if (claimButton is not null)
            claimButton.Interactable = interactable;
    }

    public void SetClaimX2ButtonInteractable(bool interactable)
    {
        if (claimX2Button is not null)
            claimX2Button.Interactable = interactable;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        claimButton?.OnClick.AddListener(() => inputLock.Raise(OnClickClaimButton));
        claimX2Button?.OnClick.AddListener(() => inputLock.Raise(OnClickClaimX2Button));
        foreach (var cell in dailyGiftCells)
            cell.Initialize();
        var localization = ServiceLocator.Get<ILocalizationService>();
        localization.OnLanguageChanged += UpdateHeaders;
        UpdateHeaders();
    }

    protected override async Task OnShow()
    {
        inputLock.Open();
        await base.OnShow();
    }

    private void UpdateHeaders()
    {
        var localization = ServiceLocator.Get<ILocalizationService>();
        var format = localization.Localize(HeaderIDLocalization);
        for (var i = 0; i < dailyGiftCells.Count; i++)
            dailyGiftCells[i].SetHeaderText(FormatHeader(format, i + 1, localization));
    }

    // A translation that is not a valid format is shown as it stands rather than breaking the screen.
    private string FormatHeader(string format, int day, ILocalizationService localization)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, day);
        }
        catch (FormatException)
        {
            var language = localization.GetCurrentLanguage().ToString();
            if (warnedLanguages.Add(language))
                Root.Log.Warning($"[DailyGift] The \"{HeaderIDLocalization}\" text of {language} is not a valid format; it is shown as it stands.");
            return format;
        }
    }
}
