using Engine.Events;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Raises <see cref="OnClick"/> when a release lands on the button that received the press and no drag
/// began, while it is interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [SerializeField]
    private DesignerEvent onClick = new();

    public DesignerEvent OnClick => onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            onClick.Invoke();
    }
}
