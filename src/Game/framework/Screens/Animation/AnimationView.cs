using Engine.Tweening.Sequences;
using Vexo.UI.MVP;

/// <summary>A view with separate show and hide sequences. Its show completes at once while the show sequence plays on; its hide waits for the hide sequence.</summary>
public class AnimationView : BaseView
{
    public AnimationSequence? showController;
    public AnimationSequence? hideController;

    protected override async Task OnShow()
    {
        var show = Require(showController, nameof(showController));
        show.ResetAll();
        show.Clear();
        show.Play();
        await base.OnShow();
    }

    protected override async Task OnHide()
    {
        Require(showController, nameof(showController)).Kill();
        var done = false;
        Require(hideController, nameof(hideController)).Play(() => done = true);
        await Root.Tasks.WaitUntil(() => done, DestroyCancellationToken);
        await base.OnHide();
    }

    private AnimationSequence Require(AnimationSequence? sequence, string field) => sequence
        ?? throw new InvalidOperationException("The view on '" + Path + "' has no animation sequence in " + field + "; set it.");
}
