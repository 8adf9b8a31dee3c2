using Engine.UI;
using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>Waits for a click on <see cref="button"/> made during the run; a click before the run is not seen.</summary>
public class WaitButtonClick : Node
{
    public Button? button;

    private bool isClicked;
    private Button? listened;

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        isClicked = false;
        var target = Required.Get(button, nameof(button), this);
        Unsubscribe();
        target.OnClick.AddListener(OnClickHandler);
        listened = target;
    }

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsClicked, token);

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnClickHandler() => isClicked = true;

    private bool IsClicked() => isClicked;

    // The button the listener was added to, so a later change of the field cannot leave it behind.
    private void Unsubscribe()
    {
        listened?.OnClick.RemoveListener(OnClickHandler);
        listened = null;
    }
}
