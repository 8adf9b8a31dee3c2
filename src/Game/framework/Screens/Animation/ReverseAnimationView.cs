using Engine.Tweening.Sequences;
using Vexo.UI.MVP;

/// <summary>
/// A view with one animation sequence, played forwards to show and backwards at double speed to hide. A hide
/// in the middle of the show jumps to the end and reverses from there; the canvas goes off only once the
/// backward play has ended. A hide with no sequence to reverse (the show never built one) just hides.
/// </summary>
public abstract class ReverseAnimationView : BaseView
{
    public const float HideTimeScale = 2f;

    public AnimationSequence? controller;

    private AnimationSequence Controller => controller
        ?? throw new InvalidOperationException("The view on '" + Path + "' has no animation sequence; set its controller.");

    protected override async Task OnShow()
    {
        var sequence = Controller;
        sequence.ResetAll();
        var done = false;
        sequence.Play(() => done = true);
        var baseShow = base.OnShow();
        await Task.WhenAll(Root.Tasks.WaitUntil(() => done, DestroyCancellationToken), baseShow);
    }

    protected override async Task OnHide()
    {
        var sequence = Controller;
        if (sequence.HasSequence)
        {
            sequence.SetTimeScale(HideTimeScale);
            var done = false;
            sequence.PlayBackwards(() => done = true);
            await Root.Tasks.WaitUntil(() => done, DestroyCancellationToken);
            sequence.Clear();
        }
        await base.OnHide();
    }
}
