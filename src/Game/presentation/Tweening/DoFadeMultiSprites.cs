using Engine.Rendering;
using Engine.Tweening;
using LevelScript.Internal;

namespace Tweening;

/// <summary>
/// Fades every sprite renderer of a list to <see cref="fadeValue"/>. With <see cref="waitCompleted"/> it waits
/// <see cref="duration"/> seconds of scaled time under the run token, not for the fades themselves.
/// </summary>
public class DoFadeMultiSprites : Node
{
    public List<SpriteRenderer?> sprites = new();
    public float fadeValue;
    public float duration;
    public Ease ease;
    public bool waitCompleted;

    private readonly List<Tween<float>> fadeTweens = new(10);

    protected override Task OnRunning(CancellationToken token)
    {
        KillFades();
        for (var i = 0; i < sprites.Count; i++)
            fadeTweens.Add(Required.Get(sprites[i], nameof(sprites), i, this).TweenAlpha(fadeValue, duration).SetEase(ease));
        return waitCompleted ? Root.Tasks.Delay(duration, token) : Task.CompletedTask;
    }

    protected override void OnDisable() => KillFades();

    private void KillFades()
    {
        foreach (var fade in fadeTweens)
            fade.Kill();
        fadeTweens.Clear();
    }
}
