namespace Vexo.UI.MVP;

/// <summary>
/// The show/hide rules presenters and views share: the owner's flag flips at the call, before any hook, then
/// the three hooks of that direction are awaited in order; a second call in the same direction returns at once.
/// The flag stays on its owner (screens and tests read it there), so it is passed in by reference.
/// </summary>
internal sealed class ShowHideMachine
{
    private readonly Func<Task> preShow;
    private readonly Func<Task> show;
    private readonly Func<Task> postShow;
    private readonly Func<Task> preHide;
    private readonly Func<Task> hide;
    private readonly Func<Task> postHide;

    public ShowHideMachine(Func<Task> preShow, Func<Task> show, Func<Task> postShow, Func<Task> preHide, Func<Task> hide, Func<Task> postHide)
    {
        this.preShow = preShow;
        this.show = show;
        this.postShow = postShow;
        this.preHide = preHide;
        this.hide = hide;
        this.postHide = postHide;
    }

    public Task Show(ref bool isShowing)
    {
        if (isShowing)
            return Task.CompletedTask;
        isShowing = true;
        return Run(preShow, show, postShow);
    }

    public Task Hide(ref bool isShowing)
    {
        if (!isShowing)
            return Task.CompletedTask;
        isShowing = false;
        return Run(preHide, hide, postHide);
    }

    private static async Task Run(Func<Task> pre, Func<Task> main, Func<Task> post)
    {
        await pre();
        await main();
        await post();
    }
}
