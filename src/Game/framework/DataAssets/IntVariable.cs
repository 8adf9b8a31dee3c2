/// <summary>
/// Fixes the value type of BaseVariable to int and adds no members of its own.
/// </summary>
public sealed class IntVariable : BaseVariable<int>
{
}
