/// <summary>A variable data asset of any value type, as code that only resets it sees it.</summary>
public interface IVariable
{
    /// <summary>Puts the designer's initial value back, without raising the change event.</summary>
    void ResetToInitialValue();
}
