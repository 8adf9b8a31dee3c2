using Engine.Rendering;
using Engine.Scene;

/// <summary>Hands the in-game 3D advert SDK the camera of the scene it starts in.</summary>
public sealed class SetCameraAdverty : Behaviour
{
    protected override void Start() =>
        Services.Simulation.AdSimulation.SdksFor(Root).InGameAds.SetMainCamera(Camera.FindMain(Root));
}
