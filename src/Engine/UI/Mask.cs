using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Clips the graphics below it to the shape of the graphic on its own object (through the stencil,
/// where that graphic's alpha is above half); hits below it must also fall inside that graphic's
/// rectangle. The mask graphic itself shows only with <see cref="ShowMaskGraphic"/>.
/// </summary>
public sealed class Mask : Behaviour
{
    [SerializeField]
    private bool showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => showMaskGraphic;
        set => showMaskGraphic = value;
    }
}
