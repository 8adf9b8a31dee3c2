using Engine.Rendering;
using Engine.Scene;

/// <summary>Keeps the width of the 1080 x 1920 reference in view on screens narrower than 9:16; wider screens keep the reference size.</summary>
public sealed class CameraScaler : Behaviour
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    public const float ReferenceAspect = 0.5625f;
    public const float InitialOrthographicSize = 9.58f;

    public Camera? cam;

    protected override void Update()
    {
        if (cam is null || Root.Screen.Height <= 0)
            return;
        var aspect = (float)Root.Screen.Width / Root.Screen.Height;
        cam.OrthographicSize = aspect >= ReferenceAspect ? InitialOrthographicSize : ReferenceAspect / aspect * InitialOrthographicSize;
    }
}
