using Engine.Scene;
using Engine.UI;
using Vexo.UI.MVP;

/// <summary>The home screen's widgets: for now a play button and the cover that blocks clicks while a level loads.</summary>
public class HomeView : BaseView
{
    public Button? playButton;
    public GameObject? preventedClickGameObject;

    public event Action? OnClickPlayButton;

    /// <summary>The play button's click.</summary>
    public void ClickPlay() => OnClickPlayButton?.Invoke();

    public void SetPreventedClickGameObjectActive(bool active) => preventedClickGameObject?.SetActive(active);

    protected override void OnInitialize()
    {
        base.OnInitialize();
        playButton?.OnClick.AddListener(ClickPlay);
    }
}
