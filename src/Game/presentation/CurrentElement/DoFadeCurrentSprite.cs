using Engine.Rendering;
using Engine.Tweening;
using Presentation.Internal;

/// <summary>Fades the list's current sprite to <see cref="endValue"/> alpha from the alpha it has when the fade begins.</summary>
public class DoFadeCurrentSprite : Node
{
    public SpriteList? list;
    public float endValue;
    public float duration;
    public Ease ease;
    public bool waitForCompletion;

    private Tween<float> tween;
    private SpriteRenderer? currentSpriteRenderer;

    protected override Task OnRunning(CancellationToken token)
    {
        currentSpriteRenderer = CurrentElement.Sprite(list, this);
        tween.Kill();
        tween = currentSpriteRenderer.TweenAlpha(endValue, duration).SetEase(ease);
        return waitForCompletion ? TweenWait.Completion(tween, CancellationToken.None) : Task.CompletedTask;
    }
}
