namespace Engine.Tweening.Internal;

/// <summary>A tween of a property through an accessor: floats, whole numbers, vectors, colours, positions, scales.</summary>
internal sealed class ValueTween<T, TMath> : TypedTweenCore<T>
    where TMath : struct, ITweenMath<T>
{
    internal TweenAccessor<T> Accessor;
    internal T EndSetting = default!;
    private T start = default!;
    private T end = default!;
    private T change = default!;

    internal override bool SupportsRelative => true;

    protected override void OnBegin()
    {
        if (!StartFixed)
            start = Accessor.Get();
        end = Relative ? TMath.Add(start, EndSetting) : EndSetting;
        change = TMath.Subtract(end, start);
    }

    internal override float SpeedDistance() => TMath.Distance(start, end);

    protected override void ApplyValue(float eased, float raw, int increments) =>
        Accessor.Set(TMath.Evaluate(start, change, increments + eased));

    internal override void ChangeStart(T value)
    {
        start = value;
        StartFixed = true;
        if (Begun)
            change = TMath.Subtract(end, start);
    }

    internal override void ReleaseReferences()
    {
        base.ReleaseReferences();
        Accessor = default;
        EndSetting = default!;
        start = default!;
        end = default!;
        change = default!;
    }
}
