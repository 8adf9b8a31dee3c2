namespace Vexo.Ads;

/// <summary>One advert format of the ad service.</summary>
public interface IAdFormat
{
    event Action OnLoadSucceeded;

    event Action OnLoadFailed;

    event Action OnShowSucceeded;

    event Action OnShowFailed;

    event Action OnClicked;

    void Load();

    void Show();

    void Destroy();
}
