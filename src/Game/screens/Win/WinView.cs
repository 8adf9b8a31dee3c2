using Engine.Particles;
using Engine.Scene;
using Engine.UI;
using Vexo.Prototype.ServiceLocator;

/// <summary>
/// The win screen's widgets: win text, icon, stars, particles and the next and home buttons. Its buttons stop
/// reacting as soon as a hide begins; the win sound stops only once the hide sequence has ended.
/// </summary>
public class WinView : AnimationView
{
    public Text? winText;
    public Button? backButton;
    public Button? nextButton;
    public ParticleSystem[] particles = Array.Empty<ParticleSystem>();
    public GameObject[] stars = Array.Empty<GameObject>();
    public AudioContainer? audioContainer;
    public string clickButtonSound = ScreenSounds.ClickButton;
    public string winSound = "";
    public IconHomeContainer? icons;
    public Image? icon;

    private InputLock inputLock;

    public event Action? OnClickBackButton;
    public event Action? OnClickNextButton;

    public string ClickButtonSound => clickButtonSound;

    /// <summary>Drops button events until the next show: the screen is on its way out.</summary>
    public void LockInput() => inputLock.Lock();

    public void SetIcon(string id)
    {
        if (icon is not null && icons is not null)
            icon.Sprite = icons.GetIcon(id);
    }

    public void SetWinText(string text)
    {
        if (winText is not null)
            winText.Value = text;
    }

    public void SetNumberActiveStars(int number)
    {
        for (var i = 0; i < stars.Length; i++)
            stars[i].SetActive(i < number);
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        backButton?.OnClick.AddListener(() => inputLock.Raise(OnClickBackButton));
        nextButton?.OnClick.AddListener(() => inputLock.Raise(OnClickNextButton));
    }

    protected override async Task OnShow()
    {
        inputLock.Open();
        ScreenSounds.Play(winSound);
        await base.OnShow();
        foreach (var particle in particles)
            particle.Play();
    }

    protected override async Task OnHide()
    {
        CanvasGroup.Interactable = false;
        await base.OnHide();
        ServiceLocator.Get<IAudioService>().Stop(winSound);
    }
}
