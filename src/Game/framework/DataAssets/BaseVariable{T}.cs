using Engine.Assets;

/// <summary>
/// A designer-made value that level nodes write and widgets read. Loading the asset sets <see cref="value"/> to
/// <see cref="initialValue"/> without raising <see cref="OnChange"/>; every <see cref="SetValue"/> raises it, even
/// with the value it already holds.
/// </summary>
public abstract class BaseVariable<T> : DataAsset, IVariable
{
    public T initialValue = default!;
    public T value = default!;

    /// <summary>Called with the new value after every <see cref="SetValue"/>.</summary>
    public event Action<T>? OnChange;

    public T GetValue() => value;

    public void SetValue(T value)
    {
        this.value = value;
        OnChange?.Invoke(value);
    }

    public void ResetToInitialValue() => value = initialValue;

    protected override void OnEnable() => value = initialValue;
}
