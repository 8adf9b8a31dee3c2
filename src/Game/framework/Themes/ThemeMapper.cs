/// <summary>The value an applier gives its source under one theme.</summary>
[Serializable]
public sealed class ThemeMapper<T>
{
    public ThemeType themeType;
    public T? themeValue;
}
