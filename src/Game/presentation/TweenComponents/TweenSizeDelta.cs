using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using LevelScript.Internal;

/// <summary>An idle resize of a rectangle from <see cref="startSize"/> to <see cref="endSize"/>, restarted at each enable and stopped at each disable.</summary>
public class TweenSizeDelta : Behaviour
{
    public RectTransform? rectTransform;
    public Vector2 startSize;
    public Vector2 endSize;
    public float duration;
    public Ease ease;
    public int loops = 1;
    public LoopType loopType;

    private Tween<Vector2> tween;

    protected override void OnEnable()
    {
        tween.Kill();
        var rect = Required.Get(rectTransform, nameof(rectTransform), this);
        rect.SizeDelta = startSize;
        tween = rect.TweenSizeDelta(endSize, duration).SetEase(ease).SetLoops(loops, loopType);
    }

    protected override void OnDisable() => tween.Kill();
}
