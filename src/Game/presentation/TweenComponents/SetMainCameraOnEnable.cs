using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using LevelScript.Internal;

/// <summary>Gives a canvas the main camera of the moment as its world camera each time it is enabled.</summary>
public class SetMainCameraOnEnable : Behaviour
{
    public Canvas? canvas;

    protected override void OnEnable() => Required.Get(canvas, nameof(canvas), this).WorldCamera = Camera.FindMain(Root);
}
