namespace Vexo.Ads;

/// <summary>A consent service: settles what the user agreed to before the adverts start.</summary>
public interface IConsentService
{
    event Action OnLoadSuccess;

    event Action OnLoadFailed;

    event Action OnShowSuccess;

    event Action OnShowFailed;

    void Initialize();

    void Load();

    void Show();
}
