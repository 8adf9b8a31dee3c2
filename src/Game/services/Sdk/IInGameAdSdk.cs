using Engine.Rendering;

namespace Services.Sdk;

/// <summary>The in-game 3D advert SDK: it places adverts on objects of the 3D scene seen by its main camera and reports each advert ready with its price and size.</summary>
public interface IInGameAdSdk
{
    /// <summary>An advert is ready: price in US dollars, width and height.</summary>
    event Action<double, int, int>? AdReady;

    void SetMainCamera(Camera? camera);

    void SetConsent(bool granted);

    void Start();

    void Terminate();
}
