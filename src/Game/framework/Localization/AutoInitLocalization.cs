using Engine.Scene;
using Vexo.Prototype.ServiceLocator;

/// <summary>Registers a localization service of its own when created, for scenes that run without the start-up sequence.</summary>
public sealed class AutoInitLocalization : Behaviour
{
    public AppLanguage language = AppLanguage.English;

    protected override void Awake()
    {
        var service = new LocalizationManagerAdapter();
        ServiceLocator.Registry<ILocalizationService>(service);
        service.ChangeLanguage(language);
        Root.Log.Info("AutoInitLocalization Awake");
    }

    /// <summary>Changes the registered service to <see cref="language"/>; for designer wiring.</summary>
    public void ChangeLanguage() => ServiceLocator.Get<ILocalizationService>().ChangeLanguage(language);
}
