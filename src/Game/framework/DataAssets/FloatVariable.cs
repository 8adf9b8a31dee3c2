using Engine.Assets;

/// <summary>
/// A designer-made number, with the members and rules of <see cref="BaseVariable{T}"/> but a data asset of its
/// own: loading (and the level loop's reset of a level's variables) resets <see cref="value"/> to <see cref="initialValue"/> silently, and every
/// <see cref="SetValue"/> raises <see cref="OnChange"/>.
/// </summary>
public sealed class FloatVariable : DataAsset, IVariable
{
    public float initialValue;
    public float value;

    public event Action<float>? OnChange;

    public float GetValue() => value;

    public void SetValue(float value)
    {
        this.value = value;
        OnChange?.Invoke(value);
    }

    public void ResetToInitialValue() => value = initialValue;

    protected override void OnEnable() => value = initialValue;
}
