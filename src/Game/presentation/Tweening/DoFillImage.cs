using Engine.Tweening;
using Engine.UI;
using LevelScript.Internal;
using Presentation.Internal;

namespace Flow.Tweening;

/// <summary>Fills a UI image to <see cref="fillAmount"/>, <see cref="loop"/> times; its wait ends with the run token, which stops the fill.</summary>
public class DoFillImage : Node
{
    public Image? image;
    public float fillAmount;
    public float duration;
    public Ease ease;
    public int loop = 1;
    public bool waitForCompletion;

    private Tween<float> tween;

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        tween.Kill();
    }

    protected override Task OnRunning(CancellationToken token)
    {
        tween = Required.Get(image, nameof(image), this).TweenFillAmount(fillAmount, duration).SetEase(ease).SetLoops(loop);
        return waitForCompletion ? TweenWait.Completion(tween, token) : Task.CompletedTask;
    }
}
