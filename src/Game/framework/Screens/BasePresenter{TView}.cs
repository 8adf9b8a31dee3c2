using Engine.Scene;
using Vexo.UI.MVP.Attribute;
using Vexo.UI.MVP.Transition;

namespace Vexo.UI.MVP;

/// <summary>A presenter bound to one view type: it initializes, shows and hides its view after its own base hooks.</summary>
public abstract class BasePresenter<TView> : BasePresenter where TView : BaseView
{
    private TView? view;

    /// <summary>Keeps the first live view it is given; later ones are ignored, so a view handed over at construction stays.</summary>
    [Inject]
    public TView View
    {
        get => view ?? throw new InvalidOperationException(GetType().Name + " has no view yet; the presenter provider injects it.");
        set
        {
            if (!EngineObject.IsAlive(view))
                view = value;
        }
    }

    [Inject]
    public PresenterProvider PresenterProvider { get; set; } = null!;

    [Inject]
    public ITransitionProvider TransitionProvider { get; set; } = null!;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        View.Initialize();
    }

    protected override async Task OnShow()
    {
        await base.OnShow();
        await View.Show();
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        await View.Hide();
    }

    /// <summary>Hides this screen under the transition, then shows <paramref name="targetPresenter"/> as the transition leaves.</summary>
    public async Task TransitTo<TTransition>(BasePresenter targetPresenter) where TTransition : BaseTransition
    {
        ArgumentNullException.ThrowIfNull(targetPresenter);
        var transition = TransitionProvider.Get<TTransition>();
        await Task.WhenAll(Hide(), transition.TransitIn());
        await Task.WhenAll(targetPresenter.Show(), transition.TransitOut());
    }
}
