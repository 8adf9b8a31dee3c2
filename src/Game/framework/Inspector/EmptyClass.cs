/// <summary>
/// Declares no state or behaviour, so instances differ only by reference; it is left unsealed and
/// can be derived from.
/// </summary>
public class EmptyClass
{
}
