using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The home screen's widgets: the main order's level grid in its scroll view, the hint counter, the settings and two scroll
/// buttons, the click-blocking cover and the native-ad blocks placed among the grid's rows. Each button only
/// raises its event. A show hides the cover and places the native-ad blocks before its animation plays.
/// </summary>
public partial class HomeView : ReverseAnimationView
{
    /// <summary>Scroll speed in normalized units per second: a scroll over the whole grid takes a second.</summary>
    public const float ScrollSpeed = 1f;

    public ScrollRect? scrollRect;
    public UIHomeCollumn? prefab;
    public IconHomeContainer? icons;

    /// <summary>Ad slots of the grid, counting from 1: a value a puts an ad just before the level titled a.</summary>
    public List<int> cellAdsPositions = new();

    public Button? giftButton;
    public GameObject? giftNotifications;
    public Engine.Animation.Animator? giftAnimator;
    public Button? settingButton;
    public Button? scrollUpButton;
    public Button? scrollDownButton;
    public GameObject? preventedClickGameObject;
    public Text? totalHintText;
    public AudioContainer? audioContainer;
    public string clickButtonSfxName = "";
    public string backgroundMusic = "";
    public List<NativeAdsPos> nativeAdsPosList = new();

    [NonSerialized]
    public readonly List<UIHomeCell> cells = new(50);

    private Tween<Vector2> scrollTween;

    public event Action? OnClickGiftButton;
    public event Action? OnClickSettingButton;
    public event Action? OnClickScrollUpButton;
    public event Action? OnClickScrollDownButton;

    /// <summary>The designers' choice list for the two sound names; none without a container.</summary>
    public IReadOnlyList<string> GetAudiosNames() => audioContainer is null ? [] : audioContainer.GetAllIds();

    public void SetPreventedClickGameObjectActive(bool active) => preventedClickGameObject?.SetActive(active);

    public void SetTotalHints(int amount)
    {
        if (totalHintText is not null)
            totalHintText.Value = StringNumber.TryToString(amount);
    }

    /// <summary>Shows the gift badge when a gift is ready and plays its animation while it stands in the hierarchy.</summary>
    public void SetGiftNotification(bool active, string animationName)
    {
        giftNotifications?.SetActive(active);
        if (giftNotifications is { ActiveInHierarchy: true })
            giftAnimator?.Play(animationName);
    }

    /// <summary>A new row from the template, as the last child of the scroll view's content.</summary>
    public UIHomeCollumn InstantiateColumn()
    {
        var template = prefab ?? throw new InvalidOperationException("The home view on '" + Path + "' has no row template; set its prefab.");
        var content = ScrollRectRequired.Content
            ?? throw new InvalidOperationException("The home view's scroll view on '" + ScrollRectRequired.Path + "' has no content.");
        return Root.Instantiate(template, content);
    }

    /// <summary>The icon of the level, or the container's default icon.</summary>
    public Sprite? GetIcon(string id) => icons?.GetIcon(id);

    public void ScrollUp() => ScrollTo(new Vector2(0f, 1f));

    public void ScrollDown() => ScrollTo(Vector2.Zero);

    /// <summary>Moves each native-ad block to its place among the grid's rows: all to the end first, then each to its index, in list order.</summary>
    public void SetNativePosition()
    {
        foreach (var pos in nativeAdsPosList)
            pos.trans?.SetAsLastSibling();
        foreach (var pos in nativeAdsPosList)
            pos.trans?.SetSiblingIndex(pos.rowNumber);
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        WireQuestAndSeasonButtons();
        giftButton?.OnClick.AddListener(() => OnClickGiftButton?.Invoke());
        settingButton?.OnClick.AddListener(() => OnClickSettingButton?.Invoke());
        scrollUpButton?.OnClick.AddListener(() => OnClickScrollUpButton?.Invoke());
        scrollDownButton?.OnClick.AddListener(() => OnClickScrollDownButton?.Invoke());
    }

    protected override async Task OnShow()
    {
        SetPreventedClickGameObjectActive(false);
        SetNativePosition();
        await base.OnShow();
    }

    private ScrollRect ScrollRectRequired =>
        scrollRect ?? throw new InvalidOperationException("The home view on '" + Path + "' has no scroll view; set its scrollRect.");

    // Unscaled, like the screen's animation, so the grid also scrolls while the game is paused.
    private void ScrollTo(Vector2 position)
    {
        scrollTween.Kill();
        scrollTween = ScrollRectRequired.TweenNormalizedPosition(position, ScrollSpeed)
            .SetSpeedBased()
            .SetEase(Ease.OutQuad)
            .SetClock(TweenClock.Unscaled);
    }
}
