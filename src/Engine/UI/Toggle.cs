using Engine.Events;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// An on/off switch. A click flips it; <see cref="OnValueChanged"/> fires on a click and when code sets
/// a different value, never for an equal one (and never through <see cref="SetIsOnWithoutNotify"/>).
/// Its on-graphic shows while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField]
    private bool isOn = true;

    [SerializeField]
    private Graphic? graphic;

    [SerializeField]
    private DesignerEvent<bool> onValueChanged = new();

    public DesignerEvent<bool> OnValueChanged => onValueChanged;

    /// <summary>The graphic shown while the toggle is on (a check mark).</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            isOn = value;
            ShowGraphic();
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            IsOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    private void ShowGraphic()
    {
        if (graphic is not null && !graphic.IsDestroyed && graphic.Enabled != isOn)
            graphic.Enabled = isOn;
    }
}
