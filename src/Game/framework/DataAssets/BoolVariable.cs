/// <summary>
/// Closes BaseVariable over bool, inheriting its silent reset and change event.
/// </summary>
public sealed class BoolVariable : BaseVariable<bool>
{
}
