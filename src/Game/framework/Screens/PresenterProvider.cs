using Engine.Scene;

namespace Vexo.UI.MVP;

/// <summary>
/// Builds the screen layer of the main scene, whose views all lie under this object: registers itself and
/// the views, creates one presenter of every listed class, injects every presenter, hands the tickable ones
/// to the <see cref="ticker"/> and initializes them all, in registration order.
/// </summary>
public class PresenterProvider : Behaviour
{
    public Ticker? ticker;

    private readonly Dictionary<Type, BasePresenter> presenters = new();
    private readonly List<BasePresenter> order = new();

    /// <summary>Called once, after the start-up sequence and after the hand-built presenters were registered.</summary>
    public void Initialize()
    {
        DependencyContainer.Register<PresenterProvider>(this);
        GetViews();
        GeneratePresenterInstances();
        ResolveViewDependencies();
        (ticker ?? throw new InvalidOperationException("The presenter provider on '" + Path + "' has no ticker; set its ticker."))
            .LoadTickableObjects(order.ToArray());
        InitializeViewPresenters();
    }

    /// <summary>Adds a presenter built by hand, keyed by its run-time class.</summary>
    /// <exception cref="ArgumentException">A presenter of that class is registered already.</exception>
    public void RegisterPresenter(BasePresenter presenter)
    {
        ArgumentNullException.ThrowIfNull(presenter);
        presenters.Add(presenter.GetType(), presenter);
        order.Add(presenter);
    }

    /// <summary>The presenter registered under exactly <typeparamref name="T"/>.</summary>
    /// <exception cref="KeyNotFoundException">None is.</exception>
    public T Get<T>() where T : BasePresenter
    {
        if (presenters.TryGetValue(typeof(T), out var presenter))
            return (T)presenter;
        throw new KeyNotFoundException("No presenter found for type \"" + typeof(T).FullName + "\"");
    }

    /// <summary>The classes to create presenters of; the game's catalogue unless a provider lists its own.</summary>
    protected virtual IEnumerable<Type> PresenterTypes() => PresenterCatalog.PresenterTypes;

    private void GetViews()
    {
        foreach (var view in GameObject.GetComponentsInChildren<BaseView>(includeInactive: true))
            DependencyContainer.Register(view.GetType(), view);
    }

    private void GeneratePresenterInstances()
    {
        foreach (var type in PresenterTypes().Where(Filter))
        {
            var presenter = GeneratePresenterInstanceOf(type);
            if (presenters.TryAdd(type, presenter))
                order.Add(presenter);
        }
    }

    private static bool Filter(Type type) =>
        typeof(BasePresenter).IsAssignableFrom(type) && !type.IsAbstract && !typeof(IManualInstance).IsAssignableFrom(type);

    private static BasePresenter GeneratePresenterInstanceOf(Type type) =>
        (BasePresenter)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException("The presenter class " + type.FullName + " could not be created."));

    private void ResolveViewDependencies()
    {
        foreach (var presenter in order)
            DependencyInjector.Inject(presenter.GetType(), presenter);
    }

    private void InitializeViewPresenters()
    {
        foreach (var presenter in order)
            presenter.Initialize();
    }
}
