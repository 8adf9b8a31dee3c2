using Vexo.Prototype.CommandBus;
using Vexo.UI.MVP;

/// <summary>
/// A seasonal level selector, built by the game initializer with its set's order and models and handed to the
/// presenter provider. A show lifts the click-blocking cover again.
/// </summary>
public abstract class EventLevelSelectorPresenter : BasePresenter<EventLevelSelectorView>, IManualInstance
{
    protected EventLevelSelectorPresenter(ILevelOrderDatabase levelOrderDatabase, EventLevelSelectorModel model, EventLevelSelectorView view,
        ILevelRepository levelRepository, ICurrencyRepository currencyRepository, ISaver saver, ICommandBusExecutor commandBusExecutor,
        PresenterProvider presenterProvider)
    {
        LevelOrderDatabase = levelOrderDatabase ?? throw new ArgumentNullException(nameof(levelOrderDatabase));
        Model = model ?? throw new ArgumentNullException(nameof(model));
        View = view ?? throw new ArgumentNullException(nameof(view));
        LevelRepository = levelRepository ?? throw new ArgumentNullException(nameof(levelRepository));
        CurrencyRepository = currencyRepository ?? throw new ArgumentNullException(nameof(currencyRepository));
        Saver = saver ?? throw new ArgumentNullException(nameof(saver));
        CommandBusExecutor = commandBusExecutor ?? throw new ArgumentNullException(nameof(commandBusExecutor));
        PresenterProvider = presenterProvider ?? throw new ArgumentNullException(nameof(presenterProvider));
    }

    public ILevelOrderDatabase LevelOrderDatabase { get; }

    public EventLevelSelectorModel Model { get; }

    public ILevelRepository LevelRepository { get; }

    public ICurrencyRepository CurrencyRepository { get; }

    public ISaver Saver { get; }

    public ICommandBusExecutor CommandBusExecutor { get; }

    public void SetPreventedClickGameObjectActive(bool active) => View.SetPreventedClickGameObjectActive(active);

    protected override async Task OnShow()
    {
        View.SetPreventedClickGameObjectActive(false);
        await base.OnShow();
    }
}
