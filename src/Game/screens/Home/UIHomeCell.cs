using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Vexo.Prototype.ServiceLocator;

/// <summary>
/// One level cell of a level grid: the level's icon, its title ("Level" and its number), its status marks, the
/// special ribbon, the hot badge and two decorative tapes. A tap plays the click and broadcasts
/// "ClickSelectLevel" with the level's id. While enabled, the title follows every language change.
/// </summary>
public class UIHomeCell : Behaviour
{
    public const string LocalizeIDLevel = "Level";
    public const string TitleFormat = "{0} {1}";
    public const string ClickButtonSfxName = "ClickButton";

    public Button? playButton;
    public Image? icon;
    public Text? title;
    public GameObject? overlayIcon;
    public GameObject? lockedStatus;
    public GameObject? completedStatus;
    public GameObject? incompleteStatus;
    public GameObject? specialRibbon;
    public GameObject? playingFrame;
    public GameObject? hotGameObject;
    public List<GameObject> tapes = new();

    private string id = "";
    private int order;
    private ILocalizationService? listenedLocalization;

    /// <summary>The level's position in its order, counting from 1.</summary>
    public int Order => order;

    public string GetId() => id;

    public void SetId(string value) => id = value ?? throw new ArgumentNullException(nameof(value));

    public void SetOrder(int value) => order = value;

    public void SetSpecialLevel(bool isSpecial) => specialRibbon?.SetActive(isSpecial);

    public void SetHotLevel(bool isHot) => hotGameObject?.SetActive(isHot);

    public void SetIcon(Sprite? sprite)
    {
        if (icon is not null)
            icon.Sprite = sprite;
    }

    /// <summary>Every fourth cell starts a pattern: the first tape at indices 0, 4, 8, the second at 3, 7; the others keep the template's.</summary>
    public void SetTapesByIndex(int index)
    {
        switch (index % 4)
        {
            case 0:
                SetTape(0, true);
                SetTape(1, false);
                break;
            case 3:
                SetTape(0, false);
                SetTape(1, true);
                break;
        }
    }

    public void UpdateTitle()
    {
        if (title is null)
            return;
        var word = ServiceLocator.Get<ILocalizationService>().Localize(LocalizeIDLevel);
        title.Value = string.Format(CultureInfo.InvariantCulture, TitleFormat, word, order);
    }

    /// <summary>Shows the marks of <paramref name="status"/> and hides the others.</summary>
    public void SetStatus(UIHomeCellStatus status)
    {
        lockedStatus?.SetActive(status == UIHomeCellStatus.Locked);
        overlayIcon?.SetActive(status == UIHomeCellStatus.Locked);
        completedStatus?.SetActive(status == UIHomeCellStatus.Completed);
        incompleteStatus?.SetActive(status == UIHomeCellStatus.Incompleted);
        playingFrame?.SetActive(status == UIHomeCellStatus.Incompleted);
    }

    /// <summary>The play button's click.</summary>
    public void OnClickPlayButton()
    {
        ServiceLocator.Get<IAudioService>().Play(ClickButtonSfxName, AudioType.Sfx, false, 1f);
        Messenger.Broadcast("ClickSelectLevel", id);
    }

    protected override void Awake() => playButton?.OnClick.AddListener(OnClickPlayButton);

    protected override void OnEnable()
    {
        listenedLocalization = ServiceLocator.Get<ILocalizationService>();
        listenedLocalization.OnLanguageChanged += UpdateTitle;
    }

    // Leaves the service it joined, which may no longer be registered when the scene is torn down.
    protected override void OnDisable()
    {
        if (listenedLocalization is not null)
            listenedLocalization.OnLanguageChanged -= UpdateTitle;
        listenedLocalization = null;
    }

    private void SetTape(int index, bool active)
    {
        if (index < tapes.Count)
            tapes[index].SetActive(active);
    }
}
