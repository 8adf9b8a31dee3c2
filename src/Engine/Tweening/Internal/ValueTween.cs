namespace Engine.Tweening.Internal;

/// <summary>A tween of a property through an accessor: floats, whole numbers, vectors, colours, positions, scales.</summary>
internal sealed class ValueTween<T, TMath> : TypedTweenCore<T>
    where TMath : struct, ITweenMath<T>
{
    internal TweenAccessor<T> Accessor;
    internal T EndSetting = default!;
    private T start = default!;
    private T end = default!;

    internal override bool SupportsRelative => true;

    internal override bool Accepts(T value) => TMath.IsFinite(value);

    protected override void OnBegin()
    {
        if (!StartFixed)
            start = Accessor.Get();
        if (!TMath.IsFinite(start))
            throw new InvalidOperationException($"The property was {start} when the tween began; a tween needs a finite start value.");
        end = Relative ? TMath.Add(start, EndSetting) : EndSetting;
        if (!TMath.IsFinite(end))
            throw new InvalidOperationException($"The relative end value {EndSetting} from {start} is not a finite number.");
    }

    internal override float SpeedDistance() => TMath.Distance(start, end);

    protected override void ApplyValue(float eased, float raw, int increments) => Accessor.Set(At(increments + eased));

    // The same as the base, with the value written here rather than through a virtual call.
    internal override void AdvanceInPass(long delta)
    {
        if (Step(delta, out var eased, out _))
        {
            Accessor.Set(At(CycleIncrements + eased));
            Applied = true;
            if (UpdateHandlers.Any)
                UpdateHandlers.Invoke(this, "OnUpdate");
            return;
        }
        AdvanceAndPlace(delta);
    }

    /// <summary>The value at a factor: exactly the end at 1, so a completed tween stands on its end value.</summary>
    private T At(float factor) => factor == 1f ? end : TMath.Lerp(start, end, factor);

    internal override void ChangeStart(T value)
    {
        start = value;
        StartFixed = true;
    }

    internal override void ReleaseReferences()
    {
        base.ReleaseReferences();
        Accessor = default;
        EndSetting = default!;
        start = default!;
        end = default!;
    }
}
