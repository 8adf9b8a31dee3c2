/// <summary>
/// An applier of values of type <typeparamref name="T"/>: every mapper of the current theme is applied in list
/// order, so for one property the last matching mapper decides, and without a match the source is left alone.
/// </summary>
public abstract class ThemeApplier<TSource, T> : BaseThemeApplier where TSource : class
{
    public TSource? source;
    public List<ThemeMapper<T>> mappers = new();

    public override void Apply()
    {
        var current = Service.themeType;
        foreach (var mapper in mappers)
        {
            if (mapper.themeType != current)
                continue;
            ApplyValue(source ?? throw new InvalidOperationException("The theme applier on '" + Path + "' has no source; set its source."), mapper.themeValue!);
        }
    }

    protected abstract void ApplyValue(TSource target, T value);
}
