/*
 * Turns widget clicks into events and gives its caller methods to build rows, light progress dots
 * and scroll the level grid. Listeners are attached once in OnInitialize; showing lifts the click
 * cover, and hiding ends any running scroll. Most widgets are optional and skipped when null, but
 * the progress bar, row template and scroll view throw when they are needed and unset.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A seasonal selector's widgets: the set's level grid in its scroll view (no ad slots), the progress bar and its
/// dots, the hint counter, the back and scroll buttons and the click-blocking cover. Each button only raises its event.
/// </summary>
public class EventLevelSelectorView : ReverseAnimationView
{
    public Button? backButton;
    public Button? scrollUpButton;
    public Button? scrollDownButton;
    public ScrollRect? scrollRect;
    public UIHomeCollumn? prefab;
    public IconHomeContainer? icons;
    public GameObject? preventedClickGameObject;
    public Text? totalHintText;
    public Image? fillImage;
    public List<GameObject> dots = new();
    public AudioContainer? audioContainer;
    public string clickButtonSfxName = "";
    public string backgroundMusic = "";

    /// <summary>
    /// This class only creates the list and never fills or clears it; 20 is a starting capacity,
    /// not a limit.
    /// </summary>
    [NonSerialized]
    public readonly List<UIHomeCell> cells = new(20);

    private Tween<Vector2> scrollTween;

    public event Action? OnClickBackButton;
    public event Action? OnClickScrollUpButton;
    public event Action? OnClickScrollDownButton;

    public IReadOnlyList<string> GetAudiosNames() => audioContainer is null ? [] : audioContainer.GetAllIds();

    public void SetPreventedClickGameObjectActive(bool active) => preventedClickGameObject?.SetActive(active);

    public void SetTotalHints(int amount)
    {
        if (totalHintText is not null)
            totalHintText.Value = StringNumber.TryToString(amount);
    }

    public Image FillImage => fillImage ?? throw new InvalidOperationException("The selector view on '" + Path + "' has no progress bar; set its fillImage.");

    /// <summary>Lights the dot at <paramref name="index"/>, clamped to the list; dots are never put out.</summary>
    public void SetActiveDot(int index)
    {
        // With no dots the upper bound below would be -1, and Math.Clamp throws when the maximum
        // is under the minimum.
        if (dots.Count == 0)
            return;
        // With four dots, index 9 lights the last one (3) and index -2 lights the first (0).
        dots[Math.Clamp(index, 0, dots.Count - 1)].SetActive(true);
    }

    public UIHomeCollumn InstantiateColumn()
    {
        var template = prefab ?? throw new InvalidOperationException("The selector view on '" + Path + "' has no row template; set its prefab.");
        var content = ScrollRectRequired.Content
            ?? throw new InvalidOperationException("The selector view's scroll view on '" + ScrollRectRequired.Path + "' has no content.");
        return Root.Instantiate(template, content);
    }

    public Sprite? GetIcon(string id) => icons?.GetIcon(id);

    public void ScrollUp() => ScrollTo(new Vector2(0f, 1f));

    public void ScrollDown() => ScrollTo(Vector2.Zero);

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // The lambda reads the event at click time, so handlers may subscribe after
        // initialization.
        backButton?.OnClick.AddListener(() => OnClickBackButton?.Invoke());
        scrollUpButton?.OnClick.AddListener(() => OnClickScrollUpButton?.Invoke());
        scrollDownButton?.OnClick.AddListener(() => OnClickScrollDownButton?.Invoke());
    }

    protected override async Task OnShow()
    {
        SetPreventedClickGameObjectActive(false);
        await base.OnShow();
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        // Killed only after the hide sequence, so a scroll in progress can continue while the view
        // leaves.
        scrollTween.Kill();
    }

    private ScrollRect ScrollRectRequired =>
        scrollRect ?? throw new InvalidOperationException("The selector view on '" + Path + "' has no scroll view; set its scrollRect.");

    private void ScrollTo(Vector2 position)
    {
        // Stops the previous scroll first, or two tweens would drive the same position on quick
        // clicks.
        scrollTween.Kill();
        // Being speed based, the tween takes ScrollSpeed as a rate, not a duration, so a longer
        // way takes longer; the unscaled clock keeps it moving at time scale 0.
        scrollTween = ScrollRectRequired.TweenNormalizedPosition(position, HomeView.ScrollSpeed)
            .SetSpeedBased()
            .SetEase(Ease.OutQuad)
            .SetClock(TweenClock.Unscaled);
    }
}
