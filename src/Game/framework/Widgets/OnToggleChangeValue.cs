using Engine.Scene;
using Engine.UI;

/// <summary>Shows the checkmark object while the toggle is on and the background object while it is off.</summary>
public sealed class OnToggleChangeValue : Behaviour
{
    public Toggle? toggle;
    public GameObject? background;
    public GameObject? checkmark;

    protected override void OnEnable()
    {
        if (toggle is null)
            return;
        toggle.OnValueChanged.AddListener(SetState);
        SetState(toggle.IsOn);
    }

    protected override void OnDisable() => toggle?.OnValueChanged.RemoveListener(SetState);

    public void SetState(bool isOn)
    {
        checkmark?.SetActive(isOn);
        background?.SetActive(!isOn);
    }
}
