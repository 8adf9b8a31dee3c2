using Vexo.Prototype.CommandBus;
using Vexo.UI.MVP;

/// <summary>The Christmas level selector.</summary>
public sealed class ChristmasLevelSelectorPresenter(ILevelOrderDatabase levelOrderDatabase, EventLevelSelectorModel model, EventLevelSelectorView view,
    ILevelRepository levelRepository, ICurrencyRepository currencyRepository, ISaver saver, ICommandBusExecutor commandBusExecutor,
    PresenterProvider presenterProvider)
    : EventLevelSelectorPresenter(levelOrderDatabase, model, view, levelRepository, currencyRepository, saver, commandBusExecutor, presenterProvider);
