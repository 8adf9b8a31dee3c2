/*
 * Turns taps on three home buttons into events and shows or hides a badge for each. The buttons
 * are wired once, from the view's OnInitialize, and HomePresenter subscribes to the events while
 * the screen shows. It also pushes badge states in through the setters, which share one helper. A
 * widget left unset is skipped.
 */
using Engine.Animation;
using Engine.Scene;
using Engine.UI;

/// <summary>The home screen's daily quests and seasonal selector buttons and their badges.</summary>
public partial class HomeView
{
    public Button? dailyQuestsButton;
    public Button? eventLevelSelectorButton;
    public Button? christmasLevelSelectorButton;
    public GameObject? dailyQuestNotifications;
    public Animator? dailyQuestAnimator;
    public GameObject? eventLevelSelectorNotifications;
    public Animator? eventLevelSelectorAnimator;
    public GameObject? christmasLevelSelectorNotifications;
    public Animator? christmasLevelSelectorAnimator;

    public event Action? OnClickDailyQuestsButton;
    public event Action? OnClickEventLevelSelectorButton;
    public event Action? OnClickChristmasLevelSelectorButton;

    public void SetDailyQuestNotification(bool active, string animationName) =>
        SetNotification(dailyQuestNotifications, dailyQuestNotifications, dailyQuestAnimator, active, animationName);

    public void SetEventLevelSelectorNotification(bool active, string animationName) =>
        SetNotification(eventLevelSelectorNotifications, eventLevelSelectorNotifications, eventLevelSelectorAnimator, active, animationName);

    // Whether the Christmas badge plays is told by its animator's own object.
    public void SetChristmasLevelSelectorNotification(bool active, string animationName) =>
        SetNotification(christmasLevelSelectorNotifications, christmasLevelSelectorAnimator?.GameObject, christmasLevelSelectorAnimator, active, animationName);

    private void WireQuestAndSeasonButtons()
    {
        // The lambda reads the event at click time, so handlers added after the wiring are still
        // reached, and a click with no subscriber does nothing.
        dailyQuestsButton?.OnClick.AddListener(() => OnClickDailyQuestsButton?.Invoke());
        eventLevelSelectorButton?.OnClick.AddListener(() => OnClickEventLevelSelectorButton?.Invoke());
        christmasLevelSelectorButton?.OnClick.AddListener(() => OnClickChristmasLevelSelectorButton?.Invoke());
    }

    /// <summary>
    /// The object tested before playing is passed apart from the badge because the two can differ,
    /// as they do for Christmas.
    /// </summary>
    private static void SetNotification(GameObject? badge, GameObject? playTest, Animator? animator, bool active, string animationName)
    {
        badge?.SetActive(active);
        // Tested after the switch above: where both are one object, false stops the play, and true
        // under an inactive parent plays nothing either.
        if (playTest is { ActiveInHierarchy: true })
            animator?.Play(animationName);
    }
}
