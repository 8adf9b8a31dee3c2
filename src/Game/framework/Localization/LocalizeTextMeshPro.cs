using Engine.Scene;
using Engine.UI;
using Vexo.Prototype.ServiceLocator;

/// <summary>
/// Keeps a text showing <see cref="prefix"/>, the localized text of <see cref="id"/> and <see cref="suffix"/>.
/// While enabled it follows every language change at once; while disabled it only notes that a change came,
/// and catches up when enabled again.
/// </summary>
public sealed class LocalizeTextMeshPro : Behaviour
{
    public const string Format = "{0}{1}{2}";

    public Text? text;
    public string id = "";
    public string prefix = "";
    public string suffix = "";

    private bool isDirty;

    protected override void Awake() => isDirty = true;

    protected override void OnEnable()
    {
        var service = ServiceLocator.Get<ILocalizationService>();
        service.OnLanguageChanged -= MarkDirty;
        service.OnLanguageChanged += UpdateText;
        if (!isDirty)
            return;
        isDirty = false;
        UpdateText();
    }

    protected override void OnDisable()
    {
        var service = ServiceLocator.Get<ILocalizationService>();
        service.OnLanguageChanged -= UpdateText;
        service.OnLanguageChanged += MarkDirty;
    }

    protected override void OnDestroy()
    {
        var service = ServiceLocator.Get<ILocalizationService>();
        service.OnLanguageChanged -= UpdateText;
        service.OnLanguageChanged -= MarkDirty;
    }

    private void UpdateText()
    {
        if (text is null)
            throw new InvalidOperationException("The localized text on '" + Path + "' has no text component; set its text.");
        text.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, prefix, ServiceLocator.Get<ILocalizationService>().Localize(id), suffix);
    }

    private void MarkDirty() => isDirty = true;
}
