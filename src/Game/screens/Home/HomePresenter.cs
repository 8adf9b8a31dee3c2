using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// The home screen. Until its level grid is built, its play button selects the furthest level of the main order
/// ("ClickSelectLevel"), as that level's cell would. A show lifts the click-blocking cover again.
/// </summary>
public class HomePresenter : BasePresenter<HomeView>
{
    [Inject]
    public ILevelOrderDatabase LevelOrderDatabase { get; set; } = null!;

    public void SetPreventedClickGameObjectActive(bool active) => View.SetPreventedClickGameObjectActive(active);

    protected override void OnInitialize()
    {
        base.OnInitialize();
        View.OnClickPlayButton += ClickPlayHandler;
    }

    protected override async Task OnShow()
    {
        View.SetPreventedClickGameObjectActive(false);
        await base.OnShow();
    }

    private void ClickPlayHandler() =>
        Messenger.Broadcast("ClickSelectLevel", LevelOrderDatabase.GetIdAt(LevelOrderDatabase.MaxLevelIndex));
}
