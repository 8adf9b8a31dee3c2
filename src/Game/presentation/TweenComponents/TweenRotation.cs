using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

/// <summary>
/// An idle turn of its own object: each enable puts the object back to the world rotation it had at its first
/// activation and turns it to <see cref="endValue"/>; a disable stops the turn where it stands.
/// </summary>
public class TweenRotation : Behaviour
{
    public Vector3 endValue;
    public float duration;
    public RotateMode mode;
    public Ease ease;
    public int loop;
    public LoopType loopType;
    public bool ignoreTimeScale;

    private Tween<Vector3> rotationTween;
    private Quaternion startRotation;

    protected override void Awake() => startRotation = Transform.Rotation;

    protected override void OnEnable()
    {
        rotationTween.Kill();
        Transform.Rotation = startRotation;
        rotationTween = Transform.TweenRotation(endValue, duration, mode);
        if (ignoreTimeScale)
            rotationTween.SetClock(TweenClock.Unscaled);
        rotationTween.SetEase(ease).SetLoops(loop, loopType);
    }

    protected override void OnDisable() => rotationTween.Kill();
}
