using Engine.UI;
using Vexo.UI.MVP;

/// <summary>
/// The unlock-single-level screen's widgets: the level's icon, play now (one video), watch videos with its
/// counter, and close. A click that starts a video, or leaves, holds further clicks off until the view opens again.
/// </summary>
public class UnlockSingleLevelView : ReverseAnimationView
{
    public const string VideoWatchedFormat = "{0}/{1}";

    public Button? playNowButton;
    public Button? watchVideoButton;
    public Button? closeButton;
    public Text? counterText;
    public Image? levelImage;
    public IconHomeContainer? icons;

    private InputLock inputLock;

    public event Action? OnClickCloseButton;
    public event Action? OnClickWatchVideoButton;
    public event Action? OnClickPlayNowButton;

    /// <summary>Drops button events until <see cref="UnlockInput"/> or the next show.</summary>
    public void LockInput() => inputLock.Lock();

    public void UnlockInput() => inputLock.Open();

    public void UpdateNumberOfWatchVideoText(int max, int count) => SetCountWatchVideoText(string.Format(VideoWatchedFormat, count, max));

    public void UpdateWatchVideoText(int max) => UpdateNumberOfWatchVideoText(max, 0);

    public void SetInteractableWatchButton(bool interactable)
    {
        if (watchVideoButton is not null)
            watchVideoButton.Interactable = interactable;
    }

    /// <summary>The sprite named after the level id, or the container's default icon.</summary>
    public Engine.Rendering.Sprite? GetIcon(string id) => icons?.GetIcon(id);

    public void SetUnlockLevelIcon(Engine.Rendering.Sprite? sprite)
    {
        if (levelImage is not null)
            levelImage.Sprite = sprite;
    }

    public void SetCountWatchVideoText(string text)
    {
        if (counterText is not null)
            counterText.Value = text;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        closeButton?.OnClick.AddListener(() => inputLock.Raise(OnClickCloseButton));
        watchVideoButton?.OnClick.AddListener(() => inputLock.Raise(OnClickWatchVideoButton));
        playNowButton?.OnClick.AddListener(() => inputLock.Raise(OnClickPlayNowButton));
    }

    protected override async Task OnShow()
    {
        inputLock.Open();
        await base.OnShow();
    }
}
