namespace Vexo.UI.MVP;

/// <summary>
/// The logic half of a screen. <see cref="Show"/> and <see cref="Hide"/> flip <see cref="IsShowing"/> at the
/// call, before any hook, and then await their three hooks in order; a second call in the same direction
/// returns at once. Hooks that have nothing to wait for run to the end inside the call. A failing hook ends
/// only the returned task, and the flag keeps its new value.
/// </summary>
public abstract class BasePresenter
{
    public bool IsShowing;

    private ShowHideMachine? showHide;

    /// <summary>Runs the three initialize hooks in order. The provider calls it once.</summary>
    public void Initialize()
    {
        OnPreInitialize();
        OnInitialize();
        OnPostInitialize();
    }

    public Task Show() => ShowHide.Show(ref IsShowing);

    public Task Hide() => ShowHide.Hide(ref IsShowing);

    protected virtual void OnPreInitialize()
    {
    }

    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnPostInitialize()
    {
    }

    protected virtual Task OnPreShow() => Task.CompletedTask;

    protected virtual Task OnShow() => Task.CompletedTask;

    protected virtual Task OnPostShow() => Task.CompletedTask;

    protected virtual Task OnPreHide() => Task.CompletedTask;

    protected virtual Task OnHide() => Task.CompletedTask;

    protected virtual Task OnPostHide() => Task.CompletedTask;

    private ShowHideMachine ShowHide => showHide ??= new ShowHideMachine(OnPreShow, OnShow, OnPostShow, OnPreHide, OnHide, OnPostHide);
}
