using Engine.Scene;
using Engine.Tasks;
using Engine.UI;
using Vexo.UI.MVP;

/// <summary>
/// Developer buttons that open the two chest screens, which the game itself never opens. Shown only in a
/// development run, where the game initializer builds the chests; elsewhere the panel stays hidden.
/// </summary>
public class DevChestPanel : Behaviour
{
    public GameObject? panel;
    public Button? levelChestButton;
    public Button? starChestButton;
    public PresenterProvider? presenterProvider;

    protected override void Start()
    {
        var dev = Root.Application.IsDevelopmentBuild;
        panel?.SetActive(dev);
        if (!dev)
            return;
        levelChestButton?.OnClick.AddListener(() => Open<LevelChestPresenter>());
        starChestButton?.OnClick.AddListener(() => Open<StarChestPresenter>());
    }

    private void Open<T>() where T : BasePresenter
    {
        var provider = presenterProvider ?? throw new InvalidOperationException("The dev chest panel on '" + Path + "' has no presenter provider; set its presenterProvider.");
        provider.Get<T>().Show().Forget(Root.Log);
    }
}
