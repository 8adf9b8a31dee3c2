using Vexo.Prototype.CommandBus;
using Vexo.UI.MVP;

/// <summary>The Halloween level selector.</summary>
public sealed class HalloweenLevelSelectorPresenter(ILevelOrderDatabase levelOrderDatabase, EventLevelSelectorModel model, EventLevelSelectorView view,
    ILevelRepository levelRepository, ICurrencyRepository currencyRepository, ISaver saver, ICommandBusExecutor commandBusExecutor,
    PresenterProvider presenterProvider)
    : EventLevelSelectorPresenter(levelOrderDatabase, model, view, levelRepository, currencyRepository, saver, commandBusExecutor, presenterProvider);
