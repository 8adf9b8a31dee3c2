/*
 * Classifies a PendingWait, whose Clear resets it to None, the zero value.
 */
namespace Engine.Tasks.Internal;

internal enum WaitKind
{
    None,
    Delay,
    NextFrame,
    Until,
    While,
    UntilOrTimeout,
    Timer,
}
