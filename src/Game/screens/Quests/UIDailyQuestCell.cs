/*
 * Draws one quest and passes the player's claim on to it, reading progress, step and reward from
 * the quest at each redraw, so the only text kept here is the localized description. Init must
 * come first: it ties the cell to its quest and to language changes, and the Quest property throws
 * until then. Show and Hide set isShown, which decides whether a rise in progress redraws at once
 * or waits for the next Show. Claim pays through the quest, tells the listeners of OnClaimed, then
 * redraws.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Vexo.Prototype.ServiceLocator;

/// <summary>
/// One daily quest on the quests screen: its description, icon, progress bar and the reward of its current step,
/// and a claim button while that step is completed and not claimed. Progress made while the screen is hidden is
/// drawn at the next show.
/// </summary>
public class UIDailyQuestCell : Behaviour
{
    public const string RewardAmountFormat = "x{0}";
    public const string ClickButtonSfx = "ClickButton";
    public const string CollectPointsSfxKey = "CollectPoints";

    public Button? claimButton;
    public List<Image> rewardIcons = new();
    public List<Text> rewardAmounts = new();
    public Image? questIcon;
    public Text? questDescription;
    public UIProgressBar? progressBar;
    public List<GameObject> claimedGameObjects = new();
    public List<GameObject> uncompletedGameObjects = new();

    private Quest? quest;
    private string questDescriptionValue = "";
    private bool isShown;
    private bool warnedFormat;

    public event Action<CurrencyType>? OnClaimed;

    public Quest Quest => quest ?? throw new InvalidOperationException("The quest cell on '" + Path + "' shows no quest yet; call Init first.");

    /// <summary>
    /// Call it once per cell, since each call adds its handlers again. It sets the bar's maximum
    /// but not its value; Show draws the value and the claim state.
    /// </summary>
    public void Init(Quest quest)
    {
        this.quest = quest ?? throw new ArgumentNullException(nameof(quest));
        ServiceLocator.Get<ILocalizationService>().OnLanguageChanged += OnLanguageChanged;
        quest.OnIncreasedProgress += OnIncreasedProgress;
        quest.OnGoToNextStep += OnGoToNextStep;
        claimButton?.OnClick.AddListener(Claim);
        questDescriptionValue = ServiceLocator.Get<ILocalizationService>().Localize(quest.GetDescriptionId());
        UpdateDescription();
        if (questIcon is not null)
            questIcon.Sprite = quest.GetQuestIcon();
        ProgressBar.SetMaxValue(Progression.GetRequiredValue());
        UpdateRewardAmounts();
        UpdateRewardIcons();
    }

    public void Show()
    {
        isShown = true;
        ProgressBar.SetValue(Progression.GetCurrentValue());
        UpdateCellState();
    }

    /// <summary>
    /// Only stops the redraws on progress: the game object stays active, and language and step
    /// changes still reach the cell.
    /// </summary>
    public void Hide() => isShown = false;

    public bool IsCompleted() => Progression.IsCompleted();

    public bool IsClaimed() => Progression.IsClaimed();

    public bool IsCompletedCurrentStep() => Progression.IsCompletedCurrentStep();

    /// <summary>The claim button: pays and moves to the next step when the step is due; the cell is redrawn either way.</summary>
    public void Claim()
    {
        ScreenSounds.Play(ClickButtonSfx);
        if (Quest.TryClaimReward(out var type))
        {
            ScreenSounds.Play(CollectPointsSfxKey);
            // Listeners run before the redraw below, yet can sort by this cell's state, because
            // IsCompleted and IsClaimed read the quest itself.
            OnClaimed?.Invoke(type);
        }
        Refresh();
    }

    public void Refresh()
    {
        UpdateRewardIcons();
        UpdateRewardAmounts();
        ProgressBar.SetValue(Progression.GetCurrentValue());
        UpdateDescription();
        UpdateCellState();
    }

    /// <summary>
    /// While the step is unfinished the uncompleted objects show and the button is off; once it is
    /// completed but unclaimed the button takes their place; once it is claimed too, the claimed
    /// objects do.
    /// </summary>
    public void UpdateCellState()
    {
        var stepDone = IsCompletedCurrentStep();
        foreach (var item in uncompletedGameObjects)
            item.SetActive(!stepDone);
        foreach (var item in claimedGameObjects)
            item.SetActive(IsClaimed());
        claimButton?.GameObject.SetActive(stepDone && !IsClaimed());
    }

    private IQuestProgression Progression => Quest.GetProgression();

    private UIProgressBar ProgressBar =>
        progressBar ?? throw new InvalidOperationException("The quest cell on '" + Path + "' has no progress bar; set its progressBar.");

    private void OnIncreasedProgress()
    {
        if (isShown)
            Refresh();
    }

    /// <summary>
    /// Runs even while the cell is hidden, because neither Show nor Refresh sets the maximum;
    /// without it the new step's value would be drawn against the old step's requirement.
    /// </summary>
    private void OnGoToNextStep() => ProgressBar.SetMaxValue(Progression.GetRequiredValue());

    private void OnLanguageChanged()
    {
        // The text is looked up again even while the cell is hidden, because Show does not redraw
        // the description.
        questDescriptionValue = ServiceLocator.Get<ILocalizationService>().Localize(Quest.GetDescriptionId());
        UpdateDescription();
    }

    // A translation that is not a valid format is shown as it stands, reported once per cell.
    private void UpdateDescription()
    {
        if (questDescription is null)
            return;
        try
        {
            // The step's required value fills {0}: "Win {0} levels" with 5 reads "Win 5 levels".
            questDescription.Value = string.Format(CultureInfo.CurrentCulture, questDescriptionValue, Progression.GetRequiredValue());
        }
        catch (FormatException)
        {
            questDescription.Value = questDescriptionValue;
            if (!warnedFormat)
                Root.Log.Warning($"The description \"{questDescriptionValue}\" of the quest '{Quest.Key}' is not a valid format; it is shown as it stands.");
            warnedFormat = true;
        }
    }

    private void UpdateRewardAmounts()
    {
        var text = string.Format(CultureInfo.InvariantCulture, RewardAmountFormat, Quest.GetReward().GetAmount());
        foreach (var amount in rewardAmounts)
            amount.Value = text;
    }

    private void UpdateRewardIcons()
    {
        var icon = Quest.GetReward().GetIcon();
        foreach (var image in rewardIcons)
            image.Sprite = icon;
    }
}
